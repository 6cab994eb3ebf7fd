/*
 * Turns the tables of spoken texts into one stream of VoiceLine values, each joining a resource
 * path, a VoiceProfile and the words to say. All is where the tables meet: it walks the announcer
 * calls, the run lines, the selection lines and the boss lines in that order. A hero's texts and
 * voice sit in separate dictionaries joined by the hero's name, so the name must be spelled alike
 * in each. A boss keeps its voice and its three lines together in one tuple, and needs no such
 * lookup.
 */
using Quillmoss.ContentGen.Audio;

namespace Quillmoss.ContentGen.Voice;

/// <summary>
/// Everything the game says: the announcer's streak calls, the run lines of the five voiced heroes, and,
/// for the lobby and the boss fights, a selection line for every hero and three lines for every boss.
/// </summary>
public static class VoiceScript
{
    // Deep, loud and a little rough, in a big hall: the arena announcer.
    public static readonly VoiceProfile Announcer = new("en-us+m3", Pitch: 18, Speed: 140, Shift: 0.9, Drive: 1.6,
        Room: 0.88, Wet: 0.22, EchoMs: 110, LowBoostDb: 4, PresenceDb: 4);

    /// <summary>
    /// Voices by hero name, matched with exact case. Each name in SelectLines, and each folder in
    /// SoundCatalog.VoicedHeroes, needs an entry here, or All throws KeyNotFoundException when it
    /// gets there. Arguments left out take the record's defaults, so Salmur runs with Shift 1,
    /// Drive 0 and PresenceDb 2. The initialiser assigns through the indexer, so a name entered
    /// twice raises no error: the later profile replaces the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, VoiceProfile> Heroes = new Dictionary<string, VoiceProfile>
    {
        // Marive: quick, bright and cocky.
        ["Marive"] = new("en-us+f3", Pitch: 72, Speed: 178, Room: 0.45, Wet: 0.08),
        // Nolia: calm, clear and a touch regal.
        ["Nolia"] = new("en-gb+f2", Pitch: 58, Speed: 142, Room: 0.55, Wet: 0.1),
        // Daxo: gruff and chunky.
        ["Daxo"] = new("en-gb-scotland+m1", Pitch: 28, Speed: 160, Drive: 0.5, Room: 0.45, Wet: 0.08, LowBoostDb: 2),
        // Pimbo: tiny, fast, squeaky with joy.
        ["Pimbo"] = new("en-us+f4", Pitch: 92, Speed: 190, Shift: 1.12, Room: 0.4, Wet: 0.08),
        // Wobrix: a big slow lump of a creature.
        ["Wobrix"] = new("en-us+m7", Pitch: 12, Speed: 118, Shift: 0.84, Drive: 0.4, Room: 0.5, Wet: 0.1, LowBoostDb: 3),
        ["Salmur"] = new("en-gb-x-rp+m2", Pitch: 40, Speed: 150, Room: 0.5, Wet: 0.1),
        ["Quobble"] = new("en-us+m5", Pitch: 60, Speed: 170, Shift: 1.05, Room: 0.45, Wet: 0.08),
        ["Fenlo"] = new("en-029+m4", Pitch: 48, Speed: 165, Room: 0.45, Wet: 0.08),
        ["Torvik"] = new("en-gb-x-gbclan+m6", Pitch: 22, Speed: 135, Shift: 0.92, Drive: 0.3, Room: 0.55, Wet: 0.1, LowBoostDb: 2),
    };

