using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The roster's mission screen: the mission the hero is about to play and four active-item offers
/// laid out on a grid; its start button (<see cref="UIMission"/>) fades into the game.
/// </summary>
public class UILobbyMission : Behaviour
{
    public Template? _prefButton;
    public Transform? _trRoot;

    /// <summary>The mission that starts: chapter, number in the chapter and name.</summary>
    public Text? _textMission;

    /// <summary>The four offers: localisation key of the name, position, icon.</summary>
    private static readonly (string Key, float X, float Y, string Icon)[] Offers =
    [
        ("LOBBY/OFFER_BOMB", -330f, 300f, "Image/Item/3902_BrigganR2"),
        ("LOBBY/OFFER_TIMEMACHINE", 0f, 300f, "Image/Item/3157_Ormund_Hourglass"),
        ("LOBBY/OFFER_BUFF", 330f, 300f, "Image/Skill/4"),
        ("LOBBY/OFFER_REVIVE", -330f, -40f, "Image/Skill/RecallHome"),
    ];

    protected override void Start()
    {
        for (int i = 0; i < Offers.Length; i++)
        {
            var (key, x, y, iconPath) = Offers[i];
            CreateActiveButton(i, x, y, Localization.Current.Get(key), 1, 200, 0, iconPath);
        }
    }

    protected override void OnEnable()
    {
        InitializeManager.Init();
        if (_textMission == null) return;
        int mission = Math.Clamp(UserData.Instance?._curMission ?? 0, 0, GameConfig.MAX_MISSION - 1);
        Localization loc = Localization.Current;
        _textMission.Value = loc.Format("UI/BATTLE_CHAPTER_INDEX", mission / 8 + 1) + "  ·  " + (mission % 8 + 1).ToString(CultureInfo.InvariantCulture) + " / 8\n"
            + "<color=#FFE9A8FF>" + loc.Get("MISSION/MISSIONNAME_" + mission.ToString("000", CultureInfo.InvariantCulture)) + "</color>";
    }

    public UIButtonActiveItem? CreateActiveButton(int i_id, float ix, float iy, string i_name, int i_level, int i_price, int i_count, string i_iconPath)
    {
        if (_prefButton == null || _trRoot == null) return null;
        SceneObject obj = Instantiate(_prefButton, _trRoot);
        obj.Transform.LocalPosition = new Vector3(ix, iy, 0f);
        obj.Transform.LocalScale = Vector3.One;
        UIButtonActiveItem? button = obj.GetComponent<UIButtonActiveItem>();
        button?.SetActiveItemInfo(i_id, i_name, i_level, i_price, i_count, i_iconPath);
        return button;
    }
}
