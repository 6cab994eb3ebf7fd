using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The game's tunable numbers, loaded once by the name "GameConfig". The shipped values live in
/// resources/GameConfig.json, a plain JSON record whose keys are the field names below (read with
/// System.Text.Json; colours as "#RRGGBBAA"). A field the file leaves out keeps its default.
/// </summary>
public sealed class GameConfig
{
    /// <summary>Missions in the campaign: 7 chapters of 8.</summary>
    public const int MAX_MISSION = 56;

    /// <summary>Chapters in the campaign.</summary>
    public const int MAX_CHAPTER = 7;

    /// <summary>Number of item grades (<see cref="ITEMGRADE"/>): the length of the three grade tables.</summary>
    public const int GRADE_COUNT = 5;

    public const string ResourcePath = "GameConfig";

    private static readonly WorldLocal<GameConfig> _instance = new();

    public int _movieReward = 50;
    public int _movieCoolTime = 600;
    public int _convertPrice = 100;
    public int _convertReward = 10000;
    public int _priceNormal = 100000;
    public int _priceEpic = 100;
    public float _comboTime = 3f;
    public float _spawnTime = 5f;
    public float _defPlayerSpeed = 2f;
    public float _boostPlayerSpeed = 5f;
    public float _bufTimeBoost = 3f;
    public float _bufTimeDouble = 10f;
    public float _bufTImeShootRate = 10f;
    public float _bufTimeMagnet = 10f;
    public float _bufItemSpeed = 10f;

    /// <summary>How much more a gold pickup pays per mission id (0.01: mission 20 pays 1.2 times the base).</summary>
    public float _goldPerMission = 0.01f;
    public float[] _itemGradeRate = new float[GRADE_COUNT];
    public int[] _itemLevel = new int[GRADE_COUNT];
    public Color[] _itemGradeGolor = new Color[GRADE_COUNT];

    /// <summary>The configuration, loaded at the first use in this world (logs "GameConfig : Create Instance").</summary>
    public static GameConfig Instance
    {
        get
        {
            GameConfig? config = _instance.Value;
            if (config != null) return config;
            Log.Line("GameConfig : Create Instance");
            config = Load(ResourcePath);
            // Without a world there is nowhere to keep it: each use loads it again.
            if (World.HasCurrent) _instance.Value = config;
            return config;
        }
    }

    /// <summary>Does nothing: calling it through <see cref="Instance"/> forces the load.</summary>
    public void CheckInstance()
    {
    }

    public float GetItemRate(int i_grade) => IsGrade(i_grade, nameof(GetItemRate)) ? _itemGradeRate[i_grade] : 0f;

    public int GetItemLevel(int i_grade) => IsGrade(i_grade, nameof(GetItemLevel)) ? _itemLevel[i_grade] : 0;

    public Color GetItemGradeColor(int i_grade) => IsGrade(i_grade, nameof(GetItemGradeColor)) ? _itemGradeGolor[i_grade] : Color.Clear;

    private static bool IsGrade(int i_grade, string what)
    {
        if ((uint)i_grade < GRADE_COUNT) return true;
        Log.Error($"GameConfig.{what}: {i_grade} is not an item grade (0 to {GRADE_COUNT - 1})");
        return false;
    }

    /// <summary>
    /// Reads the configuration at a resource path. Without the file, or when it does not read, the
    /// defaults are used and the error says why: the game can run on them, poorly.
    /// </summary>
    public static GameConfig Load(string i_resPath)
    {
        TextAsset? asset = World.HasCurrent ? Resources.Load<TextAsset>(i_resPath) : null;
        if (asset == null)
        {
            Log.Error($"GameConfig: \"{i_resPath}\" was not found; running on the built-in defaults");
            return new GameConfig();
        }
        return FromJson(asset.Text, i_resPath);
    }

    /// <summary>Reads a configuration from JSON text; the defaults (and an error naming the place) when it does not read.</summary>
    public static GameConfig FromJson(string i_json, string i_source)
    {
        GameConfig? config;
        try
        {
            config = JsonSerializer.Deserialize<GameConfig>(i_json, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" line {line + 1}" : "";
            Log.Error($"GameConfig: {i_source}{where} does not read ({e.Message}); running on the built-in defaults");
            return new GameConfig();
        }
        if (config == null)
        {
            Log.Error($"GameConfig: {i_source} holds no configuration; running on the built-in defaults");
            return new GameConfig();
        }
        config._itemGradeRate = FitGrades(config._itemGradeRate, nameof(_itemGradeRate), i_source);
        config._itemLevel = FitGrades(config._itemLevel, nameof(_itemLevel), i_source);
        config._itemGradeGolor = FitGrades(config._itemGradeGolor, nameof(_itemGradeGolor), i_source);
        return config;
    }

    // The grade tables are indexed by grade: one entry per grade, no more, no fewer.
    private static TValue[] FitGrades<TValue>(TValue[]? values, string field, string source)
    {
        if (values != null && values.Length == GRADE_COUNT) return values;
        Log.Error($"GameConfig: {source}: {field} must have {GRADE_COUNT} entries (one per item grade), has {values?.Length ?? 0}");
        var fitted = new TValue[GRADE_COUNT];
        if (values != null) Array.Copy(values, fitted, Math.Min(values.Length, GRADE_COUNT));
        return fitted;
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new HexColorConverter() },
    };

    private sealed class HexColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (text != null && Color.TryParseHex(text, out Color color)) return color;
            throw new JsonException($"a colour must be written \"#RRGGBBAA\" or \"#RRGGBB\", not {(text == null ? reader.TokenType.ToString() : "\"" + text + "\"")}");
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
    }
}