    /// <summary>Run lines of the voiced heroes, by file name (see <see cref="SoundCatalog.HeroLines"/>).</summary>
    static readonly Dictionary<string, Dictionary<string, string>> RunLines = new()
    {
        ["Marive"] = new()
        {
            ["Start"] = "Rockets ready. Let's fly!", ["Die"] = "Aah! No, not yet!", ["Victory"] = "Ha! Too easy!",
            ["Lose"] = "Ugh. I'll be back, stronger.", ["SkillW"] = "Rocket jump!", ["SkillR"] = "Full blast!",
            // Said on landing after the rocket jump.
            ["File0149"] = "Touchdown!",
        },
        ["Nolia"] = new()
        {
            ["Start"] = "Stay sharp. Here they come.", ["Die"] = "No... I'm sorry.", ["Victory"] = "Clean and simple.",
            ["Lose"] = "We will try again.", ["SkillW"] = "Shine!", ["SkillR"] = "Starfall!",
        },
        ["Daxo"] = new()
        {
            ["Start"] = "Right then. Let's bounce!", ["Die"] = "Oof! I'm down!", ["Victory"] = "That's how it's done!",
            ["Lose"] = "Grr. Next time.", ["SkillW"] = "Ricochet!", ["SkillR"] = "Smash them!",
        },
        ["Pimbo"] = new()
        {
            ["Start"] = "Pimbo is ready! Wheee!", ["Die"] = "Waaah!", ["Victory"] = "Yay! We did it!", ["Lose"] = "Aww. So sad.",
        },
        ["Wobrix"] = new()
        {
            ["Start"] = "Wobrix... go!", ["Die"] = "Ooohhh...", ["Victory"] = "Wobrix... strong!", ["Lose"] = "Wobrix... sleepy now.",
        },
    };

    /// <summary>What each hero says when picked in the lobby.</summary>
    static readonly Dictionary<string, string> SelectLines = new()
    {
        ["Marive"] = "Marive, ready for take off!", ["Nolia"] = "Nolia. At your side.", ["Daxo"] = "Daxo's here. Let's go!",
        ["Pimbo"] = "Pimbo! Pick me, pick me!", ["Wobrix"] = "Wobrix... here.", ["Salmur"] = "Salmur. The wind is with us.",
        ["Quobble"] = "Quobble, reporting for duty!", ["Fenlo"] = "Fenlo. Try to keep up.", ["Torvik"] = "Torvik stands ready.",
    };

    /// <summary>The bosses in their type order, each with a voice and its entrance, activation and death lines.</summary>
    public static readonly (string Name, VoiceProfile Voice, string Entrance, string Activate, string Die)[] Bosses =
    {
        ("Voran", new("en-us+m2", 10, 130, Shift: 0.8, Drive: 1, Room: 0.85, Wet: 0.2, LowBoostDb: 3),
            "Who dares enter my sands?", "Burn!", "Impossible..."),
        ("Zubloth", new("en-us+croak", 20, 120, Shift: 0.78, Drive: 1.2, Room: 0.8, Wet: 0.2, LowBoostDb: 3),
            "Fresh prey for Zubloth!", "Crush them!", "Zubloth... falls..."),
        ("Thornek", new("en-gb+m4", 15, 125, Shift: 0.82, Drive: 0.8, Room: 0.85, Wet: 0.22, LowBoostDb: 2),
            "The mountain does not yield.", "Stand and fall!", "The stone... cracks..."),
        ("Serphira", new("en-gb+f5", 45, 135, Shift: 0.92, Room: 0.85, Wet: 0.25, EchoMs: 140),
            "Such pretty little flyers.", "Dance for me!", "My river... runs dry..."),
        ("Kaldras", new("en-us+m6", 8, 120, Shift: 0.76, Drive: 1.5, Room: 0.85, Wet: 0.2, LowBoostDb: 4),
            "The fire wakes.", "Melt!", "The flame... goes out..."),
        ("Briggan", new("en-gb-x-gbcwmd+m3", 25, 140, Shift: 0.85, Drive: 0.8, Room: 0.8, Wet: 0.18, LowBoostDb: 2),
            "This town is mine!", "Get them, boys!", "Not my town..."),
        ("Froska", new("en-us+f2", 35, 125, Shift: 0.88, Room: 0.9, Wet: 0.28, EchoMs: 160),
            "Welcome to the cold.", "Freeze!", "The ice... melts..."),
        ("Haldor", new("en-us+m1", 5, 110, Shift: 0.74, Drive: 1.8, Room: 0.92, Wet: 0.25, EchoMs: 120, LowBoostDb: 5),
            "I am Haldor. Kneel.", "Enough! Face me!", "This... cannot... be..."),
    };

