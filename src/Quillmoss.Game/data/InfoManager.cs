using System.Reflection;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A keyed catalogue of rows of type T, loaded from one table text (see <see cref="InfoTable"/>). The
/// managers are behaviours on the template "Prefabs/InfoManager": each becomes <see cref="Instance"/>
/// of its row type and loads its table when it is created.
/// <para>
/// Loading maps every column onto the row's field or settable property of the same name. Two rules
/// keep every shipped row: an entirely empty line is not a row (the one after the last line feed
/// quietly, one in the middle with a warning), and a row that repeats an id already loaded is
/// refused with an error naming both lines, the first row keeping the id.
/// </para>
/// </summary>
public abstract class InfoManager<T> : Behaviour where T : InfoBase, new()
{
    private static readonly WorldLocal<InfoManager<T>> _instance = new();

    protected Dictionary<int, T> _dicInfo = new();
    protected bool _isInit;

    // Line of each stored id, to name both rows when an id repeats.
    private readonly Dictionary<int, int> _rowOfId = new();

    // The column-to-member mapping of the table being read, made once per table.
    private InfoTable? _binderTable;
    private RowBinder? _binder;

    /// <summary>The live catalogue of this row type in the current world; null until one is created.</summary>
    public static InfoManager<T>? Instance
    {
        get
        {
            var i = _instance.Value;
            return i == null || i.IsDestroyed ? null : i;
        }
        set => _instance.Value = value;
    }

    public bool IsInit => _isInit;

    public int Count => _dicInfo.Count;

    /// <summary>Where the rows were read from ("" before a load).</summary>
    public string SourcePath { get; private set; } = "";

    /// <summary>The rows in table order.</summary>
    public IEnumerable<T> Values => _dicInfo.Values;

    /// <summary>The row with this id; null for a negative or absent id.</summary>
    public T? Get(int i_id) => i_id >= 0 && _dicInfo.TryGetValue(i_id, out T? info) ? info : null;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    public void Init()
    {
        if (_isInit) return;
        Load();
        _isInit = true;
    }

    /// <summary>A hook; nothing here.</summary>
    public virtual void Process()
    {
    }

    /// <summary>The concrete catalogue names its table here.</summary>
    public virtual bool Load() => true;

    /// <summary>A hook; nothing here.</summary>
    public virtual bool LoadData() => true;

    /// <summary>Reads a table into a fresh dictionary: from the resources, or from a file path.</summary>
    public bool Load(string i_resPath, bool i_isResources)
    {
        _dicInfo = new Dictionary<int, T>();
        _rowOfId.Clear();
        SourcePath = i_resPath;

        string? text;
        if (i_isResources)
        {
            text = Resources.Load<TextAsset>(i_resPath)?.Text;
            if (text == null) Log.Error($"{GetType().Name}: the table \"{i_resPath}\" was not found; the catalogue is empty");
        }
        else
        {
            try
            {
                text = File.ReadAllText(i_resPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"{GetType().Name}: the table file \"{i_resPath}\" could not be read ({e.Message}); the catalogue is empty");
                text = null;
            }
        }
        if (text == null) return true;

        InfoTable table = InfoTable.Parse(text, i_resPath);
        for (int row = 1; row < table.RowCount; row++)
        {
            if (table.IsBlankRow(row))
            {
                if (row < table.RowCount - 1) Log.Warning($"{table.Where(row)}: empty line skipped");
                continue;
            }
            T? info = LoadInfo(table, row);
            if (info == null || info._id < 0) continue;
            if (_rowOfId.TryGetValue(info._id, out int first))
            {
                Log.Error($"{table.Where(row)}: id {info._id} is already used on line {first + 1}; this row is skipped");
                continue;
            }
            _dicInfo.Add(info._id, info);
            _rowOfId.Add(info._id, row);
        }
        return true;
    }

    /// <summary>Turns one row of the table into a record: every column into the member of its name.</summary>
    public virtual T? LoadInfo(InfoTable i_array, int i_index)
    {
        if (_binder == null || _binderTable != i_array)
        {
            _binder = RowBinder.For(i_array);
            _binderTable = i_array;
        }
        var info = new T();
        _binder.Fill(info, i_array, i_index);
        return info;
    }

    /// <summary>The localised text of a key held by a cell (the key itself, warned, when the table lacks it).</summary>
    protected static string Localize(string i_key) => Localization.Current.Get(i_key);

    /// <summary>
    /// Reads the localised texts of the rows again in the current language, in place (rows keep their
    /// identity, so screens and records holding them see the new texts). Nothing for catalogues whose
    /// texts are not localised.
    /// </summary>
    public virtual void Relocalize()
    {
    }

    /// <summary>Writes columns into a row's members; built once per table text.</summary>
    private sealed class RowBinder
    {
        private static readonly Dictionary<string, MemberInfo?> Members = new(StringComparer.Ordinal);
        private static readonly object Gate = new();

        private readonly (int Column, MemberInfo Member, Type Type)[] _targets;

        private RowBinder((int, MemberInfo, Type)[] targets) { _targets = targets; }

        public static RowBinder For(InfoTable table)
        {
            var targets = new List<(int, MemberInfo, Type)>();
            for (int c = 0; c < table.ColumnCount; c++)
            {
                string name = table.ColumnName(c);
                MemberInfo? member = FindMember(name);
                if (member == null) continue;
                Type type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                if (type.IsArray) continue; // arrays come from the catalogue's own parsing
                if (!Accepts(type, table.TypeOf(c)))
                {
                    Log.Error($"{table.Where(0, c)}: a {table.TypeOf(c)} column cannot fill {typeof(T).Name}.{name} ({type.Name}); column ignored");
                    continue;
                }
                targets.Add((c, member, type));
            }
            return new RowBinder(targets.ToArray());
        }

        public void Fill(T info, InfoTable table, int row)
        {
            foreach (var (column, member, type) in _targets)
            {
                object value = Convert(table.ReadValue(row, column), type);
                if (member is FieldInfo f) f.SetValue(info, value);
                else ((PropertyInfo)member).SetValue(info, value);
            }
        }

        private static MemberInfo? FindMember(string name)
        {
            if (name.Length == 0) return null;
            lock (Gate)
            {
                if (Members.TryGetValue(name, out MemberInfo? cached)) return cached;
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                MemberInfo? found = null;
                for (Type? t = typeof(T); t != null && found == null; t = t.BaseType)
                {
                    FieldInfo? field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
                    if (field != null && !field.IsInitOnly) { found = field; break; }
                    PropertyInfo? prop = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
                    if (prop != null && prop.CanWrite && prop.GetIndexParameters().Length == 0) found = prop;
                }
                Members[name] = found;
                return found;
            }
        }

        private static bool Accepts(Type target, InfoTable.ColumnType column) => column switch
        {
            InfoTable.ColumnType.Int => target == typeof(int) || target == typeof(long) || target == typeof(float) || target == typeof(double) || target.IsEnum,
            InfoTable.ColumnType.Float => target == typeof(float) || target == typeof(double),
            InfoTable.ColumnType.Bool => target == typeof(bool),
            _ => target == typeof(string),
        };

        private static object Convert(object value, Type target)
        {
            if (target.IsEnum) return Enum.ToObject(target, (int)value);
            if (target == typeof(long)) return (long)(int)value;
            if (target == typeof(double)) return value is int i ? (double)i : (double)(float)value;
            if (target == typeof(float) && value is int n) return (float)n;
            return value;
        }
    }
}
