namespace Quillmoss.Engine;

/// <summary>
/// One of the host's shaders, named as templates name it: "default", "flash" (the picture's shape
/// in one solid colour, for hits), "grey" (desaturated, for stealth) and "additive" (glows). They
/// are built in: every resource store knows the four names without a file.
/// </summary>
public sealed class Shader : Resource
{
    public static readonly Shader Default = new(ShaderKind.Default, "default");
    public static readonly Shader Flash = new(ShaderKind.Flash, "flash");
    public static readonly Shader Grey = new(ShaderKind.Grey, "grey");
    public static readonly Shader Additive = new(ShaderKind.Additive, "additive");

    private Shader(ShaderKind kind, string name)
    {
        Kind = kind;
        Name = name;
        Path = name;
    }

    public ShaderKind Kind { get; }

    /// <summary>The shader's name ("flash").</summary>
    public string Name { get; }

    /// <summary>The built-in shader of that name (case ignored), or null.</summary>
    public static Shader? Find(string name) => name.ToLowerInvariant() switch
    {
        "default" => Default,
        "flash" => Flash,
        "grey" or "gray" => Grey,
        "additive" => Additive,
        _ => null,
    };

    public static Shader Of(ShaderKind kind) => kind switch
    {
        ShaderKind.Flash => Flash,
        ShaderKind.Grey => Grey,
        ShaderKind.Additive => Additive,
        _ => Default,
    };

    public override string ToString() => Name;
}
