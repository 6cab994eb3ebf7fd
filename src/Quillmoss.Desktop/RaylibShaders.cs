namespace Quillmoss.Desktop;

/// <summary>
/// The fragment shaders of the four material shaders (raylib's default vertex shader feeds them).
/// Vertex colours carry the tint, or for the flash shader its solid colour.
/// </summary>
internal static class RaylibShaders
{
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    /// <summary>The picture times its tint.</summary>
    public const string Default = Head + """

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        }
        """;

    /// <summary>The picture's shape filled with one colour: a hit.</summary>
    public const string Flash = Head + """

        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb, a * fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>The picture's brightness only, tinted: stealth.</summary>
    public const string Grey = Head + """

        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float l = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l) * fragColor.rgb, t.a * fragColor.a) * colDiffuse;
        }
        """;

    /// <summary>Light added onto what is below (blended one to one): glows and bullets.</summary>
    public const string Additive = Head + """

        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(t.rgb * t.a, t.a);
        }
        """;
}
