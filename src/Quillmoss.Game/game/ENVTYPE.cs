namespace Quillmoss;

/// <summary>Background set of the scrolling field, one per chapter (<see cref="MissionInfo._envType"/>).</summary>
public enum ENVTYPE
{
    ENV_1 = 0,
    ENV_2 = 1,
    ENV_3 = 2,
    ENV_4 = 3,
    ENV_5 = 4,
    ENV_6 = 5,
    ENV_7 = 6,
}
