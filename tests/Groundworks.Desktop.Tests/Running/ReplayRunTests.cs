/*
 * Checks the life of a replay file: a won run writes it, --replay plays it to the same end, and a
 * file that is damaged, foreign or no longer fits its level is refused with a reason. Most tests
 * start the game headless, win with the autopilot, and hand the file found in the replays folder
 * to further runs on the same data folder. The command-line mistakes are tested by calling the
 * parser directly, without starting the game.
 */
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>Replays written by a real run of the game, and played again with <c>--replay</c>.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Best runs are looked up here by level, as in 2-01-best.replay for mode 2, level 1, or by the
    /// level file's name, as in custom-bridge-run-best.replay.
    /// </summary>
    private string Replays => Path.Combine(_game.DataDir, "replays");

    [Theory]
    [InlineData(new[] { "--replay", "r.replay", "--mode", "1", "--level", "2" }, "--replay plays in the level it was recorded in")]
    [InlineData(new[] { "--replay" }, "--replay needs a file")]
    [InlineData(new[] { "--replay", "a\u0001.replay" }, "--replay holds a control character")]
    public void A_mistake_with_replay_is_named(string[] args, string mistake)
    {
        // The parsed result is dropped on purpose, since the mistake comes back through the out
        // parameter.
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.StartsWith(mistake, error);
    }

    [Fact]
    public void A_won_run_is_kept_and_its_replay_plays_headless_to_the_same_end_alone_and_under_a_script()
    {
        var won = _game.RunHeadless("autopilot on\nwait 200\nexpect active levelCompletePanel\n", "--mode", "2", "--level", "1");
        Assert.True(won.ExitCode == 0, won.ToString());
        var best = Path.Combine(Replays, "2-01-best.replay");
        Assert.True(File.Exists(best) && File.Exists(Path.Combine(Replays, "last.replay")), won.ToString());
        // Taken after the win and before any replay, so the comparison at the end shows that two
        // replays changed not a byte of the saved progress.
        var progress = File.ReadAllBytes(Path.Combine(_game.DataDir, "progress.txt"));

        // Without a script the game has to end by itself when the replay does, within the 60
        // seconds allowed, and print the outcome.
        var alone = _game.Run(null, ["--headless", "--data-dir", _game.DataDir, "--replay", best], timeoutSeconds: 60);
        Assert.True(alone.ExitCode == 0, alone.ToString());
        Assert.Matches(@"Replay: won in frame \d+, as recorded", alone.Stdout);

        // Coin stays at the 1500 the win left, though the replay reaches the complete panel again.
        var scripted = _game.RunHeadless("wait 200\nexpect active levelCompletePanel\nexpect pref Coin 1500\n", "--replay", best);
        Assert.True(scripted.ExitCode == 0, scripted.ToString());
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(_game.DataDir, "progress.txt")));
    }

    [Fact]
    public void A_custom_level_s_replay_plays_in_its_file_and_is_refused_once_the_file_has_changed()
    {
        // A private copy of a shipped level, because the test edits it later. Its file name also
        // becomes part of the replay's name.
        var level = _game.PathIn("bridge-run.json");
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "city-02.json"));
        File.WriteAllText(level, text);
        var won = _game.RunHeadless("autopilot on\nwait 250\nexpect active levelCompletePanel\n", "--level-file", level);
        Assert.True(won.ExitCode == 0, won.ToString());
        var best = Path.Combine(Replays, "custom-bridge-run-best.replay");
        Assert.True(File.Exists(best), won.ToString());

        // The level file is named again beside the replay and is still unchanged here, so this run
        // is the control for the refusal below.
        var same = _game.Run(null, ["--headless", "--data-dir", _game.DataDir, "--replay", best, "--level-file", level], timeoutSeconds: 60);
        Assert.True(same.ExitCode == 0, same.ToString());
        Assert.Matches(@"Replay: won in frame \d+, as recorded", same.Stdout);

        // the same level with its countdown a second longer: still a good level, but not the one on tape
        var edited = text.Replace("\"timeLimit\": 310", "\"timeLimit\": 311", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing. Without this check, a shipped
        // level with another time limit would make the refusal fail for a reason hard to see.
        Assert.NotEqual(text, edited);
        File.WriteAllText(level, edited);
        var changed = _game.Run(null, ["--headless", "--data-dir", _game.DataDir, "--replay", best, "--level-file", level], timeoutSeconds: 60);
        Assert.Equal(ReplayLaunch.Refused, changed.ExitCode);
        Assert.Contains($"cannot play the replay {best}: the level file bridge-run.json has changed since this replay was recorded", changed.Stderr);
    }

    /// <summary>
    /// The first two rows lack the opening letters GWRP. The third has them and the current format
    /// number but only filler after that, so it gets past both checks and fails on its content. The
    /// last differs from it just in the format number, 1, which works as long as FormatVersion is
    /// not 1 itself.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "not.replay", "level=3\n"u8.ToArray(), "this is not a Groundworks replay" },
        { "empty.replay", [], "this is not a Groundworks replay" },
        { "cut.replay", [(byte)'G', (byte)'W', (byte)'R', (byte)'P', (byte)Groundworks.Game.Replays.ReplayFile.FormatVersion, 0, 9, 9, 9, 9, 9, 9, 9, 9, 1, 2], "damaged or cut short" },
        { "old.replay", [(byte)'G', (byte)'W', (byte)'R', (byte)'P', 1, 0, 9, 9, 9, 9, 9, 9, 9, 9, 1, 2], "format 1 of another version" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_that_cannot_be_played_is_refused_with_its_reason_and_exit_2(string name, byte[] bytes, string reason)
    {
        var path = _game.PathIn(name);
        File.WriteAllBytes(path, bytes);
        var run = _game.Run(null, ["--headless", "--data-dir", _game.DataDir, "--replay", path]);
        Assert.Equal(ReplayLaunch.Refused, run.ExitCode);
        Assert.Contains($"cannot play the replay {path}: ", run.Stderr);
        // Checked apart from the prefix above, so the wording between the path and the reason may
        // vary.
        Assert.Contains(reason, run.Stderr);
    }
}
