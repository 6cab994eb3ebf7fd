/*
 * Checks that XmlObjectText turns an object into XML text and back, and that failure in either
 * direction returns null with one logged error that starts with the caller's label.
 */
namespace Quillmoss.Engine.Tests.Data;

public class XmlObjectTextTests
{
    public class SaveRecord
    {
        public int BlueGem;
        public float Volume;
        public string Name = "";
        public List<int> Heroes = new();
    }

    [Fact]
    public void An_object_survives_the_round_trip_through_text()
    {
        // The name mixes markup characters with Korean and Vietnamese letters, so both escaping
        // and encoding are tested.
        var record = new SaveRecord { BlueGem = 12345, Volume = 0.75f, Name = "마리브 & Tiếng Việt <3", Heroes = { 0, 2, 5 } };

        string? text = XmlObjectText.ToText(record, "save");
        SaveRecord? back = XmlObjectText.FromText<SaveRecord>(text, "save");

        Assert.NotNull(text);
        // Text written through a plain StringWriter would declare utf-16 instead.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        Assert.NotNull(back);
        Assert.Equal(12345, back.BlueGem);
        Assert.Equal(0.75f, back.Volume);
        Assert.Equal(record.Name, back.Name);
        Assert.Equal([0, 2, 5], back.Heroes);
    }

    /// <summary>
    /// Only broken markup carries a location: 28 characters precede the cut, so the error stands at
    /// position 29. A wrong value or root element is reported without one.
    /// </summary>
    [Theory]
    [InlineData(null, "save: no XML text to read as SaveRecord")]
    [InlineData("<SaveRecord><BlueGem>1</Blue", "save line 1, position 29: SaveRecord could not be read")]
    [InlineData("<SaveRecord><BlueGem>lots</BlueGem></SaveRecord>", "save: SaveRecord could not be read")]
    [InlineData("<Other/>", "save: SaveRecord could not be read")]
    public void Bad_text_gives_null_and_an_error(string? text, string error)
    {
        using LogCapture log = Log.Capture();

        Assert.Null(XmlObjectText.FromText<SaveRecord>(text, "save"));

        Assert.StartsWith(error, Assert.Single(log.Errors));
    }

    [Fact]
    public void Nothing_to_write_gives_null_and_an_error()
    {
        using LogCapture log = Log.Capture();

        Assert.Null(XmlObjectText.ToText<SaveRecord>(null, "save"));

        Assert.Equal("save: nothing to serialise as SaveRecord", Assert.Single(log.Errors));
    }
}
