/*
 * Turns the skill table's XML into SkillInfo records keyed by id, and writes such records back as
 * XML. Loading runs from the path overload to the document overload, which walks the root's
 * children and hands each skillinfo element to the row overload; that one uses the field readers
 * inherited from XmlLoader and returns null for a row it rejects. Relocalize later replaces only
 * texts, in place. SaveSkillInfo and ToText share WriteSkillInfo, whose element names must match
 * those the row overload reads. The class keeps no state: the caller owns the dictionary.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Quillmoss.Engine;
using XmlText = Quillmoss.Engine.XmlText;

namespace Quillmoss;

/// <summary>
/// Reads and writes the skill table, an XML document: root <c>skill</c>, one <c>skillinfo</c> element
/// (attribute <c>id</c>) per row whose child elements hold the fields, and one <c>skilllevel</c>
/// element per level in document order. Every element is optional; an absent one gives its default.
/// Names and descriptions come from the localisation keys "SKILL/SKILLNAME_nnn" and
/// "SKILL/SKILLINFO_nnn" when the table has them, else from the <c>name</c> and <c>info</c> elements.
/// </summary>
public class SkillInfoLoader : XmlLoader
{
    /// <summary>
    /// Only static members are used, but a static class can't inherit, and the inheritance is what
    /// lets the Get… readers be called by their bare names. The private constructor rules out
    /// instances instead.
    /// </summary>
    private SkillInfoLoader()
    {
    }

    /// <summary>
    /// Reads every row into the dictionary: from the text resource at the path (<paramref name="i_isResLoad"/>)
    /// or from the XML file. False when there is no document. Bad rows are logged and left out.
    /// </summary>
    public static bool LoadSkillInfo(string i_strFileName, Dictionary<int, SkillInfo> i_dicInfo, bool i_isResLoad)
    {
        XmlDocument? doc;
        if (i_isResLoad)
        {
            TextAsset? asset = Resources.Load<TextAsset>(i_strFileName);
            if (asset == null)
            {
                Log.Error("Skill Info TextAsset is null : " + i_strFileName);
                return false;
            }
            doc = XmlText.Parse(asset.Text, i_strFileName);
        }
        else
        {
            doc = XmlText.LoadFile(i_strFileName);
        }
        // Covers both sources at once: the loaders give null for a missing or malformed document,
        // and a document without a root element has no rows to read.
        if (doc?.DocumentElement == null) return false;
        return LoadSkillInfo(doc, i_dicInfo);
    }

    /// <summary>Reads every row of a parsed document into the dictionary.</summary>
    public static bool LoadSkillInfo(XmlDocument i_doc, Dictionary<int, SkillInfo> i_dicInfo)
    {
        XmlElement? root = i_doc.DocumentElement;
        if (root == null) return false;
        // A wrong root name is logged but does not stop the load; the children are still read as
        // rows.
        if (root.Name != "skill") Log.Error($"{XmlText.Where(root)}: the root element must be <skill>");

        foreach (XmlNode node in root.ChildNodes)
        {
            // Comments and other non-element nodes are passed over without a log line; only a
            // stray element counts as a table error.
            if (node is not XmlElement element) continue;
            if (element.Name != "skillinfo")
            {
                Log.Error($"{XmlText.Where(element)}: only <skillinfo> rows belong in <skill>; left out");
                continue;
            }
            SkillInfo? info = LoadSkillInfo(element);
            if (info == null) continue;
            // TryAdd keeps the first row with an id, so document order decides between duplicates.
            // The dictionary is not cleared here: an id already in it when the call starts also
            // wins over the row.
            if (!i_dicInfo.TryAdd(info._id, info))
                Log.Error($"{XmlText.Where(element)}: skill id {info._id} is already used; this row is left out");
        }
        // True means the document was walked, not that rows were accepted; a root with no usable
        // row also ends here.
        return true;
    }

    /// <summary>
    /// The row's name and description in the current language, where the localisation table has them;
    /// a row without keys keeps the texts of its XML.
    /// </summary>
    public static void Relocalize(SkillInfo i_info)
    {
        // Where a key is not found the field is left untouched, so the text it already holds
        // stays. Id 7 looks up "SKILL/SKILLNAME_007".
        string digits = Util.Digits3(i_info._id);
        if (Localization.Current.TryGet("SKILL/SKILLNAME_" + digits, out string name)) i_info._name = name;
        if (Localization.Current.TryGet("SKILL/SKILLINFO_" + digits, out string text)) i_info._info = text;
    }

    /// <summary>One row; null (logged) without a readable id attribute.</summary>
    public static SkillInfo? LoadSkillInfo(XmlElement i_element)
    {
        string? idText = XmlText.GetAttribute(i_element, "id");
        // The invariant culture keeps the result independent of the player's system settings. "12"
        // and "-3" are read; "1.5", an empty text or a number beyond the int range reject the row,
        // since without an id it can't be keyed.
        if (idText == null || !int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Log.Error($"{XmlText.Where(i_element)}: a skill row needs a whole-number id attribute (has {(idText == null ? "none" : "'" + idText + "'")}); left out");
            return null;
        }

        var info = new SkillInfo { _id = id };
        string digits = Util.Digits3(id);
        // The XML element is read only when the localisation lookup fails, so its text serves as
        // the fallback.
        info._name = Localization.Current.TryGet("SKILL/SKILLNAME_" + digits, out string name) ? name : GetXmlString(i_element, "name", "");
        info._info = Localization.Current.TryGet("SKILL/SKILLINFO_" + digits, out string text) ? text : GetXmlString(i_element, "info", "");

        info._trigger = GetXmlString(i_element, "trigger", "");
        info._iconPath = GetXmlString(i_element, "iconpath", "");
        info._skillType = GetXmlEnum(i_element, "skilltype", SkillInfo.SKILLTYPE.NONE);
        info._charType = GetXmlEnum(i_element, "chartype", SkillInfo.CHARTYPE.ALL);
        info._activeType = GetXmlEnum(i_element, "activetype", SkillInfo.ACTIVETYPE.PASSIVE);

        // The default given here replaces the field's own initial value: a SkillInfo made in code
        // starts with _isBuyEnable true, but a row without this element gets false.
        info._isBuyEnable = GetXmlBool(i_element, "buyenable", false);
        info._isDefaultAtttak = GetXmlBool(i_element, "defaultattack", false);
        info._isUltimate = GetXmlBool(i_element, "ultimate", false);
        info._isToggle = GetXmlBool(i_element, "toggle", false);
        info._isCastingLock = GetXmlBool(i_element, "castinglock", false);
        info._isTargeting = GetXmlBool(i_element, "targeting", false);
        info._isOnDamage = GetXmlBool(i_element, "ondamage", false);
        info._isOnDie = GetXmlBool(i_element, "ondie", false);
        info._isOnHit = GetXmlBool(i_element, "onhit", false);
        info._isOnShoot = GetXmlBool(i_element, "onshoot", false);
        info._isDoubleShotEnable = GetXmlBool(i_element, "dblshotenable", false);
        info._isSwipeEnemy = GetXmlBool(i_element, "swipeenemy", false);

        info._targetSkillID = GetXmlInt(i_element, "targetskillid", -1);
        info._radius = GetXmlFloat(i_element, "radius", 0f);
        info._coolTime = GetXmlFloat(i_element, "cooltime", 0f);
        info._activeTime = GetXmlFloat(i_element, "activetime", 0f);
        info._lifeTime = GetXmlFloat(i_element, "lifetime", 10f);
        info._collideInitTime = GetXmlFloat(i_element, "collideinittime", 0f);
        info._shootNum = GetXmlInt(i_element, "shootnum", 1);
        info._shootDelay = GetXmlFloat(i_element, "shootdelay", 0.1f);
        // Absent counts become 1 here, although the fields of a fresh SkillInfo start at 0.
        info._onHitCount = GetXmlInt(i_element, "onhitcount", 1);
        info._onShootCount = GetXmlInt(i_element, "onshootcount", 1);
        info._effPathStart = GetXmlString(i_element, "effpathstart", "");
        info._effPathEnd = GetXmlString(i_element, "effpathend", "");
        info._unit = GetXmlString(i_element, "unit", "");
        info._unitRate = GetXmlFloat(i_element, "unitrate", 1f);
        info._shootPosType = GetXmlEnum(i_element, "shootpostype", SHOOTPOS.CENTER);
        info._activeLevel = GetXmlInt(i_element, "activelevel", 0);
        // Read from its own element, not counted from the skilllevel elements. IsPurchaseEnable
        // limits buying by this number while GetSkillPrice gives 0 past the last record, so the
        // table has to keep the two in step.
        info._maxLevel = GetXmlInt(i_element, "maxlevel", 0);

        // Position alone sets a level's index: the first skilllevel element becomes index 0,
        // whatever its level attribute says. Without such elements _level stays null, and
        // GetCoolTime then returns the base cool-down.
        List<XmlElement> levels = XmlText.Children(i_element, "skilllevel");
        if (levels.Count > 0)
        {
            info._level = new SkillLevel[levels.Count];
            for (int i = 0; i < levels.Count; i++)
            {
                XmlElement level = levels[i];
                info._level[i] = new SkillLevel
                {
                    _price = GetXmlInt(level, "price", 0),
                    _value = GetXmlFloat(level, "value", 0f),
                    _ctReduce = GetXmlFloat(level, "ctreduce", 0f),
                    _prefBulletPath = GetXmlString(level, "prefab", ""),
                    _prefPatternPath = GetXmlString(level, "prefpattern", ""),
                };
            }
        }
        return info;
    }

    /// <summary>
    /// Writes the rows in the dictionary's order, one element per line indented with tabs, values as
    /// the reader reads them. Texts are written as they are: they must hold no XML markup characters.
    /// An authoring operation; the game never calls it while running.
    /// </summary>
    public static bool SaveSkillInfo(string i_strFileName, Dictionary<int, SkillInfo> i_dicInfo)
    {
        try
        {
            // Opening replaces an existing file at once. No byte order mark and a fixed "\n" give
            // the same bytes on each platform. The writer is declared inside the try, so it is
            // flushed and closed before the success line is logged, and an error in that last
            // flush still reaches the catch.
            using var sr = new StreamWriter(i_strFileName, false, new UTF8Encoding(false)) { NewLine = "\n" };
            WriteSkillInfo(sr, i_dicInfo.Values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only failures of the path or the disk become false; other exceptions, such as one
            // from a null entry in the dictionary, go on to the caller.
            Log.Error($"Save SkillInfo failed : {i_strFileName} ({e.Message})");
            return false;
        }
        Log.Line("Save SkillInfo Count : " + i_dicInfo.Count);
        return true;
    }

    /// <summary>The document text of these rows, exactly as <see cref="SaveSkillInfo"/> writes it.</summary>
    public static string ToText(IEnumerable<SkillInfo> i_rows)
    {
        // The same line ending as the file writer is set, since StringWriter would otherwise use
        // the platform's own.
        using var sw = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        WriteSkillInfo(sw, i_rows);
        return sw.ToString();
    }

    /// <summary>One line: the prefix, then an XML comment holding the text.</summary>
    public static void SaveComment(TextWriter i_sr, string i_strComment, string i_strPrefix)
    {
        // XML forbids two hyphens in a row inside a comment, so the text must hold none. Braces in
        // it do no harm, because it is passed as an argument and not as the format.
        i_sr.WriteLine(i_strPrefix + string.Format(CultureInfo.InvariantCulture, "<!-- {0} -->", i_strComment));
    }

    /// <summary>
    /// Shared by the file and string outputs. A new table field needs a line here as well as one in
    /// the row overload of LoadSkillInfo, or it is lost when the table is saved and loaded again.
    /// </summary>
    private static void WriteSkillInfo(TextWriter w, IEnumerable<SkillInfo> rows)
    {
        // No encoding is declared, so an XML reader assumes UTF-8, which is what SaveSkillInfo
        // writes.
        w.WriteLine("<?xml version=\"1.0\"?>");
        w.WriteLine("<skill>");
        foreach (SkillInfo info in rows)
        {
            w.WriteLine("\t<skillinfo id=\"" + Num(info._id) + "\">");
            // Writes the text the record holds now. After a localised load that is the current
            // language's text, not the one from the XML element.
            Element(w, 2, "name", info._name);
            Element(w, 2, "info", info._info);
            Element(w, 2, "trigger", info._trigger);
            // Enum values go out as member names, the form GetXmlEnum reads, so renaming a member
            // breaks tables that already use the old name.
            Element(w, 2, "skilltype", info._skillType.ToString());
            Element(w, 2, "chartype", info._charType.ToString());
            Element(w, 2, "activetype", info._activeType.ToString());
            Element(w, 2, "buyenable", Bool(info._isBuyEnable));
            Element(w, 2, "defaultattack", Bool(info._isDefaultAtttak));
            Element(w, 2, "ultimate", Bool(info._isUltimate));
            Element(w, 2, "toggle", Bool(info._isToggle));
            Element(w, 2, "castinglock", Bool(info._isCastingLock));
            Element(w, 2, "targeting", Bool(info._isTargeting));
            Element(w, 2, "ondamage", Bool(info._isOnDamage));
            Element(w, 2, "ondie", Bool(info._isOnDie));
            Element(w, 2, "onhit", Bool(info._isOnHit));
            Element(w, 2, "onshoot", Bool(info._isOnShoot));
            Element(w, 2, "dblshotenable", Bool(info._isDoubleShotEnable));
            Element(w, 2, "swipeenemy", Bool(info._isSwipeEnemy));
            Element(w, 2, "targetskillid", Num(info._targetSkillID));
            Element(w, 2, "radius", Num(info._radius));
            Element(w, 2, "cooltime", Num(info._coolTime));
            Element(w, 2, "activetime", Num(info._activeTime));
            Element(w, 2, "lifetime", Num(info._lifeTime));
            Element(w, 2, "collideinittime", Num(info._collideInitTime));
            Element(w, 2, "shootnum", Num(info._shootNum));
            Element(w, 2, "shootdelay", Num(info._shootDelay));
            Element(w, 2, "onhitcount", Num(info._onHitCount));
            Element(w, 2, "onshootcount", Num(info._onShootCount));
            Element(w, 2, "effpathstart", info._effPathStart);
            Element(w, 2, "effpathend", info._effPathEnd);
            Element(w, 2, "unit", info._unit);
            Element(w, 2, "unitrate", Num(info._unitRate));
            Element(w, 2, "shootpostype", info._shootPosType.ToString());
            Element(w, 2, "iconpath", info._iconPath);
            Element(w, 2, "activelevel", Num(info._activeLevel));
            Element(w, 2, "maxlevel", Num(info._maxLevel));
            // A null array and an empty one both write no level elements, so an empty array comes
            // back as null.
            if (info._level != null)
            {
                for (int i = 0; i < info._level.Length; i++)
                {
                    SkillLevel level = info._level[i];
                    // The level number helps someone reading the file; the loader ignores it and
                    // goes by order.
                    w.WriteLine("\t\t<skilllevel level=\"" + Num(i) + "\">");
                    Element(w, 3, "price", Num(level._price));
                    Element(w, 3, "value", Num(level._value));
                    Element(w, 3, "ctreduce", Num(level._ctReduce));
                    Element(w, 3, "prefab", level._prefBulletPath);
                    Element(w, 3, "prefpattern", level._prefPatternPath);
                    w.WriteLine("\t\t</skilllevel>");
                }
            }
            w.WriteLine("\t</skillinfo>");
        }
        w.WriteLine("</skill>");
    }

    /// <summary>
    /// Writes one field on its own line, indented by depth tabs: 2 for a row's fields, 3 for a
    /// level's. The value is not escaped, so an ampersand or a less-than sign in it would make the
    /// document unreadable.
    /// </summary>
    private static void Element(TextWriter w, int depth, string name, string value)
    {
        w.Write(new string('\t', depth));
        w.WriteLine("<" + name + ">" + value + "</" + name + ">");
    }

    /// <summary>
    /// Spelled out so that the table's form of a flag is fixed in one place.
    /// </summary>
    private static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Culture-free, so a negative value such as the default target id is written "-1" under any
    /// system settings.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign: 0.1 gives "0.1", where a culture with
    /// a decimal comma would give "0,1". The argument's type picks between the two overloads.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
