/*
 * Plays a mission in one game session, shuts it down, then opens a second session on the same save
 * folder to prove that the score outlives the first. Open builds both sessions; the test drives
 * them frame by frame, since nothing advances between Frame calls. Order matters: sign-in comes
 * before the run, and the first session is finished, its service disposed and the static world
 * cleared before the second starts.
 */
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

[Collection("Host")]
public class LeaderboardPersistenceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-board-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The shared _dir is what links the two sessions; extra only chooses where each one starts.
    /// </summary>
    private GameSession Open(params string[] extra)
    {
        var args = new List<string> { "--headless", "--save-dir", _dir, "--seed", "2" };
        args.AddRange(extra);
        var options = HostOptions.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        return new GameSession(options!);
    }

    [Fact]
    public void A_run_left_through_the_result_screen_is_on_the_board_after_a_restart()
    {
        using (Log.Capture())
        {
            // First start: sign in, play mission 0 until the result screen, leave to the lobby, quit.
            var first = Open("--mission", "0");
            Assert.True(first.Start());
            Quillmoss.SocialManager.Init();
            Quillmoss.SocialManager.SignIn((bool ok) => Assert.True(ok));
            Quillmoss.UIPanelGameResult? result = null;
            // Allows up to 14,400 frames, four minutes of game time, and stops at the first frame
            // that has a result panel.
            for (int i = 0; i < 60 * 240 && result == null; i++)
            {
                first.Frame(1f / 60f);
                result = first.World.FindObjectOfType<Quillmoss.UIPanelGameResult>();
            }
            Assert.NotNull(result);
            for (int i = 0; i < 180; i++) first.Frame(1f / 60f); // let the rows roll
            result!.OnClickExit();
            // Leaving takes some frames, so up to four seconds are allowed for the lobby to become
            // the active scene.
            for (int i = 0; i < 240 && first.World.ActiveSceneName != "Lobby2"; i++) first.Frame(1f / 60f);
            Assert.Equal("Lobby2", first.World.ActiveSceneName);
            first.Finish();
            (first.World.GetService<IGameService>() as IDisposable)?.Dispose();
            World.ClearCurrent();

            // Next start: the board still holds the run's score.
            var second = Open("--scene", "Lobby2");
            Assert.True(second.Start());
            var service = second.World.GetService<IGameService>()!;
            string board = Quillmoss.SocialManager.BoardDistance!;
            LeaderboardScores? scores = null;
            service.LoadScores(board, 10, s => scores = s);
            // The scores arrive through a callback, so up to five frames are run while waiting for
            // it.
            for (int i = 0; i < 5 && scores == null; i++) second.Frame(1f / 60f);
            Assert.NotNull(scores);
            Assert.NotEmpty(scores!.Entries);
            Assert.True(scores.Entries[0].Score > 0);
            second.Finish();
            (service as IDisposable)?.Dispose();
            World.ClearCurrent();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
