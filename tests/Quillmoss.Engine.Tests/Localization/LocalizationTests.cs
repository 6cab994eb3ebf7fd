namespace Quillmoss.Engine.Tests;

public class LocalizationTests
{
    private const string Table =
        "key\tko\ten\tvi\r\n" +
        "TEXT_ALERT\t알림\tNotice\tThông báo\r\n" +
        "TEXT_ONLY_EN\t\tEnglish only\t\r\n" +
        "TEXT_ONLY_KO\t한국어만\t\t\r\n" +
        "TEXT_LINES\t첫 줄\\n둘째 줄\tLine one\\nLine two\tDòng một\\nDòng hai\r\n" +
        "TEXT_PATH\tC:\\\\x\\q\tC:\\\\x\\q\tC:\\\\x\\q\r\n" +
        "TEXT_GIVE\t레드젬 {0}개\t{0} Red Gems\t{0} Ngọc đỏ\r\n" +
        "\r\n";

    private static Localization Load(string text = Table)
    {
        var loc = new Localization();
        Assert.True(loc.Load(text, "Tables/Localization"));
        return loc;
    }

    [Fact]
    public void Get_follows_the_current_language_and_falls_back_to_English()
    {
        using LogCapture log = Log.Capture();
        Localization loc = Load();

        Assert.Equal("en", loc.Language);
        Assert.Equal("Notice", loc.Get("TEXT_ALERT"));
        loc.Language = "ko";
        Assert.Equal("알림", loc.Get("TEXT_ALERT"));
        Assert.Equal("English only", loc.Get("TEXT_ONLY_EN"));
        Assert.Equal("한국어만", loc.Get("TEXT_ONLY_KO"));   // no English either: the row's own text
        loc.Language = "vi";
        Assert.Equal("Thông báo", loc.Get("TEXT_ALERT"));
        Assert.Equal("English only", loc.Get("TEXT_ONLY_EN"));
        Assert.Equal("한국어만", loc.Get("TEXT_ONLY_KO"));
        Assert.Equal("Notice", loc.Get("TEXT_ALERT", "en"));
        Assert.Equal(6, loc.Count);
        Assert.Equal("Tables/Localization: 4 missing translation(s) shown in English", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_missing_key_reads_as_itself_with_one_warning_per_key()
    {
        Localization loc = Load();
        using LogCapture log = Log.Capture();

        Assert.Equal("TEXT_NOPE", loc.Get("TEXT_NOPE"));
        Assert.Equal("TEXT_NOPE", loc.Get("TEXT_NOPE"));
        Assert.Equal("UI/OTHER", loc.Get("UI/OTHER"));
        Assert.Equal("", loc.Get(null));
        Assert.False(loc.TryGet("TEXT_NOPE", out _));
        Assert.False(loc.Has("text_alert"));   // keys are case-sensitive

        Assert.Equal(["Localization: missing key 'TEXT_NOPE'", "Localization: missing key 'UI/OTHER'", "Localization: missing key ''"], log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Escapes_and_placeholders()
    {
        Localization loc = Load();

        Assert.Equal("Line one\nLine two", loc.Get("TEXT_LINES"));
        Assert.Equal(@"C:\x\q", loc.Get("TEXT_PATH"));  // \\ is one backslash, a lone one stays
        Assert.Equal("1234 Red Gems", loc.Format("TEXT_GIVE", 1234));
        loc.Language = "ko";
        Assert.Equal("첫 줄\n둘째 줄", loc.Get("TEXT_LINES"));
        Assert.Equal("레드젬 50개", loc.Format("TEXT_GIVE", 50));

        using LogCapture log = Log.Capture();
        Assert.True(loc.Load("key\tko\ten\tvi\nBROKEN\t{0\t{0\t{0", "t"));
        Assert.Equal("{0", loc.Format("BROKEN", 1));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Switching_language_raises_the_event_only_on_a_change()
    {
        Localization loc = Load();
        using LogCapture log = Log.Capture();
        var seen = new List<string>();
        loc.LanguageChanged += seen.Add;

        loc.Language = "ko";
        loc.Language = "ko";
        Assert.True(loc.SetLanguage("vi-VN"));
        Assert.False(loc.SetLanguage("fr"));
        loc.Language = "EN";

        Assert.Equal(["ko", "vi", "en"], seen);
        Assert.Equal("en", loc.Language);
        Assert.Equal("English", loc.LanguageName);
        Assert.Equal("Localization: unknown language 'fr', staying with vi", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Header_columns_are_found_by_name_and_duplicates_keep_the_first_row()
    {
        using LogCapture log = Log.Capture();
        Localization loc = Load("vi\tkey\ten\tko\nXin chào\tHELLO\tHello\t안녕\nX\tHELLO\tAgain\tY\n");

        loc.Language = "ko";
        Assert.Equal("안녕", loc.Get("HELLO"));
        Assert.Equal("Tables/Localization line 3: duplicate localisation key 'HELLO' (first at line 2); this row is ignored", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_header_without_the_needed_columns_is_refused_and_the_old_table_kept()
    {
        Localization loc = Load();
        using LogCapture log = Log.Capture();

        Assert.False(loc.Load("id\tko\ten\nTEXT_ALERT\tx\ty\n", "bad.txt"));

        Assert.Equal("bad.txt line 1: localisation header lacks the column(s) key, vi", Assert.Single(log.Errors));
        Assert.Equal("Notice", loc.Get("TEXT_ALERT"));
    }

    [Fact]
    public void Get_of_a_known_key_allocates_nothing()
    {
        Localization loc = Load();
        loc.Language = "vi";
        loc.Get("TEXT_ALERT");

        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int i = 0; i < 1000; i++) length += loc.Get("TEXT_ALERT").Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(9000, length);
    }

    [Theory]
    [InlineData("ko", "ko")]
    [InlineData("ko-KR", "ko")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("vi-VN", "vi")]
    [InlineData("VI", "vi")]
    [InlineData("en-GB", "en")]
    [InlineData("fr-FR", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    [InlineData("kor", "en")]
    public void Culture_names_map_to_the_table_languages(string? culture, string expected)
    {
        Assert.Equal(expected, Localization.LanguageFromCulture(culture));
    }

    [Theory]
    [InlineData("", "", "ko_KR.UTF-8", "", "ko")]
    [InlineData("vi:en", "", "", "ko_KR.UTF-8", "vi")]
    [InlineData("", "C", "", "ko_KR.UTF-8", "ko")]
    [InlineData("", "C.UTF-8", "", "", "en")]
    [InlineData("", "", "", "", "en")]
    public void The_system_language_comes_from_the_locale_variables(string language, string lcAll, string lcMessages, string lang, string expected)
    {
        var environment = new Dictionary<string, string>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };

        Assert.Equal(expected, Localization.SystemLanguage(name => environment[name], ""));
        Assert.Equal("vi", Localization.SystemLanguage(_ => null, "vi-VN"));
    }
}
