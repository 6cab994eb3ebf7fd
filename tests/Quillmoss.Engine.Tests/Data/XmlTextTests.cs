/*
 * Checks XmlText, which parses XML and reads typed values from its nodes. Parse and LoadFile
 * return null and log an error when the document is unusable. The getters take a default: an
 * absent element gives it silently, while a malformed value gives it and logs the place in the
 * source. Each test opens its own log capture before the call, so the errors it counts are its
 * own.
 */
using System.Xml;

namespace Quillmoss.Engine.Tests.Data;

public class XmlTextTests
{
    private const string Skills =
        "<?xml version=\"1.0\"?>\n" +
        "<skill>\n" +
        "\t<skillinfo id=\"7\">\n" +
        "\t\t<name>Magnet</name>\n" +
        "\t\t<cooltime>2.5</cooltime>\n" +
        "\t\t<toggle>TRUE</toggle>\n" +
        "\t\t<skilltype>MAGNET</skilltype>\n" +
        "\t\t<shootnum>x3</shootnum>\n" +
        "\t\t<skilllevel level=\"0\"><price>10</price></skilllevel>\n" +
        "\t\t<skilllevel level=\"1\"><price>20</price></skilllevel>\n" +
        "\t</skillinfo>\n" +
        "</skill>\n";

    private enum Kind { NONE, BULLET, MAGNET }

    [Theory]
    [InlineData("<skill>\n  <a>1</a>\n  <b>2</c>\n</skill>", 3, 9)]
    [InlineData("<skill>\n<a>1</a>\n", 3, 1)]
    [InlineData("<skill><a x=1/></skill>", 1, 13)]
    public void A_malformed_document_is_null_with_file_line_and_position(string text, int line, int position)
    {
        using LogCapture log = Log.Capture();

        Assert.Null(XmlText.Parse(text, "Tables/SkillInfo"));

        string error = Assert.Single(log.Errors);
        // The framework's XmlException ends its message with its own line and position, which the
        // next check expects to be gone.
        Assert.StartsWith($"Tables/SkillInfo line {line}, position {position}: XML error: ", error);
        Assert.DoesNotContain($"Line {line}, position", error); // the position is not repeated
    }

    [Fact]
    public void Document_type_declarations_are_refused()
    {
        using LogCapture log = Log.Capture();

        const string text = "<?xml version=\"1.0\"?>\n  <!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><x>&e;</x>";
        Assert.Null(XmlText.Parse(text, "evil.xml"));

        Assert.StartsWith("evil.xml line 2, position 3: XML error: ", Assert.Single(log.Errors));
    }

    [Fact]
    public void Values_read_with_defaults_for_absent_elements()
    {
        using LogCapture log = Log.Capture();
        XmlDocument doc = XmlText.Parse(Skills, "Tables/SkillInfo")!;
        XmlElement row = XmlText.Children(doc.DocumentElement, "skillinfo").Single();

        Assert.Equal("7", XmlText.GetAttribute(row, "id"));
        Assert.Null(XmlText.GetAttribute(row, "missing"));
        Assert.Equal("Magnet", XmlText.GetString(row, "name", ""));
        Assert.Equal("", XmlText.GetString(row, "trigger", ""));
        Assert.Null(XmlText.GetText(row, "trigger"));
        Assert.Equal(2.5f, XmlText.GetFloat(row, "cooltime", 0));
        Assert.Equal(10f, XmlText.GetFloat(row, "lifetime", 10));
        // Case is ignored, as the document says TRUE.
        Assert.True(XmlText.GetBool(row, "toggle", false));
        Assert.False(XmlText.GetBool(row, "ultimate", false));
        // A leading @ reads an attribute in place of a child element.
        Assert.Equal(7, XmlText.GetInt(row, "@id", -1));
        Assert.Equal(Kind.MAGNET, XmlText.GetEnum(row, "skilltype", Kind.NONE));
        Assert.Equal(Kind.NONE, XmlText.GetEnum(row, "chartype", Kind.NONE));
        Assert.Equal([10, 20], XmlText.Children(row, "skilllevel").Select(l => XmlText.GetInt(l, "price", 0)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_malformed_value_is_logged_where_it_stands_and_gives_the_default()
    {
        using LogCapture log = Log.Capture();
        // Replace is case-sensitive, so only the skilltype changes and the name Magnet stays.
        XmlDocument doc = XmlText.Parse(Skills.Replace("MAGNET", "MAGNETO"), "Tables/SkillInfo")!;
        XmlNode row = doc.DocumentElement!.FirstChild!;

        Assert.Equal(1, XmlText.GetInt(row, "shootnum", 1));
        Assert.Equal(Kind.NONE, XmlText.GetEnum(row, "skilltype", Kind.NONE));
        Assert.False(XmlText.GetBool(row, "name", false));

        // Errors come in the order of the calls above, not in the order of the document.
        Assert.Equal(
        [
            "Tables/SkillInfo line 8, position 4 (<shootnum>): 'x3' is not a whole number (shootnum)",
            "Tables/SkillInfo line 7, position 4 (<skilltype>): 'MAGNETO' is not a Kind value (skilltype)",
            "Tables/SkillInfo line 4, position 4 (<name>): 'Magnet' is not True or False (name)",
        ], log.Errors);
        Assert.Equal("Tables/SkillInfo line 3, position 13 (@id)", XmlText.Where(row.Attributes!["id"]));
    }

    [Fact]
    public void Null_nodes_and_bad_paths_read_as_defaults()
    {
        using LogCapture log = Log.Capture();
        XmlDocument doc = XmlText.Parse("<a><b>1</b></a>", "t.xml")!;

        // A null node is treated like an absent element and logs nothing; only the invalid path
        // below does.
        Assert.Equal(5, XmlText.GetInt(null, "b", 5));
        Assert.Empty(XmlText.Children(null));
        Assert.Equal(5, XmlText.GetInt(doc.DocumentElement, "b[", 5));
        Assert.StartsWith("t.xml line 1, position 2 (<a>): invalid XML path 'b['", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_missing_file_is_an_error_not_an_exception()
    {
        using LogCapture log = Log.Capture();
        string path = Path.Combine(Path.GetTempPath(), "quillmoss-no-such-dir", "none.xml");

        Assert.Null(XmlText.LoadFile(path));

        Assert.StartsWith(path + ": XML file could not be read", Assert.Single(log.Errors));
    }
}
