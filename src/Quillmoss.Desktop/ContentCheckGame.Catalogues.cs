/*
 * Checks the game's data tables by bringing them up in start-up order, then auditing the result.
 * The localisation is made current first, then the configuration and the info manager template are
 * loaded, and only then are rows counted and the audit run. Problems go to standard error as FAIL
 * lines and raise the caller's failure count; row counts and pending paths go to standard output
 * and leave it alone.
 */
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

internal static partial class ContentCheckGame
{
    /// <summary>Loads the configuration and every catalogue as the start-up step does, prints their row counts and audits them.</summary>
    private static partial void RunCatalogues(World world, ref int failures)
    {
        var loc = new Localization();
        var table = world.Resources.Load<TextAsset>("Tables/Localization");
        if (table == null || !loc.Load(table.Text, "Tables/Localization"))
        {
            Console.Error.WriteLine("FAIL Tables/Localization: the localisation table does not load");
            failures++;
        }
        // A table that failed to load is counted but does not end the run, so the catalogues are
        // still checked.
        loc.SetLanguage(Localization.English);
        Localization.Current = loc;

        CatalogueAudit audit;
        // Spans loading, counting and the audit, so errors logged by any of them are counted
        // below.
        using (var capture = Log.Capture())
        {
            GameConfig.Instance.CheckInstance();
            var template = world.Resources.Load<Template>(InitializeManager.InfoManagerPath);
            if (template == null)
            {
                Console.Error.WriteLine($"FAIL {InitializeManager.InfoManagerPath}: missing");
                failures++;
                return;
            }
            SceneObject.Instantiate(template);
            SkillInfoManager.Instance?.CheckInstance();

            Count("CharInfo", CharInfoManager.TablePath, InfoManager<CharInfo>.Instance?.Count);
            Count("MissionInfo", MissionInfoManager.TablePath, InfoManager<MissionInfo>.Instance?.Count);
            Count("PetInfo", PetInfoManager.TablePath, InfoManager<PetInfo>.Instance?.Count);
            Count("ItemInfo", ItemInfoManager.TablePath, InfoManager<ItemInfo>.Instance?.Count);
            Count("ActiveItemInfo", ActiveItemInfoManager.TablePath, InfoManager<ActiveItemInfo>.Instance?.Count);
            Count("Achievement", AchieveManager.TablePath, InfoManager<Achievement>.Instance?.Count);
            Count("SkillInfo", SkillInfoManager.TablePath, SkillInfoManager.HasInstance ? SkillInfoManager.Instance?.Count : null);

            audit = CatalogueAudit.Run(world);
            foreach (var (level, text) in capture.Entries)
            {
                // Plain lines are skipped; a captured warning counts as a failure just as an error
                // does.
                if (level == LogLevel.Line) continue;
                Console.Error.WriteLine($"FAIL {text}");
                failures++;
            }
        }
        foreach (string problem in audit.Problems)
        {
            Console.Error.WriteLine($"FAIL {problem}");
            failures++;
        }
        foreach (var (family, count) in audit.Pending.OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.WriteLine($"pending: {count} path(s) under {family}/ (that folder is not there yet)");
    }

    /// <summary>
    /// A null count prints "not loaded", while an empty catalogue prints "0 rows".
    /// </summary>
    private static void Count(string what, string path, int? count) =>
        Console.WriteLine(count is int n ? $"{what} ({path}): {n} rows" : $"{what} ({path}): not loaded");
}
