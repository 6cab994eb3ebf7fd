/*
 * Checks SqliteGameService on real database files: scores, achievements, sign-in, saved slots, and
 * what happens when the file is damaged, locked or too new. The fixture supplies the folder,
 * queue, log capture and helpers: Open gives a service that has not signed in, SignedIn one that
 * has, and Done hands a callback to a call and returns its answer. A test that disposes one
 * service and opens another plays two sessions over the same file. Where a test calls the service
 * directly, it pumps the queue before looking at the answer.
 */
using Microsoft.Data.Sqlite;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class SqliteGameServiceTests : GameServiceFixture
{
    [Fact]
    public void Scores_outlive_the_session_and_come_back_best_first_with_shared_ranks()
    {
        var first = SignedIn();
        foreach (long score in new long[] { 120, 480, 300, -5 })
            Assert.True(Done(d => first.ReportScore(Board, score, d)));
        Assert.True(Done(d => first.ReportScore(OtherBoard, 9, d)));
        first.Dispose();
        // Bao's scores equal two of Mina's on purpose, to force shared ranks.
        OtherPlayerScores("Bao", Board, 300, 480);

        // A new session, not signed in: it reads what the earlier ones wrote.
        var second = Open();
        var board = Scores(second)!;
        Assert.Equal(Board, board.Board.Id);
        Assert.Equal(new long[] { 480, 480, 300, 300, 120, -5 }, board.Entries.Select(e => e.Score));
        // A rank is one more than the number of strictly higher scores: 300 has two above it and
        // is third, 120 has four and is fifth.
        Assert.Equal(new[] { 1, 1, 3, 3, 5, 6 }, board.Entries.Select(e => e.Rank));
        // Equal scores: the earlier report first.
        Assert.Equal(new[] { "Mina", "Bao", "Mina", "Bao", "Mina", "Mina" }, board.Entries.Select(e => e.PlayerName));
        // Nobody is signed in, so there is no player whose best could be given.
        Assert.Null(board.PlayerBest);
        Assert.Equal(new long[] { 480, 480 }, Scores(second, max: 2)!.Entries.Select(e => e.Score));
        Assert.Equal(new long[] { 9 }, Scores(second, OtherBoard)!.Entries.Select(e => e.Score));
    }

    /// <summary>
    /// The best is 50 and not the later 20. Only 900 and 800 are higher, so it ranks third although
    /// Bao has 50 too, and it is returned although the list is cut to one entry.
    /// </summary>
    [Fact]
    public void The_players_best_carries_its_rank_even_below_the_listed_top()
    {
        var mina = SignedIn();
        Assert.True(Done(d => mina.ReportScore(Board, 50, d)));
        Assert.True(Done(d => mina.ReportScore(Board, 20, d)));
        OtherPlayerScores("Bao", Board, 900, 800, 50);

        var board = Scores(mina, max: 1)!;
        Assert.Equal(new long[] { 900 }, board.Entries.Select(e => e.Score));
        Assert.Equal(("Mina", 50L, 3), (board.PlayerBest!.PlayerName, board.PlayerBest.Score, board.PlayerBest.Rank));
    }

    [Fact]
    public void Only_the_best_scores_of_a_board_are_kept()
    {
        var service = SignedIn();
        for (int i = 1; i <= SqliteGameService.MaxEntriesPerBoard + 5; i++)
            Assert.True(Done(d => service.ReportScore(Board, i, d)));
        var board = Scores(service, max: 1000)!;
        Assert.Equal(SqliteGameService.MaxEntriesPerBoard, board.Entries.Count);
        // The scores run from 1 to five above the limit, so the lowest five are dropped and 6 is
        // the smallest left.
        Assert.Equal(6, board.Entries[^1].Score);
        Assert.Equal(SqliteGameService.MaxEntriesPerBoard + 5, board.Entries[0].Score);
    }

    [Fact]
    public void Reports_are_refused_signed_out_or_for_boards_and_achievements_nobody_declared()
    {
        var service = Open();
        Assert.False(Done(d => service.ReportScore(Board, 10, d)));
        Assert.False(Done(d => service.UnlockAchievement(Plain, d)));
        Assert.Equal(SignInStatus.Success, SignIn(service, SignInInteractivity.CanPromptAlways));
        Assert.False(Done(d => service.ReportScore("qm_lb_nowhere", 10, d)));
        Assert.False(Done(d => service.UnlockAchievement("qm_ach_nowhere", d)));
        // Signed in and with a declared achievement, a step count of zero and a percentage that is
        // not a number are still refused.
        Assert.False(Done(d => service.IncrementAchievement(Counting, 0, d)));
        Assert.False(Done(d => service.ReportAchievementProgress(Counting, double.NaN, d)));
        Assert.Contains("Game service: no leaderboard \"qm_lb_nowhere\" is configured; the score 10 was not stored", Capture.Errors);
        Assert.Contains("Game service: no achievement \"qm_ach_nowhere\" is configured", Capture.Errors);
        // A known board without scores gives an empty list, an unknown board gives null.
        Assert.Empty(Scores(service)!.Entries);
        Assert.Null(Scores(service, "qm_lb_nowhere"));
    }

    [Fact]
    public void Callbacks_arrive_at_the_next_pump_never_inside_the_call()
    {
        var service = Open();
        var order = new List<string>();
        service.SignIn(SignInInteractivity.CanPromptAlways, s => order.Add("signed in " + s));
        // The score is accepted before any pump because SignIn changes the state at once; only the
        // answers wait, and they keep the order of the calls.
        service.ReportScore(Board, 5, ok => order.Add("score " + ok));
        order.Add("asked");
        Assert.Equal(new[] { "asked" }, order);
        Queue.Pump();
        Assert.Equal(new[] { "asked", "signed in Success", "score True" }, order);
    }

    [Fact]
    public void Unlocking_twice_is_one_unlock_and_steps_stop_at_the_total()
    {
        var service = SignedIn();
        var clock = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        service.UtcNow = () => clock;
        Assert.True(Done(d => service.UnlockAchievement(Plain, d)));
        // The clock moves on so that a second unlock which overwrote the first time would be
        // noticed. Repeating an unlock still answers true but adds no second log line.
        clock = clock.AddHours(5);
        Assert.True(Done(d => service.UnlockAchievement(Plain, d)));
        Assert.True(Done(d => service.ReportAchievementProgress(Plain, 100, d)));
        var plain = Achievement(service, Plain);
        Assert.True(plain.IsUnlocked);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), plain.UnlockedAtUtc);
        Assert.Single(Capture.Lines, l => l == $"Game service: achievement \"{Plain}\" unlocked");

        Assert.True(Done(d => service.IncrementAchievement(Counting, 3, d)));
        Assert.Equal((AchievementProgressState.Revealed, 3), (Achievement(service, Counting).State, Achievement(service, Counting).CurrentSteps));
        // Adding this to the 3 steps already stored would overflow an int; the count must stop at
        // the total of 5 and unlock.
        Assert.True(Done(d => service.IncrementAchievement(Counting, int.MaxValue, d)));
        Assert.True(Done(d => service.IncrementAchievement(Counting, 4, d)));
        var counting = Achievement(service, Counting);
        Assert.Equal((AchievementProgressState.Unlocked, 5), (counting.State, counting.CurrentSteps));
    }

    [Fact]
    public void Progress_in_percent_raises_steps_but_never_lowers_them_and_reveals_hidden_ones()
    {
        var service = SignedIn();
        Assert.Equal(AchievementProgressState.Hidden, Achievement(service, Secret).State);
        Assert.True(Done(d => service.ReportAchievementProgress(Counting, 60, d)));
        // Of 5 steps, 60 percent is 3, and the later 20 percent would be 1, which is ignored
        // because it is lower.
        Assert.True(Done(d => service.ReportAchievementProgress(Counting, 20, d)));
        Assert.Equal(3, Achievement(service, Counting).CurrentSteps);
        // 99.9 percent of 5 is 4.995 and is rounded down to 4, so the achievement does not unlock
        // before it is complete.
        Assert.True(Done(d => service.ReportAchievementProgress(Counting, 99.9, d)));
        Assert.Equal((AchievementProgressState.Revealed, 4), (Achievement(service, Counting).State, Achievement(service, Counting).CurrentSteps));

        // A report of zero percent adds no progress but still reveals a hidden achievement.
        Assert.True(Done(d => service.ReportAchievementProgress(Secret, 0, d)));
        Assert.Equal(AchievementProgressState.Revealed, Achievement(service, Secret).State);
        Assert.True(Done(d => service.RevealAchievement(Plain, d)));
        Assert.Equal(AchievementProgressState.Revealed, Achievement(service, Plain).State);
        service.Dispose();

        // A new session must find both the steps and the revealed state in the file.
        var later = SignedIn();
        Assert.Equal(4, Achievement(later, Counting).CurrentSteps);
        Assert.Equal(AchievementProgressState.Revealed, Achievement(later, Secret).State);
    }

    /// <summary>
    /// These names hold characters with a meaning in SQL text, LIKE patterns or parameter names,
    /// and some beyond the Latin alphabet. Each must come back unchanged as plain data.
    /// </summary>
    [Theory]
    [InlineData("O'Brien")]
    [InlineData("a');DROP TABLE scores;--")]
    [InlineData("\"quoted\" \\ back")]
    [InlineData("이름 Tên 🎮")]
    [InlineData("%_* LIKE ?1 $x")]
    public void Quotes_and_odd_names_are_stored_verbatim(string odd)
    {
        // The board id carries the same characters plus quotes of its own, so ids are tested as
        // well as player names.
        string oddBoard = "qm'" + odd.Replace(" ", "") + "\";--";
        var config = Config(oddBoard);
        var service = SignedIn(config: config);
        Assert.True(service.RenamePlayer(odd));
        Assert.True(Done(d => service.ReportScore(oddBoard, 77, d)));
        Assert.True(Done(d => service.ReportScore(Board, 1, d)));
        service.Dispose();

        var again = SignedIn(config: config);
        Assert.Equal(odd, again.Player!.Name);
        var entry = Assert.Single(Scores(again, oddBoard)!.Entries);
        Assert.Equal((odd, 77L), (entry.PlayerName, entry.Score));
        // The ordinary board still holds exactly its own score, untouched by the odd names.
        Assert.Single(Scores(again)!.Entries);
    }

    [Fact]
    public void Player_names_are_trimmed_and_refused_when_empty_too_long_or_with_control_characters()
    {
        var service = SignedIn();
        Assert.True(service.RenamePlayer("  Hana  "));
        Assert.Equal("Hana", service.Player!.Name);
        // Covers empty, blank, one character over the limit and a line break; a refused name
        // leaves the old one in place.
        foreach (var bad in new[] { "", "   ", new string('x', SqliteGameService.MaxNameLength + 1), "two\nlines" })
            Assert.False(service.RenamePlayer(bad));
        Assert.Equal("Hana", service.Player!.Name);
    }

    [Fact]
    public void A_quiet_sign_in_follows_the_last_choice_of_the_player()
    {
        var service = Open();
        // A database that has seen no sign-in gives a quiet attempt nothing to follow.
        Assert.Equal(SignInStatus.UiSignInRequired, SignIn(service, SignInInteractivity.NoPrompt));
        Assert.Equal(SignInStatus.Success, SignIn(service, SignInInteractivity.CanPromptOnce));
        service.SignOut();
        Assert.False(service.IsSignedIn);
        // Prompting once per session is used up; signing out is remembered.
        Assert.Equal(SignInStatus.UiSignInRequired, SignIn(service, SignInInteractivity.CanPromptOnce));
        service.Dispose();

        var next = Open();
        // The sign-out from the earlier session was stored, so a quiet sign-in still asks for the
        // player's choice.
        Assert.Equal(SignInStatus.UiSignInRequired, SignIn(next, SignInInteractivity.NoPrompt));
        Assert.Equal(SignInStatus.Success, SignIn(next, SignInInteractivity.CanPromptAlways));
        long id = next.Player!.Id;
        next.Dispose();

        var last = Open("Someone Else");
        Assert.Equal(SignInStatus.Success, SignIn(last, SignInInteractivity.NoPrompt));
        // The stored player wins over the name this session was opened with, and keeps the same
        // id.
        Assert.Equal(new GamePlayer(id, "Mina"), last.Player);
    }

    /// <summary>
    /// Three ways to be no database: no SQLite header, a correct header followed by filler, and a
    /// page of zeros.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "text", "these are not the bytes of a database\n"u8.ToArray() },
        { "header only", "SQLite format 3\0"u8.ToArray().Concat(Enumerable.Repeat((byte)0xA5, 4000)).ToArray() },
        { "empty page", new byte[4096] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_service_carries_on_with_a_new_one(string kind, byte[] bytes)
    {
        // The bytes have to be in place before a service opens the file, since recovery happens on
        // opening.
        Dir.Write(SqliteGameService.DefaultFileName, bytes);
        var service = SignedIn();
        Assert.True(Done(d => service.ReportScore(Board, 42, d)));
        Assert.Equal(new long[] { 42 }, Scores(service)!.Entries.Select(e => e.Score));

        Assert.True(service.IsAvailable, kind);
        Assert.Contains(Capture.Errors, e => e.StartsWith("Game service: \"gameservice.db\" is damaged (") && e.EndsWith("moved aside as \"gameservice.db.corrupt-1\", starting a new one"));
        // The damaged file is kept byte for byte under its new name, so nothing in it is lost by
        // starting again.
        Assert.Equal(bytes, Dir.Read("gameservice.db.corrupt-1"));
    }

    [Fact]
    public void A_database_damaged_inside_is_found_by_its_check_and_kept_aside()
    {
        var service = SignedIn();
        // Enough rows to fill pages beyond the first, which are the ones overwritten below.
        for (int i = 0; i < 300; i++) Assert.True(Done(d => service.ReportScore(Board, i, d)));
        service.Dispose();
        // Scribble over the pages after the first: the header still says SQLite.
        byte[] bytes = Dir.Read(SqliteGameService.DefaultFileName);
        for (int i = 4096; i < bytes.Length; i += 7) bytes[i] = 0xFF;
        Dir.Write(SqliteGameService.DefaultFileName, bytes);

        var again = SignedIn();
        Assert.True(again.IsAvailable);
        // The earlier scores are gone from the new database and remain only in the file set aside.
        Assert.Empty(Scores(again)!.Entries);
        Assert.Contains(Capture.Errors, e => e.Contains("moved aside as \"gameservice.db.corrupt-1\""));
        Assert.Equal(bytes, Dir.Read("gameservice.db.corrupt-1"));
    }

    [Fact]
    public void A_locked_database_is_reported_and_the_game_goes_on_without_it_until_it_is_free()
    {
        // A first session creates the file and its tables, so the lock below is taken on a
        // complete database.
        SignedIn().Dispose();
        // Without pooling, disposing the connection really closes the file, which would otherwise
        // stay open in the pool.
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using (var lockIt = other.CreateCommand())
            {
                // The exclusive transaction holds its lock until the ROLLBACK further down.
                lockIt.CommandText = "BEGIN EXCLUSIVE;";
                lockIt.ExecuteNonQuery();
            }
            // A timeout of one second keeps the test from waiting long for a lock that is not
            // going to be released.
            var service = Open(busyTimeoutSeconds: 1);
            Assert.Equal(SignInStatus.NotAvailable, SignIn(service, SignInInteractivity.CanPromptAlways));
            Assert.False(service.IsAvailable);
            Assert.False(Done(d => service.ReportScore(Board, 1, d)));
            Assert.Null(Scores(service));
            Assert.Contains("Game service: \"gameservice.db\" is locked by another program (is the game running twice?); carrying on without the game service for now", Capture.Errors);

            using var release = other.CreateCommand();
            release.CommandText = "ROLLBACK;";
            release.ExecuteNonQuery();

            // Signing in tries again once the other program let go.
            Assert.Equal(SignInStatus.Success, SignIn(service, SignInInteractivity.CanPromptAlways));
            Assert.True(Done(d => service.ReportScore(Board, 1, d)));
        }
        // A locked file is not a damaged one and must not be moved aside.
        Assert.False(File.Exists(Dir.PathOf("gameservice.db.corrupt-1")));
    }

    [Fact]
    public void A_database_from_a_newer_game_is_left_untouched()
    {
        SignedIn().Dispose();
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var bump = other.CreateCommand();
            // Schema 99 is above the 1 this service knows, so the file has to be refused and not
            // converted.
            bump.CommandText = "INSERT INTO schema_version (version, applied_at) VALUES (99, 'later');";
            bump.ExecuteNonQuery();
        }
        // Read after the other connection is closed, so that its last write is part of the
        // comparison; opening, signing in and disposing must not change a byte after that.
        byte[] before = Dir.Read(SqliteGameService.DefaultFileName);

        var service = Open();
        Assert.Equal(SignInStatus.NotAvailable, SignIn(service, SignInInteractivity.CanPromptAlways));
        Assert.Contains(Capture.Errors, e => e.Contains("written by a newer version of the game (schema 99, this one knows 1)"));
        service.Dispose();
        Assert.Equal(before, Dir.Read(SqliteGameService.DefaultFileName));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_database_leaves_the_service_unavailable()
    {
        // The parent folders do not exist, so opening the database fails. The service reports this
        // and stays usable as an object that answers NotAvailable.
        var service = new SqliteGameService(Path.Combine(Dir.Folder, "missing", "deeper", "gameservice.db"), Config(), Queue, "Mina");
        Assert.Equal(SignInStatus.NotAvailable, SignIn(service, SignInInteractivity.CanPromptAlways));
        Assert.False(service.IsAvailable);
        Assert.Contains(Capture.Errors, e => e.Contains("cannot be used: it could not be opened") && e.EndsWith("carrying on without the game service"));
    }

    [Fact]
    public void Slots_keep_their_bytes_and_a_stale_write_loses_to_the_longer_played_time()
    {
        // Two services on one file stand for the same player's game running twice.
        var a = SignedIn();
        var b = SignedIn();
        SavedGameSlot? slotA = null, slotB = null;
        a.OpenSlot("1_save", (s, slot) => { Assert.Equal(SavedGameStatus.Success, s); slotA = slot; });
        b.OpenSlot("1_save", (s, slot) => { Assert.Equal(SavedGameStatus.Success, s); slotB = slot; });
        Queue.Pump();
        // A slot nobody has written opens successfully, but without metadata.
        Assert.Null(slotA!.Metadata);

        (SavedGameStatus, SavedGameMetadata?) wrote = default;
        a.CommitSlot(slotA, [1, 2, 3], TimeSpan.FromMinutes(10), "Saved at noon", (s, m) => wrote = (s, m));
        Queue.Pump();
        Assert.Equal(SavedGameStatus.Success, wrote.Item1);
        Assert.Equal(("Saved at noon", 3, TimeSpan.FromMinutes(10)), (wrote.Item2!.Description, wrote.Item2.Length, wrote.Item2.PlayedTime));

        // B opened before A wrote: its shorter session does not overwrite A's.
        b.CommitSlot(slotB!, [9], TimeSpan.FromMinutes(5), "B", (s, m) => wrote = (s, m));
        Queue.Pump();
        Assert.Equal(SavedGameStatus.ConflictKeptOther, wrote.Item1);
        Assert.Equal("Saved at noon", wrote.Item2!.Description);

        // The slot opened before A's write is still accepted: the played time decides, and 30
        // minutes beat the stored 10.
        b.CommitSlot(slotB!, [7, 7], TimeSpan.FromMinutes(30), "B longer", (s, m) => wrote = (s, m));
        Queue.Pump();
        Assert.Equal(SavedGameStatus.Success, wrote.Item1);

        byte[]? read = null;
        SavedGameSlot? reopened = null;
        // A opens the slot again because the one it holds describes the state before the writes.
        a.OpenSlot("1_save", (_, slot) => reopened = slot);
        Queue.Pump();
        Assert.Equal("B longer", reopened!.Metadata!.Description);
        a.ReadSlot(reopened, (s, bytes) => read = bytes);
        Queue.Pump();
        Assert.Equal(new byte[] { 7, 7 }, read);
    }

    /// <summary>
    /// Underscore, dot and tilde are accepted next to letters and digits; an empty name, a slash, a
    /// space and a quote are not.
    /// </summary>
    [Theory]
    [InlineData("", SavedGameStatus.BadInput)]
    [InlineData("../save", SavedGameStatus.BadInput)]
    [InlineData("a b", SavedGameStatus.BadInput)]
    [InlineData("x'; DROP TABLE slots;--", SavedGameStatus.BadInput)]
    [InlineData("12_save.v2~", SavedGameStatus.Success)]
    public void Slot_names_are_letters_digits_and_a_few_marks(string name, SavedGameStatus expected)
    {
        var service = SignedIn();
        SavedGameStatus? got = null;
        service.OpenSlot(name, (s, _) => got = s);
        Queue.Pump();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Slots_need_a_signed_in_player_and_bounded_content()
    {
        var service = Open();
        SavedGameStatus? got = null;
        service.OpenSlot("1_save", (s, _) => got = s);
        Queue.Pump();
        Assert.Equal(SavedGameStatus.NotSignedIn, got);

        Assert.Equal(SignInStatus.Success, SignIn(service, SignInInteractivity.CanPromptAlways));
        // One byte over the limit, and only after signing in, so that the refusal comes from the
        // size and not from the missing player.
        service.CommitSlot(new SavedGameSlot("1_save", 0, null), new byte[SqliteGameService.MaxSlotBytes + 1], TimeSpan.Zero, "", (s, _) => got = s);
        Queue.Pump();
        Assert.Equal(SavedGameStatus.BadInput, got);
    }
}