    /// <summary>
    /// An iterator: nothing runs until the caller enumerates, and each new enumeration builds the
    /// lines afresh. A name missing from a table therefore throws partway through, after the
    /// earlier lines have already been handed out. As the tables stand, the stream holds 10
    /// announcer lines, 9 selection lines and 8 x 3 = 24 boss lines, besides the run lines.
    /// </summary>
    public static IEnumerable<VoiceLine> All()
    {
        // The first text of each pair is a key for the sound catalogue and is not spoken; the
        // second is what the voice says. The two can differ freely, as with VCE_ANO_MULTIKILL2,
        // which is heard as "Rampage!".
        var announcer = new (string Name, string Text)[]
        {
            ("VCE_ANO_TRIPLEKILL", "Triple kill!"),
            ("VCE_ANO_QUADRAKILL", "Quadra kill!"),
            ("VCE_ANO_PENTAILL", "Penta kill!"),
            ("VCE_ANO_MULTIKILL1", "Multi kill!"),
            ("VCE_ANO_MULTIKILL2", "Rampage!"),
            ("VCE_ANO_MULTIKILL3", "Unstoppable!"),
            ("VCE_ANO_MULTIKILL4", "Wild frenzy!"),
            ("VCE_ANO_MULTIKILL5", "Legendary!"),
            ("VCE_ANO_MULTIKILL6", "Beyond legendary!"),
            ("VCE_ANO_SHUTDOWN", "Shut down!"),
        };
        // The output path comes from the catalogue's own entry, so the path is not repeated here
        // and follows the catalogue when it changes. The calls all share the Announcer profile.
        foreach (var (name, text) in announcer) yield return new VoiceLine(SoundCatalog.ByName(name).ResPath, Announcer, text);

        // The catalogue's list decides which heroes get run lines, not the keys of RunLines: a
        // voiced hero without a table throws, while a table for a hero outside that list is passed
        // over silently. The inner loop takes whatever keys a hero has, so tables may differ in
        // length: Marive has seven lines, Pimbo four with no skill calls.
        foreach (var hero in SoundCatalog.VoicedHeroes)
            foreach (var (file, text) in RunLines[hero.Folder])
                yield return new VoiceLine(SoundCatalog.HeroVoicePath(hero.Folder, file), Heroes[hero.Folder], text);

        // Driven by SelectLines itself rather than by the voiced heroes, so Salmur, Quobble, Fenlo
        // and Torvik get a line here although they have no run lines. The file name is the same
        // for each hero; the hero's name keeps the paths apart.
        foreach (var (hero, text) in SelectLines)
            yield return new VoiceLine(SoundCatalog.HeroVoicePath(hero, "Select"), Heroes[hero], text);

        // Each boss gives three lines in a row, in array order. The lines use the tuple's own
        // profile, so a new boss needs only a new row in Bosses, with a name no other row has,
        // since the name is what separates the paths.
        foreach (var boss in Bosses)
        {
            // Boss paths are put together here, not by SoundCatalog. The first boss gives
            // Sound/VCE/Boss/Voran/Entrance, with no file extension, so renaming a boss moves all
            // three of its sounds.
            yield return new VoiceLine($"Sound/VCE/Boss/{boss.Name}/Entrance", boss.Voice, boss.Entrance);
            yield return new VoiceLine($"Sound/VCE/Boss/{boss.Name}/Activate", boss.Voice, boss.Activate);
            yield return new VoiceLine($"Sound/VCE/Boss/{boss.Name}/Die", boss.Voice, boss.Die);
        }
    }
}
