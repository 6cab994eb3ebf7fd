using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Window;

[Collection("Host")]
public class BenchWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-benchwin-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void Every_bench_draws_its_title_and_its_key_help()
    {
        foreach (var scene in new[] { "BulletTest", "PatternTest", "BossTest", "EffectViewer", "GameTest" })
        {
            var shot = Path.Combine(_dir, scene + ".png");
            // The quick start is looked at once the overlay has faded in from black.
            WindowRun.Run(
                "--scene", scene, "--frames", scene == "GameTest" ? "120" : "20", "--window", "540x960", "--mute", "--lang", "en",
                "--save-dir", Path.Combine(_dir, "save"), "--screenshot", shot);

            var p = Picture.Load(shot);
            // The title sits on the warm header bar.
            int warm = p.Count(0, 0, p.Width, p.Height, (r, g, b) => r > 200 && g > 90 && g < 190 && b < 90);
            Assert.True(warm > p.Width * p.Height / 200, $"{scene}: no title bar ({warm} warm pixels)");
            if (scene == "GameTest") continue;
            // The key help runs along the bottom in light letters.
            int h = p.Height;
            int lit = p.Count(0, h * 95 / 100, p.Width, h * 99 / 100, (r, g, b) => r > 170 && g > 170 && b > 170);
            Assert.True(lit > p.Width / 10, $"{scene}: no key help along the bottom ({lit} light pixels)");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
