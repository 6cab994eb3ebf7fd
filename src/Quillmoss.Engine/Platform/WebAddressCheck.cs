namespace Quillmoss.Engine;

/// <summary>The one rule for addresses the game may hand to the desktop's opener: absolute http or https, with a host, nothing else.</summary>
public static class WebAddressCheck
{
    /// <summary>True for an absolute http(s) address with a host and no spaces or control characters; otherwise the reason.</summary>
    public static bool IsWebAddress(string? address, out string reason)
    {
        if (string.IsNullOrWhiteSpace(address)) { reason = "the address is empty"; return false; }
        if (address.Length > 2048) { reason = "the address is longer than 2048 characters"; return false; }
        foreach (char c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the address holds spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"only http and https addresses are opened, not {uri.Scheme}"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address names no host"; return false; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { reason = "the address carries a user name or password"; return false; }
        reason = "";
        return true;
    }
}
