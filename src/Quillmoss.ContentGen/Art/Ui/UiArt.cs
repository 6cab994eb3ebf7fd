/*
 * Builds one list of sprite recipes and uses it twice: Draw paints and saves the pictures, and
 * Document writes the table that describes them. Entries makes that list, each recipe pairing a
 * path, size and slice border with a lambda that calls the shared painters or the private helpers
 * below. Document reads only the data and never runs a lambda, so text and pictures agree as long
 * as both go through Entries. The static colours and styles are shared and only read, which the
 * parallel drawing depends on. Helpers paint back to front, so the order of their calls decides
 * what covers what.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Ui;

/// <summary>
/// The widget skin at its size on the 1080 x 1920 canvas: panels, buttons, frames, gauges, tabs,
/// badges, toggles, sliders, scroll bars, icons and the in-game HUD parts.
/// </summary>
public sealed class UiArt : ArtGenerator
{
    /// <summary>
    /// One sprite to make. Path is relative to the UI folder, W and H are pixels and reach Draw
    /// again as its last two arguments, and a null Meta means the picture has no slice border. Use
    /// is the text of the readme row. Draw runs later and possibly on another thread, so it must
    /// work only on the canvas and Cel it is given.
    /// </summary>
    private sealed record Entry(string Path, int W, int H, SpriteMeta? Meta, string Use, Action<SKCanvas, Cel, int, int> Draw);

    public override string Name => "ui";
    public override int Order => 80;
    public override string Title => "Widget skin and HUD";

    /// <summary>
    /// Gold here is this class's own trim colour; StageLamp uses Palette.Gold instead, so changing
    /// one does not change the other. PanelTop is also the lower colour of the selected tab, which
    /// makes the tab run into the panel below it, so the two need to change together.
    /// </summary>
    private static readonly SKColor PanelTop = new(0x40, 0x4E, 0x9A), PanelBottom = new(0x26, 0x2E, 0x62), Gold = new(0xF2, 0xC1, 0x4E);
    /// <summary>
    /// The tooltip fills itself with the same LightTop to LightBottom run as the parchment panel,
    /// so a change here recolours both.
    /// </summary>
    private static readonly SKColor LightTop = new(0xFF, 0xF6, 0xE2), LightBottom = new(0xF0, 0xDA, 0xB0), LightBorder = new(0xC0, 0x8A, 0x4A);

    /// <summary>
    /// Each row yields four sprites in Entries: wide and round, each normal and pressed. Name
    /// becomes part of the file name, so "red" gives btn_red, btn_red_pressed, btn_round_red and
    /// btn_round_red_pressed. The text in Document lists these names by hand and has to be kept in
    /// step.
    /// </summary>
    private static readonly (string Name, SKColor Top, SKColor Bottom, SKColor Lip, SKColor Border)[] ButtonStyles =
    {
        ("primary", new(0xFF, 0xC8, 0x3C), new(0xFF, 0x7C, 0x1E), new(0xB8, 0x4E, 0x1E), new(0xFF, 0xEC, 0xA8)),
        ("secondary", new(0x64, 0xC4, 0xFF), new(0x2C, 0x72, 0xE4), new(0x1C, 0x44, 0x9E), new(0xC0, 0xE8, 0xFF)),
        ("red", new(0xFF, 0x7C, 0x6A), new(0xDE, 0x32, 0x48), new(0x96, 0x1E, 0x34), new(0xFF, 0xCC, 0xC4)),
        ("green", new(0x8C, 0xE0, 0x5A), new(0x3A, 0xA8, 0x3E), new(0x22, 0x6E, 0x2A), new(0xD8, 0xFF, 0xC0)),
    };

    /// <summary>
    /// Kept out of ButtonStyles because the loop over that table would also make pressed looks; the
    /// grey colours serve just one wide and one round sprite.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom, SKColor Lip, SKColor Border) Disabled =
        (new(0xB6, 0xBA, 0xC6), new(0x86, 0x8A, 0x98), new(0x5A, 0x5E, 0x6A), new(0xDA, 0xDC, 0xE4));

    /// <summary>
    /// Each name is both the glyph asked of Glyphs.Draw and the file name under Icon/, so it has to
    /// be a name the glyph painter knows. Renaming one renames the sprite as well. The coloured
    /// icons such as gem_blue are added separately in Entries and are not listed here.
    /// </summary>
    public static readonly string[] IconNames =
    {
        "settings", "pause", "play", "close", "back", "shop", "heroes", "items", "skills", "trophy", "leaderboard",
        "sound_on", "sound_off", "music", "lock", "unlock", "star", "arrow", "arrow_left", "arrow_right", "arrow_up", "arrow_down",
        "plus", "minus", "check", "home", "pet", "film", "globe", "info", "refresh", "heart", "lightning", "clock", "crown", "swords",
    };

    /// <summary>
    /// Paints each entry on a picture of its own and saves it. Nothing is returned; the results go
    /// out through the context's Save.
    /// </summary>
    protected override void Draw(ArtContext art)
    {
        var entries = Entries();
        // Entries run side by side and finish in no fixed order, so no recipe may rely on another
        // having been drawn or write to shared state. Save is called from several threads at once,
        // but the paths in the list are all different, so no two calls aim at the same picture.
        Parallel.ForEach(entries, e =>
        {
            // The picture is disposed at the end of this lambda, so Save has to be done with its
            // pixels by the time it returns.
            using var pic = new Pic(e.W, e.H);
            // A new Cel for each sprite keeps changes local: the gem and coin recipes set
            // OutlinePx, and that setting ends with their own picture.
            e.Draw(pic.C, new Cel(pic.C, 3f), e.W, e.H);
            art.Save("UI/" + e.Path, pic, e.Meta);
        });
    }

    /// <summary>
    /// Border widths in pixels, in the order left, bottom, right, top, not the left, top, right,
    /// bottom order of SKRect. The tooltip's 34, 40, 34, 30 therefore puts the larger 40 at the
    /// bottom, where the pointer is.
    /// </summary>
    private static SpriteMeta Slice(int l, int b, int r, int t) => SpriteMeta.Sliced(l, b, r, t);

    /// <summary>
    /// Builds a new list on each call, once for Draw and once for Document. Building it paints
    /// nothing, since the drawing work sits in the lambdas. A sprite added here gets both its
    /// picture and its readme row.
    /// </summary>
    private static List<Entry> Entries()
    {
        // The order of the list is the order of the readme table, which is why the entries are
        // grouped and the buttons are added between two batches. The border must enclose the
        // corners and end ornaments: panel keeps 60 px on each side of 192, which leaves a plain
        // 72 px middle to stretch and clears its corner radius of 40.
        var list = new List<Entry>
        {
            // ---------------------------------------------------------- panels
            new("panel", 192, 192, Slice(60, 60, 60, 60), "main panel: indigo with a gold border (popups, cards, result screen)",
                (c, _, w, h) => UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 40, PanelTop, PanelBottom, Gold)),
            new("panel_light", 192, 192, Slice(60, 60, 60, 60), "parchment panel (item details, tips, shop offers)",
                (c, _, w, h) => UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 40, LightTop, LightBottom, LightBorder)),
            new("panel_inner", 128, 128, Slice(36, 36, 36, 36), "inset well inside a panel (lists, stats, slots area)",
                (c, _, w, h) => UiPainter.Well(c, new SKRect(3, 3, w - 3, h - 3), 26, new SKColor(0x14, 0x18, 0x3A), 0.65f)),
            new("panel_header", 480, 112, Slice(100, 40, 100, 40), "title ribbon across the top of a panel",
                (c, cel, w, h) => Ribbon(c, cel, w, h, new SKColor(0xFF, 0xB8, 0x3A), new SKColor(0xE8, 0x6A, 0x1E))),
            new("panel_header_blue", 480, 112, Slice(100, 40, 100, 40), "the ribbon in blue (secondary screens)",
                (c, cel, w, h) => Ribbon(c, cel, w, h, new SKColor(0x64, 0xC0, 0xFF), new SKColor(0x2C, 0x6E, 0xD8))),
            new("ribbon_win", 640, 160, Slice(130, 50, 130, 50), "result banner behind \"Winner!\"",
                (c, cel, w, h) => Ribbon(c, cel, w, h, new SKColor(0xFF, 0xD8, 0x50), new SKColor(0xF0, 0x8A, 0x1E))),
            new("ribbon_lose", 640, 160, Slice(130, 50, 130, 50), "result banner behind \"GameOver\"",
                (c, cel, w, h) => Ribbon(c, cel, w, h, new SKColor(0x9A, 0x9E, 0xB8), new SKColor(0x58, 0x5C, 0x7A))),
            new("dim", 16, 16, Slice(4, 4, 4, 4), "dark veil behind popups (stretch over the screen)",
                (c, _, w, h) => { using var p = Cel.Fill(Palette.Alpha(Palette.Night, 0.72f)); c.DrawRect(0, 0, w, h, p); }),
            new("tooltip", 128, 96, Slice(34, 40, 34, 30), "speech bubble / tip box with a pointer at the bottom",
                (c, cel, w, h) => Tooltip(c, cel, w, h)),
            // ---------------------------------------------------------- frames, slots
            new("frame", 160, 160, Slice(44, 44, 44, 44), "gold frame (no fill) for pictures and portraits",
                (c, cel, w, h) => FrameRing(c, new SKRect(6, 6, w - 6, h - 6), 30, Gold, 8)),
            new("frame_select", 176, 176, Slice(52, 52, 52, 52), "selection glow frame (selected item, hero, skill)",
                (c, cel, w, h) => SelectFrame(c, w, h)),
            new("slot", 150, 150, Slice(40, 40, 40, 40), "item slot: dark well with a light rim (151 px cells)",
                (c, cel, w, h) => { UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 24, new SKColor(0x34, 0x3C, 0x70), new SKColor(0x22, 0x28, 0x52), new SKColor(0x6A, 0x78, 0xB8), 3, false); UiPainter.Well(c, new SKRect(12, 12, w - 12, h - 12), 16, new SKColor(0x10, 0x14, 0x30), 0.5f); }),
            new("slot_frame", 150, 150, Slice(40, 40, 40, 40), "white item frame, tinted by the game with the item grade colour",
                (c, cel, w, h) => FrameRing(c, new SKRect(5, 5, w - 5, h - 5), 24, new SKColor(0xF4, 0xF4, 0xF8), 7)),
            new("slot_lock", 150, 150, null, "locked slot (an item slot the hero has not opened)",
                (c, cel, w, h) => { UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 24, new SKColor(0x3A, 0x3C, 0x4C), new SKColor(0x26, 0x28, 0x34), new SKColor(0x5A, 0x5E, 0x70), 3, false); Glyphs.Draw(cel, "lock", w / 2f, h / 2f, 30, new SKColor(0x9A, 0x9E, 0xB0), 3.5f); }),
            new("card", 320, 440, Slice(60, 60, 60, 60), "hero card back: panel with a lighter upper window",
                (c, cel, w, h) => { UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 40, PanelTop, PanelBottom, Gold); UiPainter.Well(c, new SKRect(20, 20, w - 20, h * 0.66f), 26, new SKColor(0x70, 0x90, 0xE0), 0.35f); }),
            // ---------------------------------------------------------- gauges
            new("gauge_track", 240, 40, Slice(20, 18, 20, 18), "gauge track: dark, rounded (any bar)",
                (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 17, new SKColor(0x14, 0x16, 0x2C), new SKColor(0x24, 0x28, 0x48), new SKColor(0x0C, 0x0E, 0x1E), 2, false)),
            new("gauge_fill_green", 240, 40, Slice(20, 18, 20, 18), "gauge fill: health (bright green)", (c, _, w, h) => Fill(c, w, h, new SKColor(0xA8, 0xFF, 0x6A), new SKColor(0x30, 0xC0, 0x4A))),
            new("gauge_fill_red", 240, 40, Slice(20, 18, 20, 18), "gauge fill: danger / enemy health", (c, _, w, h) => Fill(c, w, h, new SKColor(0xFF, 0x9A, 0x7A), new SKColor(0xE8, 0x2E, 0x3A))),
            new("gauge_fill_gold", 240, 40, Slice(20, 18, 20, 18), "gauge fill: experience, progress", (c, _, w, h) => Fill(c, w, h, new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0xA8, 0x1E))),
            new("gauge_fill_blue", 240, 40, Slice(20, 18, 20, 18), "gauge fill: shield, cool-down, loading", (c, _, w, h) => Fill(c, w, h, new SKColor(0x9A, 0xE4, 0xFF), new SKColor(0x2E, 0x8A, 0xF0))),
            // ---------------------------------------------------------- buttons
        };
        // The wide and round sprites of one colour are added together, so they also stand next to
        // each other in the table.
        foreach (var b in ButtonStyles)
        {
            // The lambdas below run long after this loop has ended, so each must hold its own
            // style; s is a fresh variable on each pass and is what they capture.
            var s = b;
            // The corner radius of 34 fits inside the 44 px borders. Of the 240 x 112 picture, 152
            // px of width (240 - 44 - 44) and 16 px of height (112 - 52 - 44) are left to stretch.
            list.Add(new($"btn_{s.Name}", 240, 112, Slice(44, 52, 44, 44), $"{s.Name} button (nine-slice; text on it is the game's)",
                (c, _, w, h) => UiPainter.Button(c, w, h, 34, s.Top, s.Bottom, s.Lip, s.Border, false)));
            // Size and border equal those of the normal sprite, so swapping the two does not shift
            // the widget or its label. Only the face colours are shaded; lip and border keep
            // theirs.
            list.Add(new($"btn_{s.Name}_pressed", 240, 112, Slice(44, 52, 44, 44), $"{s.Name} button, pressed (face sunk onto the lip)",
                (c, _, w, h) => UiPainter.Button(c, w, h, 34, Palette.Shade(s.Top, 0.12f), Palette.Shade(s.Bottom, 0.12f), s.Lip, s.Border, true)));
            // The round buttons have no border because slicing would pull the circle out of shape;
            // they are to be scaled as a whole.
            list.Add(new($"btn_round_{s.Name}", 128, 128, null, $"round {s.Name} icon button (put an icon on it)",
                (c, _, w, h) => RoundButton(c, w, h, s.Top, s.Bottom, s.Lip, s.Border, false)));
            // The same 0.12 shading as the wide pressed button, so both shapes answer a press
            // alike; RoundButton itself moves the face down.
            list.Add(new($"btn_round_{s.Name}_pressed", 128, 128, null, $"round {s.Name} icon button, pressed",
                (c, _, w, h) => RoundButton(c, w, h, Palette.Shade(s.Top, 0.12f), Palette.Shade(s.Bottom, 0.12f), s.Lip, s.Border, true)));
        }
        // Takes the same size, border and radius as the coloured wide buttons, so it can replace
        // any of them in place.
        list.Add(new("btn_disabled", 240, 112, Slice(44, 52, 44, 44), "any button, disabled (grey)",
            (c, _, w, h) => UiPainter.Button(c, w, h, 34, Disabled.Top, Disabled.Bottom, Disabled.Lip, Disabled.Border, false)));
        list.Add(new("btn_round_disabled", 128, 128, null, "round button, disabled",
            (c, _, w, h) => RoundButton(c, w, h, Disabled.Top, Disabled.Bottom, Disabled.Lip, Disabled.Border, false)));
        // The second batch follows the buttons, which keeps the table in sections. Paired states
        // such as tab_on and tab_off or toggle_on and toggle_off have equal sizes, so a widget can
        // swap between them without moving.
        list.AddRange(new Entry[]
        {
            // ---------------------------------------------------------- tabs and the bottom bar
            new("tab_on", 200, 112, Slice(40, 20, 40, 44), "tab, selected (rounded top, joins the panel below)",
                (c, _, w, h) => Tab(c, w, h, new SKColor(0x5A, 0x6C, 0xC8), PanelTop, Gold)),
            new("tab_off", 200, 112, Slice(40, 20, 40, 44), "tab, not selected",
                (c, _, w, h) => Tab(c, w, h, new SKColor(0x2E, 0x36, 0x6A), new SKColor(0x22, 0x28, 0x52), new SKColor(0x6A, 0x74, 0xA8))),
            new("bottombar", 1080, 200, Slice(40, 20, 40, 40), "lobby bottom bar background (tab buttons sit on it)",
                (c, _, w, h) => BottomBar(c, w, h)),
            new("bottombar_cursor", 150, 170, null, "highlight behind the selected bottom-bar tab",
                (c, cel, w, h) => Cursor(c, w, h)),
            new("lobby_stage", 720, 240, null, "round stage under the lobby's hero (seen from the front, the hero stands at its middle)",
                (c, cel, w, h) => LobbyStage(c, cel, w, h)),
            new("stage_lamp", 48, 48, null, "glowing lamp on the rim of the lobby stage",
                (c, cel, w, h) => StageLamp(c, cel, w, h)),
            new("titlebar", 1080, 140, Slice(40, 30, 40, 30), "top strip of lobby screens (gem counters sit on it)",
                (c, _, w, h) => TitleBar(c, w, h)),
            new("counter", 280, 72, Slice(40, 30, 40, 30), "pill behind a currency counter (icon at its left end)",
                (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 33, new SKColor(0x1C, 0x20, 0x44), new SKColor(0x12, 0x16, 0x32), new SKColor(0x5A, 0x66, 0xA8), 3, true)),
            // ---------------------------------------------------------- badges
            new("badge_dot", 48, 48, null, "\"new\" dot: red with a white ring",
                (c, cel, w, h) => { using var r = Shapes.Circle(24, 24, 20); cel.Part(r, Palette.White, new PartStyle { Shade = 0.1f, Outline = 0.8f }); using var d = Shapes.Circle(24, 24, 15); cel.Part(d, new SKColor(0xF4, 0x36, 0x40), new PartStyle { Outline = 0, Shade = 0.2f, Gloss = 0.6f }); }),
            new("badge_count", 72, 48, Slice(24, 22, 24, 22), "count badge (pill; the number is the game's)",
                (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 21, new SKColor(0xFF, 0x5A, 0x5A), new SKColor(0xD8, 0x22, 0x36), Palette.White, 3, true)),
            new("badge_new", 96, 56, null, "\"new\" tag shape (star burst pill; the word is the game's)",
                (c, cel, w, h) => { UiPainter.Body(c, new SKRect(3, 6, w - 3, h - 6), 20, new SKColor(0xFF, 0xE0, 0x4A), new SKColor(0xFF, 0x9A, 0x1E), Palette.White, 3, true); Badge.Sparkle(cel, w - 12, 10, 8); }),
            new("badge_level", 88, 88, null, "level badge: gold star disc (level number is the game's)",
                (c, cel, w, h) => { using var s = Shapes.Star(44, 46, 10, 40, 32, -90, 2); cel.Part(s, Gold, new PartStyle { Shade = 0.3f, Gloss = 0.5f }); using var d = Shapes.Circle(44, 46, 26); cel.Part(d, new SKColor(0x3A, 0x46, 0x8A), new PartStyle { Outline = 0.8f, Shade = 0.25f }); }),
            // ---------------------------------------------------------- toggle, checkbox, slider, scroll bar
            new("toggle_on", 128, 64, null, "toggle track, on (green)", (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 29, new SKColor(0x7A, 0xE0, 0x5A), new SKColor(0x34, 0xA8, 0x40), new SKColor(0x1E, 0x6A, 0x28), 3, true)),
            new("toggle_off", 128, 64, null, "toggle track, off (grey)", (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 29, new SKColor(0x6A, 0x6E, 0x80), new SKColor(0x48, 0x4C, 0x5E), new SKColor(0x30, 0x32, 0x40), 3, false)),
            new("toggle_knob", 64, 64, null, "toggle knob (slides from left to right end)", (c, cel, w, h) => Knob(cel, 32, 32, 26, Palette.White)),
            new("checkbox_off", 72, 72, null, "check box, empty", (c, _, w, h) => UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 16, new SKColor(0x1C, 0x20, 0x44), new SKColor(0x2A, 0x30, 0x5C), new SKColor(0x8A, 0x96, 0xD0), 3, false)),
            new("checkbox_on", 72, 72, null, "check box, ticked", (c, cel, w, h) => { UiPainter.Body(c, new SKRect(4, 4, w - 4, h - 4), 16, new SKColor(0x7A, 0xE0, 0x5A), new SKColor(0x34, 0xA8, 0x40), Palette.White, 3, true); Glyphs.Draw(cel, "check", 36, 36, 22, Palette.White, 3); }),
            new("slider_track", 320, 32, Slice(16, 14, 16, 14), "slider track (volume)", (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 13, new SKColor(0x14, 0x16, 0x2C), new SKColor(0x26, 0x2A, 0x4A), new SKColor(0x0C, 0x0E, 0x1E), 2, false)),
            new("slider_fill", 320, 32, Slice(16, 14, 16, 14), "slider fill (left of the knob)", (c, _, w, h) => Fill(c, w, h, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xFF, 0x96, 0x1E))),
            new("slider_knob", 72, 72, null, "slider knob", (c, cel, w, h) => Knob(cel, 36, 36, 28, Gold)),
            new("scroll_track", 20, 160, Slice(8, 10, 8, 10), "scroll bar track (vertical; turn it for horizontal)", (c, _, w, h) => UiPainter.Body(c, new SKRect(2, 2, w - 2, h - 2), 7, Palette.Alpha(Palette.Night, 0.6f), Palette.Alpha(Palette.Night, 0.6f), Palette.Alpha(Palette.Night, 0.8f), 1, false, 0)),
            new("scroll_thumb", 20, 96, Slice(8, 10, 8, 10), "scroll bar thumb", (c, _, w, h) => UiPainter.Body(c, new SKRect(2, 2, w - 2, h - 2), 7, new SKColor(0xC8, 0xD4, 0xFF), new SKColor(0x8A, 0x9A, 0xE0), Palette.White, 1, false, 2)),
            new("page_dot_on", 32, 32, null, "page indicator, current page", (c, cel, w, h) => { using var d = Shapes.Circle(16, 16, 11); cel.Part(d, Gold, new PartStyle { Outline = 0.7f, Shade = 0.2f, Gloss = 0.5f }); }),
            new("page_dot_off", 32, 32, null, "page indicator, other pages", (c, cel, w, h) => { using var d = Shapes.Circle(16, 16, 8); cel.Part(d, new SKColor(0x6A, 0x74, 0xA8), new PartStyle { Outline = 0.7f, Shade = 0.2f }); }),
            new("spinner", 96, 96, null, "loading spinner (rotate it)", (c, cel, w, h) => Spinner(c, w)),
            // ---------------------------------------------------------- HUD
            new("hud_progress_track", 640, 44, Slice(24, 20, 24, 20), "mission progress track (the run's distance; points sit on it)",
                (c, _, w, h) => { UiPainter.Body(c, new SKRect(3, 6, w - 3, h - 6), 15, new SKColor(0x14, 0x16, 0x2C), new SKColor(0x26, 0x2A, 0x4A), new SKColor(0x8A, 0x96, 0xD0), 3, false); }),
            new("hud_progress_point", 40, 40, null, "a mission point on the progress track", (c, cel, w, h) => { using var d = Shapes.Circle(20, 20, 13); cel.Part(d, Gold, new PartStyle { Outline = 0.8f, Shade = 0.25f, Gloss = 0.5f }); }),
            new("hud_marker_hero", 104, 120, null, "pin frame for the hero marker (put the hero icon, 80 px, in its round top)", (c, cel, w, h) => Pin(cel, w, new SKColor(0xFF, 0xC0, 0x40))),
            new("hud_marker_boss", 104, 120, null, "boss marker: red pin with a skull", (c, cel, w, h) => { Pin(cel, w, new SKColor(0xE8, 0x34, 0x40)); using var d = Shapes.Circle(52, 46, 34); cel.Part(d, new SKColor(0x3A, 0x1A, 0x2A), new PartStyle { Outline = 0.6f, Shade = 0.2f }); Glyphs.Draw(cel, "skull", 52, 46, 22, Palette.White, 3); }),
            new("hud_hp_back", 128, 20, Slice(9, 8, 9, 8), "enemy health bar track (small, over enemies)", (c, _, w, h) => UiPainter.Body(c, new SKRect(2, 2, w - 2, h - 2), 7, new SKColor(0x14, 0x12, 0x22), new SKColor(0x24, 0x20, 0x34), new SKColor(0x0C, 0x0A, 0x14), 1, false, 2)),
            new("hud_hp_fill", 128, 20, Slice(9, 8, 9, 8), "enemy health bar fill (filled image)", (c, _, w, h) => Fill(c, w, h, new SKColor(0xFF, 0x9A, 0x7A), new SKColor(0xE8, 0x2E, 0x3A), 2, 7)),
            new("hud_bossbar_frame", 920, 84, Slice(110, 30, 110, 30), "boss health bar frame: dark track with gold gem end caps", (c, cel, w, h) => BossBar(c, cel, w, h)),
            new("hud_bossbar_fill", 760, 32, Slice(16, 14, 16, 14), "boss health bar fill (inside the frame's track)", (c, _, w, h) => Fill(c, w, h, new SKColor(0xFF, 0x7A, 0x9A), new SKColor(0xC8, 0x1E, 0x46))),
            new("hud_streak", 280, 128, null, "streak (combo) badge: flame-edged plate (the number is the game's)", (c, cel, w, h) => Streak(c, cel, w, h)),
            new("hud_buff_back", 104, 104, null, "buff slot back disc (tint with the buff panel's back colour)", (c, cel, w, h) => { using var d = Shapes.Circle(52, 52, 46); cel.Part(d, new SKColor(0xF0, 0xF0, 0xF4), new PartStyle { Outline = 0.8f, Shade = 0.2f }); }),
            new("hud_buff_ring", 104, 104, null, "buff timer ring (radial-filled image over the icon)", (c, cel, w, h) => { using var r = Shapes.Ring(52, 52, 44, 8); cel.FillPath(r, Palette.White); }),
            new("hud_meteor_warning", 128, 144, null, "meteor warning sign (shown at the top edge above a falling meteor)", (c, cel, w, h) => Warning(cel, w)),
            new("hud_boss_banner", 1080, 320, Slice(0, 60, 0, 60), "boss warning banner background: red-black hazard bands with a glow", (c, cel, w, h) => BossBanner(c, w, h)),
            new("hud_actitem_frame", 168, 168, null, "active-item button frame (icon 120 px inside)", (c, cel, w, h) => ButtonFrame(c, cel, w, new SKColor(0xFF, 0x8A, 0x3A))),
            new("hud_skill_frame", 168, 168, null, "skill button frame (icon 120 px inside)", (c, cel, w, h) => ButtonFrame(c, cel, w, new SKColor(0x5A, 0xB8, 0xFF))),
            new("hud_cooldown", 132, 132, null, "cool-down veil (radial-filled image over a button's icon)", (c, cel, w, h) => { using var d = Shapes.Circle(66, 66, 64); cel.FillPath(d, Palette.Alpha(Palette.Night, 0.62f)); }),
            new("hud_count", 64, 48, Slice(24, 22, 24, 22), "small count pill on an item button", (c, _, w, h) => UiPainter.Body(c, new SKRect(3, 3, w - 3, h - 3), 20, new SKColor(0x2A, 0x30, 0x5C), new SKColor(0x18, 0x1C, 0x3C), Palette.White, 2, false)),
            new("hud_pause_back", 112, 112, null, "round dark plate behind the HUD pause icon", (c, cel, w, h) => { using var d = Shapes.Circle(56, 56, 48); cel.Part(d, Palette.Alpha(new SKColor(0x1C, 0x22, 0x48), 0.85f), new PartStyle { Outline = 0.8f, Shade = 0.2f }); }),
        });
        // Turns each plain icon name into a sprite and a table row; a new name in IconNames needs
        // no other change in this class.
        foreach (var name in IconNames)
        {
            // One string has three uses: "arrow_left" is the glyph name, gives the path
            // Icon/arrow_left, and with the underscore replaced reads "icon: arrow left" in the
            // table.
            string n = name;
            // Painted white because a tint multiplies the picture's colour, so white takes on
            // exactly the tint while the dark outline stays dark.
            list.Add(new("Icon/" + n, 96, 96, null, "icon: " + n.Replace('_', ' '), (c, cel, w, h) => Glyphs.Draw(cel, n, 48, 48, 34, Palette.White, 4f)));
        }
        // These icons carry their own colour and use other painters, sizes or angles, so they
        // cannot come from the IconNames loop.
        list.AddRange(new Entry[]
        {
            new("Icon/gem_blue", 96, 96, null, "blue gem (currency; gold counts as blue gems)", (c, cel, w, h) => { cel.OutlinePx = 3f; Gems.Brilliant(cel, 48, 50, 36, Palette.GemBlue, 6); }),
            new("Icon/gem_red", 96, 96, null, "red gem (premium currency)", (c, cel, w, h) =>
            {
                // Has to be set before the gem is painted, as it can only affect what this Cel
                // draws afterwards.
                cel.OutlinePx = 3f;
                // The outer edge, clockwise from the upper left: a flat top 36 px wide, shoulders
                // 68 px apart at y = 38 and a point at y = 84. Mirrored points add up to 96 in x
                // (30 + 66, 14 + 82), which keeps the gem centred in the 96 px picture.
                var pts = new[] { new SKPoint(30, 20), new SKPoint(66, 20), new SKPoint(82, 38), new SKPoint(48, 84), new SKPoint(14, 38) };
                // The inner facet has one point for each outer one, in the same order: (38, 30)
                // belongs to (30, 20) and (48, 62) to the tip (48, 84). Keep count and order equal
                // when either shape is edited.
                var table = new[] { new SKPoint(38, 30), new SKPoint(58, 30), new SKPoint(66, 40), new SKPoint(48, 62), new SKPoint(30, 40) };
                Gems.Faceted(cel, pts, table, Palette.GemRed, new SKPoint(48, 44));
            }),
            new("Icon/gold", 96, 96, null, "gold coin", (c, cel, w, h) => { cel.OutlinePx = 3f; Gems.Coin(cel, 48, 48, 38); }),
            new("Icon/ticket", 96, 96, null, "blue ticket", (c, cel, w, h) => { Glyphs.Draw(cel, "ticket", 48, 48, 40, new SKColor(0x4A, 0x9A, 0xFF), 3.5f, -12); }),
            new("Icon/star_gold", 96, 96, null, "gold star (ratings, levels)", (c, cel, w, h) => Glyphs.Draw(cel, "star", 48, 50, 40, Gold, 4f)),
            new("Icon/lock_gold", 96, 96, null, "gold padlock (locked hero, locked chapter)", (c, cel, w, h) => Glyphs.Draw(cel, "lock", 48, 48, 36, Gold, 4f)),
            new("Icon/trophy_gold", 96, 96, null, "gold trophy (achievements)", (c, cel, w, h) => Glyphs.Draw(cel, "trophy", 48, 48, 38, Gold, 4f)),
        });
        return list;
    }

    // ------------------------------------------------------------------ drawing helpers

    private static void Fill(SKCanvas c, int w, int h, SKColor top, SKColor bottom, float pad = 3, float radius = -1)
    {
        // A negative radius asks for fully rounded ends, half the padded height. A 40 px gauge
        // with pad 3 gets (40 - 6) / 2 = 17, the radius of gauge_track, and the 32 px slider gets
        // 13, the radius of slider_track. Zero counts as a given radius and means square corners.
        // The small enemy bar passes pad 2 and radius 7 to match hud_hp_back.
        float r = radius < 0 ? (h - 2 * pad) / 2f : radius;
        // The pad equals the inset of the matching tracks, so a full gauge covers its track edge
        // to edge. The rim is made from the top colour mixed with 0.4 white, so callers choose
        // just two colours.
        UiPainter.Body(c, new SKRect(pad, pad, w - pad, h - pad), r, top, bottom, Palette.Mix(top, Palette.White, 0.4f), 2, true, 0);
    }

    /// <summary>
    /// Draws a hollow rounded frame by cutting a smaller rounded rectangle out of a larger one, so
    /// whatever lies behind the middle shows through. SelectFrame reuses it on top of its glow.
    /// </summary>
    private static void FrameRing(SKCanvas c, SKRect r, float radius, SKColor color, float width)
    {
        using var outer = UiPainter.Round(r, radius);
        var ir = new SKRect(r.Left + width, r.Top + width, r.Right - width, r.Bottom - width);
        // Taking the band width off the radius keeps the band equally thick round the corners:
        // radius 30 and width 8 give an inner radius of 22. The floor of 2 keeps the radius
        // positive when the band is as wide as the outer radius or wider.
        using var inner = UiPainter.Round(ir, MathF.Max(2, radius - width));
        using var ring = Shapes.Minus(outer, inner);
        // A stroke is centred on the path, so 6 px puts 3 px on each side of the edge. It is drawn
        // before the fill, which covers the half lying on the band and leaves a 3 px outline
        // outside the frame and inside the hole.
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.Outline, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(ring, ink);
        using var p = Cel.Fill(color);
        // Once a shader is set it supplies the colour and the paint's own colour contributes only
        // its alpha. The run goes from light at the top through the plain colour at half height to
        // shaded at the bottom, measured over the whole frame.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { Palette.Light(color, 0.4f), color, Palette.Shade(color, 0.25f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(ring, p);
    }

    /// <summary>
    /// Lays a crisp ring over a blurred one. The 14 px glow stroke is centred 12 px in and covers 5
    /// to 19 px even before blurring, while the ring covers 10 to 17 px, so light shows on both
    /// sides of it.
    /// </summary>
    private static void SelectFrame(SKCanvas c, int w, int h)
    {
        using var glow = UiPainter.Round(new SKRect(12, 12, w - 12, h - 12), 32);
        using var gp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Palette.Alpha(new SKColor(0xFF, 0xE0, 0x60), 0.8f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawPath(glow, gp);
        FrameRing(c, new SKRect(10, 10, w - 10, h - 10), 32, new SKColor(0xFF, 0xE8, 0x80), 7);
    }

    /// <summary>
    /// Draws a band with a forked tail at each end. Tails reach 64 px in and the band's rounded
    /// corners end at 56 px, so the side borders of 100 or 130 px given in Entries hold all of the
    /// ends and only plain band is stretched.
    /// </summary>
    private static void Ribbon(SKCanvas c, Cel cel, int w, int h, SKColor top, SKColor bottom)
    {
        // folded tails behind, then the band
        foreach (int s in new[] { -1, 1 })
        {
            // x0 is the outer end of the tail and x1 the end under the band. On the right x1 - x0
            // is negative, so the one notch formula below works for both sides.
            float x0 = s < 0 ? 4 : w - 4, x1 = s < 0 ? 64 : w - 64;
            // The fork is cut 35% of the way in: 4 + 60 * 0.35 = 25 px from the left edge, and
            // equally far from the right one. The tail overlaps the band by 24 px, so no gap can
            // open between them, and hangs 18 px below it.
            using var tail = Shapes.Poly(x0, h * 0.32f, x1, h * 0.32f, x1, h - 8, x0, h - 8, x0 + (x1 - x0) * 0.35f, h * 0.66f);
            // Darker than the band and without highlight or rim, so the tails read as lying behind
            // it.
            cel.Part(tail, Palette.Shade(bottom, 0.3f), new PartStyle { Shade = 0, Highlight = false, Rim = false, Outline = 0.6f });
        }
        // Drawn last to cover the inner parts of both tails.
        UiPainter.Body(c, new SKRect(40, 8, w - 40, h - 26), 16, top, bottom, Palette.Mix(top, Palette.White, 0.5f), 3, true);
    }

    private static void Tooltip(SKCanvas c, Cel cel, int w, int h)
    {
        using var body = UiPainter.Round(new SKRect(4, 4, w - 4, h - 22), 22);
        // The pointer starts 2 px above the bottom of the body, so the two shapes overlap and the
        // union below has one unbroken contour.
        using var tip = Shapes.Poly(w / 2f - 14, h - 24, w / 2f + 14, h - 24, w / 2f, h - 6);
        // Inking the shapes one by one would leave a dark line where the pointer meets the box;
        // the union is outlined as a single shape.
        using var all = Shapes.Union(body, tip);
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.Outline, StrokeJoin = SKStrokeJoin.Round };
        // Ink first, fill second: the fill hides the inner half of the 6 px stroke and 3 px of
        // outline remain.
        c.DrawPath(all, ink);
        using var p = Cel.Fill(LightTop);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h), new[] { LightTop, LightBottom }, SKShaderTileMode.Clamp);
        c.DrawPath(all, p);
    }

    /// <summary>
    /// Stacks two bodies of equal size, the lip 8 px below the face. Pressing moves only the face,
    /// so the foot of the button stays where it is when the sprites are swapped.
    /// </summary>
    private static void RoundButton(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor lip, SKColor border, bool pressed)
    {
        // Only the width sets the radius, so the picture is expected to be square: 128 px gives
        // 58. Lip and face are each 116 px wide and 108 px high, because 8 px of the height is
        // needed for the offset between them.
        float r = w / 2f - 6, lipH = 8;
        UiPainter.Body(c, new SKRect(6, 6 + lipH, w - 6, h - 6), r, lip, Palette.Shade(lip, 0.2f), Palette.Shade(lip, 0.15f), 0, false);
        // A pressed face drops 8 * 0.7 = 5.6 px, which leaves 2.4 px of lip in view so the button
        // still looks solid.
        float sink = pressed ? lipH * 0.7f : 0;
        // Top and bottom both move by sink, so the face keeps its height. The last flag is on only
        // for the raised face.
        UiPainter.Body(c, new SKRect(6, 6 + sink, w - 6, h - 6 - lipH + sink), r, top, bottom, border, 3, !pressed);
    }

    private static void Tab(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor border)
    {
        c.Save();
        // The clip cuts off the bottom of a body that is made too tall on purpose. With h = 112
        // the body ends at 142 and its lower corners start at 112, below the clip at 104, so the
        // sides run straight down to an open edge that meets the panel.
        c.ClipRect(new SKRect(0, 0, w, h - 8));
        UiPainter.Body(c, new SKRect(4, 4, w - 4, h + 30), 30, top, bottom, border, 3, true);
        // Pairs with Save above and takes the clip off again, so the canvas is handed back as it
        // came.
        c.Restore();
    }

    /// <summary>
    /// Layers from the top are 4 px left clear, ink to 8, gold to 12, sheen to 36 and then the
    /// plain gradient. The top border of 40 px in Entries encloses all the trim, so stretching the
    /// bar keeps its lines thin.
    /// </summary>
    private static void BottomBar(SKCanvas c, int w, int h)
    {
        // PanelBottom never shows: the shader set next replaces it, and only its full opacity
        // counts.
        using var p = Cel.Fill(PanelBottom);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { new SKColor(0x34, 0x3E, 0x80), new SKColor(0x18, 0x1C, 0x40) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 8, w, h - 8, p);
        using var edge = Cel.Fill(Gold);
        // Must come after the gradient, which also starts at y = 8 and would otherwise paint over
        // the gold line.
        c.DrawRect(0, 8, w, 4, edge);
        using var ink = Cel.Fill(Palette.Outline);
        c.DrawRect(0, 4, w, 4, ink);
        using var sheen = Cel.Fill(Palette.Alpha(Palette.White, 0.12f));
        c.DrawRect(0, 12, w, 24, sheen);
    }

    private static void Cursor(SKCanvas c, int w, int h)
    {
        // White is used for its full opacity, so the alpha values in the gradient alone decide how
        // strong the glow is.
        using var glow = Cel.Fill(SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.55f), w * 0.6f,
            new[] { Palette.Alpha(new SKColor(0xFF, 0xE0, 0x80), 0.7f), Palette.Alpha(new SKColor(0xFF, 0xB0, 0x40), 0.25f), Palette.Alpha(Palette.White, 0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, glow);
        // The plate is drawn over the glow at 0.55 opacity, so the warm light shows through its
        // middle as well as around it.
        UiPainter.Body(c, new SKRect(10, 10, w - 10, h - 10), 30, Palette.Alpha(new SKColor(0x6A, 0x80, 0xE0), 0.55f), Palette.Alpha(new SKColor(0x3A, 0x4A, 0xA0), 0.55f), Gold, 3, true);
    }

    /// <summary>A round dais seen from above the front: a stone top ringed in gold over a deep side band, with a glow on top.</summary>
    private static void LobbyStage(SKCanvas c, Cel cel, int w, int h)
    {
        // For 720 x 240 this gives cx 360, top 100.8, rx 348, ry 72 and depth 38.4. The front of
        // the side band then ends at 100.8 + 38.4 + 72 = 211.2, which leaves room for the shadow
        // below. Everything scales with the size except the fixed pixel margins.
        float cx = w / 2f, top = h * 0.42f, rx = w / 2f - 12f, ry = h * 0.30f, depth = h * 0.16f;
        using (var shadow = Shapes.Ellipse(cx, top + depth + 10, rx * 0.98f, ry * 0.9f)) cel.Soft(shadow, Palette.Alpha(Palette.Night, 0.5f), 10);
        using (var side = new SKPath())
        {
            // The rectangle fills the height between the centre lines of the top and bottom
            // ellipses, and the ellipse joined to it gives the curved front. Its straight upper
            // edge is hidden when the face is painted later.
            side.AddRect(new SKRect(cx - rx, top, cx + rx, top + depth));
            using var bottom = Shapes.Ellipse(cx, top + depth, rx, ry);
            using var body = side.Op(bottom, SKPathOp.Union);
            cel.Part(body, new SKColor(0x3A, 0x3A, 0x78), new PartStyle { Shade = 0.35f, Outline = 0.9f });
            using var band = Shapes.Ellipse(cx, top + depth * 0.55f, rx, ry);
            // Taking away the same ellipse moved up 6 px leaves a crescent along the front, up to
            // 6 px thick in the middle and thinning out to nothing at the sides, like a hoop seen
            // in perspective.
            using var trim = band.Op(Shapes.Ellipse(cx, top + depth * 0.55f - 6, rx, ry), SKPathOp.Difference);
            cel.Part(trim, Gold, new PartStyle { Shade = 0.3f, Gloss = 0.6f, Outline = 0.5f });
        }
        // The face has to follow the side, because it covers the upper half of that shape.
        using (var face = Shapes.Ellipse(cx, top, rx, ry))
        {
            cel.Part(face, new SKColor(0x6C, 0x78, 0xC8), new PartStyle { Shade = 0.2f, Gradient = 0.35f, Outline = 0.9f });
            using var inner = Shapes.Ellipse(cx, top, rx * 0.78f, ry * 0.78f);
            // Leaves the outer 22% of the face as a lighter border; both ellipses share a centre,
            // so it narrows towards front and back as the perspective asks.
            using var ring = face.Op(inner, SKPathOp.Difference);
            cel.Part(ring, new SKColor(0x8E, 0x9C, 0xE8), new PartStyle { Shade = 0.15f, Outline = 0.5f });
            using var glow = Cel.Fill(SKColors.White);
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, top), rx * 0.75f,
                new[] { Palette.Alpha(Palette.GoldPale, 0.55f), Palette.Alpha(Palette.GoldPale, 0.12f), Palette.Alpha(Palette.White, 0f) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.Save();
            // The glow is a circle of radius 0.75 * 348 = 261 while the face is only 72 high from
            // its centre, so without the clip it would spill over the side band and the empty
            // background.
            c.ClipPath(face, SKClipOperation.Intersect, true);
            c.DrawRect(0, 0, w, h, glow);
            // The clip has to go before the rim is drawn, or the part of the rim outside the face
            // would be cut away.
            c.Restore();
            // Drawn last to cover the seam between face and side.
            using var rim = Shapes.StrokeOf(face, 6);
            cel.Part(rim, Gold, new PartStyle { Shade = 0.25f, Gloss = 0.7f, Outline = 0.6f });
        }
    }

    /// <summary>
    /// The gradient fades to nothing at 24 px, the distance from the centre to the nearest edges of
    /// the 48 px picture, so the square drawn behind it leaves no visible border. The white core
    /// goes on top of the glow.
    /// </summary>
    private static void StageLamp(SKCanvas c, Cel cel, int w, int h)
    {
        using var glow = Cel.Fill(SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
            new[] { Palette.Alpha(Palette.GoldPale, 1f), Palette.Alpha(Palette.Gold, 0.45f), Palette.Alpha(Palette.Gold, 0f) },
            new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, glow);
        using var core = Shapes.Circle(w / 2f, h / 2f, 6);
        cel.FillPath(core, Palette.White);
    }

    /// <summary>
    /// The counterpart of BottomBar with its trim at the lower edge: for h = 140 the gradient ends
    /// at 128, gold runs to 132, ink to 136, and the last 4 px stay clear. The bottom border of 30
    /// px in Entries keeps these lines from stretching.
    /// </summary>
    private static void TitleBar(SKCanvas c, int w, int h)
    {
        using var p = Cel.Fill(PanelBottom);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { new SKColor(0x18, 0x1C, 0x40), new SKColor(0x30, 0x3A, 0x7A) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h - 12, p);
        using var edge = Cel.Fill(Gold);
        c.DrawRect(0, h - 12, w, 4, edge);
        using var ink = Cel.Fill(Palette.Outline);
        c.DrawRect(0, h - 8, w, 4, ink);
    }

    /// <summary>
    /// The shadow sits 2 px right and 4 px below the knob and is drawn first, so only its lower
    /// right side shows. Callers must leave that much room beyond the radius.
    /// </summary>
    private static void Knob(Cel cel, float x, float y, float r, SKColor color)
    {
        using var shadow = Shapes.Circle(x + 2, y + 4, r);
        cel.Soft(shadow, Palette.Alpha(Palette.Night, 0.45f), 4);
        using var k = Shapes.Circle(x, y, r);
        cel.Part(k, color, new PartStyle { Shade = 0.22f, Gloss = 0.6f, Outline = 0.9f });
    }

    /// <summary>
    /// Draws ten dots on a circle of radius 34 that grow in size and opacity with i. The centre is
    /// used for both axes, so the picture must be square.
    /// </summary>
    private static void Spinner(SKCanvas c, int w)
    {
        float cx = w / 2f;
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees. Subtracting a quarter turn puts dot 0 at the top, and since y
            // grows downwards the dots go round clockwise.
            float a = i * MathF.PI * 2 / 10 - MathF.PI / 2;
            // Opacity rises from 0.2 to 0.92 and radius from 5 to 9.5. The strongest dot is the
            // last one clockwise, so the sprite should be turned clockwise for the fading dots to
            // trail behind it.
            using var dot = Cel.Fill(Palette.Alpha(Palette.White, 0.2f + 0.08f * i));
            c.DrawCircle(cx + MathF.Cos(a) * 34, cx + MathF.Sin(a) * 34, 5 + i * 0.5f, dot);
        }
    }

    /// <summary>
    /// Heights are fixed numbers made for the 120 px tall markers, with the tip at 116; only the
    /// horizontal centre follows w.
    /// </summary>
    private static void Pin(Cel cel, int w, SKColor color)
    {
        float cx = w / 2f;
        // The top corners of the pointer lie inside the circle: at y = 80 the circle is about 28
        // px wide on each side and the pointer 22. The union therefore has one outline with no
        // corner sticking out.
        using var pin = Shapes.Union(Shapes.Circle(cx, 46, 44), Shapes.Poly(cx - 22, 80, cx + 22, 80, cx, 116));
        cel.Part(pin, color, new PartStyle { Shade = 0.25f, Gloss = 0.4f });
        using var hole = Shapes.Circle(cx, 46, 38);
        // The window is not cut out but painted as a dark, see-through disc, so the pin's colour
        // still tints it. The boss marker lays its own disc of radius 34 inside this one.
        cel.FillPath(hole, Palette.Alpha(Palette.Night, 0.35f));
    }

    /// <summary>
    /// The track lies 70 px in from the ends and 18 px from top and bottom. In the 920 x 84 frame
    /// that is 780 x 48, which gives the 760 x 32 fill a margin of 10 px at the ends and 8 px above
    /// and below.
    /// </summary>
    private static void BossBar(SKCanvas c, Cel cel, int w, int h)
    {
        UiPainter.Body(c, new SKRect(70, 18, w - 70, h - 18), 20, new SKColor(0x14, 0x10, 0x22), new SKColor(0x2A, 0x1E, 0x38), new SKColor(0xC8, 0x3A, 0x5A), 4, false);
        foreach (int s in new[] { -1, 1 })
        {
            // Centre of one end cap; s is the outward direction, -1 on the left and 1 on the
            // right, so the spike is mirrored by sign alone.
            float x = s < 0 ? 56 : w - 56;
            // On the left the base is at x = 66 and the tip at x = 12. Being drawn before the cap,
            // the spike shows only where it sticks out beyond it.
            using var spike = Shapes.Poly(x - s * 10, h / 2f - 14, x + s * 44, h / 2f, x - s * 10, h / 2f + 14);
            cel.Part(spike, new SKColor(0xC8, 0x3A, 0x5A), new PartStyle { Shade = 0.3f });
            // With radius 34 the cap reaches to about 90 px from the end, which covers the start
            // of the track at 70 and stays inside the 110 px border from Entries.
            using var cap = Shapes.Ngon(x, h / 2f, 6, 34, 0);
            cel.Part(cap, Gold, new PartStyle { Shade = 0.32f, Gloss = 0.5f });
            using var gem = Shapes.Poly(x, h / 2f - 16, x + 12, h / 2f, x, h / 2f + 16, x - 12, h / 2f);
            cel.Part(gem, new SKColor(0xE8, 0x2E, 0x4A), new PartStyle { Shade = 0.3f, Gloss = 0.8f, Outline = 0.7f });
        }
    }

    private static void Streak(SKCanvas c, Cel cel, int w, int h)
    {
        // Flames are drawn first and the plate last, so the plate hides their lower ends and they
        // seem to rise from behind it.
        var fire = new SKColor(0xFF, 0x7A, 0x1E);
        using var flames = new SKPath();
        for (int i = 0; i < 7; i++)
        {
            float x = 40 + i * 33;
            // i % 2 makes the last argument switch between 58 and 74, which gives the row an
            // uneven top. The seven drops stand at x = 40 to 238, 33 px apart, centred to within a
            // pixel in the 280 px picture.
            using var f = Shapes.Drop(x, 62, 20, 58 + (i % 2) * 16);
            // AddPath copies the contour, so f can be disposed at the end of the pass. Gathering
            // all drops in one path lets the glow, the fill and the scaled copy below each take a
            // single call.
            flames.AddPath(f);
        }
        cel.Soft(flames, Palette.Alpha(fire, 0.6f), 8);
        cel.Part(flames, fire, new PartStyle { Shade = 0.2f, Outline = 0.8f });
        // The same flames at 0.6 of their height and full width, scaled about y = 70 behind the
        // plate, so the yellow core stays rooted there and ends below the orange tips.
        using var hot = Shapes.Scaled(flames, 1, 0.6f, w / 2f, 70);
        cel.FillPath(hot, new SKColor(0xFF, 0xD0, 0x40));
        UiPainter.Body(c, new SKRect(16, 50, w - 16, h - 8), 30, new SKColor(0x5A, 0x22, 0x3A), new SKColor(0x30, 0x12, 0x24), Gold, 4, true);
    }

    /// <summary>
    /// Heights are fixed for a 144 px picture: the triangle spans 10 to 118 and the arrow 124 to
    /// 142. The width only moves the centre line and the lower corners.
    /// </summary>
    private static void Warning(Cel cel, int w)
    {
        float cx = w / 2f;
        using var tri = Shapes.Rounded(Shapes.Poly(cx, 10, w - 8, 118, 8, 118), 14);
        // The red glow is painted before the sign, so only the part beyond the triangle's edge
        // remains visible.
        cel.Soft(tri, Palette.Alpha(new SKColor(0xFF, 0x40, 0x30), 0.7f), 12);
        cel.Part(tri, new SKColor(0xFF, 0xC8, 0x20), new PartStyle { Shade = 0.2f, Gloss = 0.3f });
        using var inner = Shapes.Rounded(Shapes.Poly(cx, 30, w - 26, 108, 26, 108), 8);
        cel.FillPath(inner, new SKColor(0xE8, 0x30, 0x2A));
        // Bar and dot make an exclamation mark: the bar is 34 px tall about y = 70 and ends at 87,
        // and the dot starts at 89, leaving a 2 px gap.
        using var bar = Shapes.RoundRectC(cx, 70, 12, 34, 6);
        cel.Part(bar, Palette.White, new PartStyle { Shade = 0.1f, Outline = 0.7f });
        using var dot = Shapes.Circle(cx, 96, 7);
        cel.Part(dot, Palette.White, new PartStyle { Shade = 0.1f, Outline = 0.7f });
        // Points downwards from below the sign, in the same yellow as its border so the two read
        // as one.
        using var arrow = Shapes.Poly(cx - 16, 124, cx + 16, 124, cx, 142);
        cel.Part(arrow, new SKColor(0xFF, 0xC8, 0x20), new PartStyle { Shade = 0.2f, Outline = 0.8f });
    }

    /// <summary>
    /// Paints the dark background, the two hazard bands and then the middle glow. The glow covers h
    /// / 2 - 60 to h / 2 + 60, which at h = 320 is 100 to 220 and stays clear of the bands with
    /// their ink lines, which end at 79 and start again at 241.
    /// </summary>
    private static void BossBanner(SKCanvas c, int w, int h)
    {
        using var bg = Cel.Fill(SKColors.Black);
        // The fourth number of each colour is its alpha: 0 at the outer edges, nearly solid from
        // 18% to 82%. The banner therefore melts into the scene above and below without a hard
        // line.
        bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(0x3A, 0x06, 0x12, 0), new SKColor(0x50, 0x08, 0x18, 0xE8), new SKColor(0x7A, 0x0E, 0x20, 0xF2), new SKColor(0x50, 0x08, 0x18, 0xE8), new SKColor(0x3A, 0x06, 0x12, 0) },
            new[] { 0f, 0.18f, 0.5f, 0.82f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, bg);
        // hazard bands top and bottom; stripes repeat every 80 px so the width can stretch in whole steps
        foreach (float y in new[] { 44f, h - 76f })
        {
            c.Save();
            // Limits the stripes to the band, because the loop below deliberately runs past both
            // ends of the picture.
            c.ClipRect(new SKRect(0, y, w, y + 32));
            using var yellow = Cel.Fill(new SKColor(0xFF, 0xC0, 0x20));
            c.DrawRect(0, y, w, 32, yellow);
            using var stripes = new SKPath();
            // Each stripe is 40 px wide and leans 32 px over its 32 px height, a 45 degree slant,
            // with 40 px of yellow before the next one. Starting and ending a period outside the
            // picture makes sure the pattern has no gap at the sides.
            for (float x = -80; x < w + 80; x += 80) stripes.AddPoly(new[] { new SKPoint(x, y + 32), new SKPoint(x + 40, y + 32), new SKPoint(x + 72, y), new SKPoint(x + 32, y) }, true);
            using var dark = Cel.Fill(new SKColor(0x1E, 0x0C, 0x14));
            c.DrawPath(stripes, dark);
            // The ink lines lie just outside the band, at y - 3 and y + 32, so the clip has to be
            // removed before they are drawn or they would not appear.
            c.Restore();
            using var ink = Cel.Fill(Palette.Outline);
            c.DrawRect(0, y - 3, w, 3, ink);
            c.DrawRect(0, y + 32, w, 3, ink);
        }
        using var glow = Cel.Fill(SKColors.White);
        // The outer stops keep a red tone at zero alpha instead of plain transparent black, so the
        // light fades out without a grey tinge.
        glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h / 2f - 60), new SKPoint(0, h / 2f + 60),
            new[] { Palette.Alpha(new SKColor(0xFF, 0x50, 0x40), 0), Palette.Alpha(new SKColor(0xFF, 0x60, 0x40), 0.4f), Palette.Alpha(new SKColor(0xFF, 0x50, 0x40), 0) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, h / 2f - 60, w, 120, glow);
    }

    /// <summary>
    /// One centre value serves both axes, so the picture must be square. The dark disc goes down
    /// first and leaves a radius of 64 for the 120 px icon, which the game places on top; the
    /// accent colour alone tells the two kinds of button apart.
    /// </summary>
    private static void ButtonFrame(SKCanvas c, Cel cel, int w, SKColor accent)
    {
        float cx = w / 2f;
        using var ring = Shapes.Ring(cx, cx, 70, 14);
        using var back = Shapes.Circle(cx, cx, 64);
        cel.FillPath(back, Palette.Alpha(new SKColor(0x14, 0x18, 0x3A), 0.7f));
        cel.Part(ring, Gold, new PartStyle { Shade = 0.3f, Gloss = 0.5f });
        using var inner = Shapes.Ring(cx, cx, 61, 4);
        cel.FillPath(inner, accent);
        for (int i = 0; i < 4; i++)
        {
            // The added eighth of a turn puts the four studs on the diagonals, about 49.5 px from
            // the centre in x and y, so they stay off the top, bottom and sides.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            using var stud = Shapes.Circle(cx + MathF.Cos(a) * 70, cx + MathF.Sin(a) * 70, 7);
            cel.Part(stud, accent, new PartStyle { Shade = 0.25f, Gloss = 0.6f, Outline = 0.7f });
        }
    }

    /// <summary>
    /// Writes the usage note and then one row per sprite in list order. The rows follow the entries
    /// by themselves, but the note names styles, suffixes and files by hand and has to be edited
    /// when those change.
    /// </summary>
    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Everything here is at its size on the 1080 x 1920 reference canvas (the sprite's pixels are canvas
units). Pictures with a border in the table are nine-slice: use them as "sliced" images and size the
widget freely (the border is in the sidecar, [left, bottom, right, top] in pixels). Buttons come in
`primary` (warm orange to gold), `secondary` (cool blue), `red` (danger, close, erase) and `green`
(confirm), each with a `_pressed` look; `btn_disabled`/`btn_round_disabled` serve every colour. For a
tint transition instead of sprite swaps, tint the normal sprite (pressed about #D0D0D0, disabled use
the grey sprite). Icons are white (tint them) unless named for a colour; 96 x 96 with a dark outline.
Radial- and horizontally-filled images (`hud_buff_ring`, `hud_cooldown`, gauge fills, `hud_hp_fill`,
`hud_bossbar_fill`) are meant for the `Image` "filled" type.
""");
        // Builds the list afresh just to read its data, so the section can be written whether or
        // not Draw has run.
        foreach (var e in Entries())
        {
            // Sprites with no Meta, or with a Meta that has no border, get plain "centre"; a
            // sliced one such as panel gets "centre; border [60, 60, 60, 60]".
            string pivot = e.Meta?.Border is { } b ? $"centre; border [{string.Join(", ", b)}]" : "centre";
            // The table shows the path under Image/UI/, while Draw hands Save a path that starts
            // at UI/; the part after that is the same Path in both.
            doc.Row("Image/UI/" + e.Path, e.W, e.H, pivot, e.Use);
        }
    }
}
