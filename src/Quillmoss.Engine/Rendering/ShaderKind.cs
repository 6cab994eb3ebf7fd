namespace Quillmoss.Engine;

/// <summary>
/// The shaders the host knows. Default: the picture tinted by the colour. Flash: the picture's
/// shape filled with one solid colour (hits). Grey: the picture desaturated (stealth). Additive:
/// added onto what is below (glows, bullets).
/// </summary>
public enum ShaderKind : byte { Default, Flash, Grey, Additive }
