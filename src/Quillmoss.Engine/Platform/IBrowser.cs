namespace Quillmoss.Engine;

/// <summary>Opens web pages in the player's browser. Only absolute http and https addresses are opened.</summary>
public interface IBrowser
{
    /// <summary>Opens an address; false (logged) when it is refused or the opener fails.</summary>
    bool Open(string address);

    /// <summary>Opens a page named in the platform configuration (<see cref="WebPages"/>); false when it has no address.</summary>
    bool OpenPage(string pageName);
}
