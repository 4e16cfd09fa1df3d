using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Packages;
using Groundworks.Game.Records;
using Groundworks.Game.Replays;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Replays;

/// <summary>
/// The completion panel after a run played and after a replay watched to its end, in the same
/// session: the replay's panel says it is one, pays nothing, shows the replay's own time and
/// medal beside the record it left alone, and offers no way on to a level it did not unlock.
/// </summary>
public sealed class ReplayResultPanelTests
{
    private const int Coins = 2500;
    private static readonly GameMode City = GameModes.All[1];

    [Fact]
    public void A_watched_replay_s_panel_says_replay_pays_nothing_and_shows_its_own_time_and_medal()
    {
        // the replay to watch: the autopilot's own run, from the start
        var recorder = AutopilotRun.Start(City, 1, Coins);
        var recorderTape = InputTape.Of(recorder.Engine);
        Assert.True(recorder.Engine.RunUntil(() => recorderTape.LastRecorded is not null, LevelRules.TimeLimit(1) * 60));
        var replay = recorderTape.LastRecorded!;
        Assert.Equal(RunOutcome.Won, replay.Outcome);

        // this session's own run: the autopilot switched on late, so a slower time sets the record
        var host = AutopilotRun.Start(City, 1, Coins, autopilot: false);
        host.Engine.Step(60 * 40);
        host.Engine.Services.Get<AutopilotSwitch>()!.On = true;
        Assert.True(AutopilotRun.RunToResult(host, 1), "the session's own run was not won");
        var live = Panel(host);
        var best = LevelRecords.Of(host.Engine).Best(LevelRecords.KeyOf(2, 1))!.Value;
        Assert.Equal((RunRecordLine.NewBestText, "+" + Progress.LevelReward, true, ReplayWatchHud.WatchCaption), (live.Badge, live.Paid, live.NextShown, live.Watch));
        Assert.True(best.Seconds > replay.Seconds + 5, $"the live run ({best.Seconds:0.00} s) was not slower than the replay ({replay.Seconds:0.00} s)");

        InputTape.Of(host.Engine).PlayNext(replay);
        host.Load(2, 1);
        Assert.True(AutopilotRun.RunToResult(host, 1), "the replay did not win again");
        var watched = Panel(host);

        var times = LevelLibrary.For(host.Engine).TryGet(2, 1, out var data) ? data.Medals : default;
        var medal = times.Judge(replay.Seconds, LevelRules.TimeLimit(1));
        Assert.Equal((RunRecordLine.ReplayText, "0", false, ReplayWatchHud.WatchAgainCaption), (watched.Badge, watched.Paid, watched.NextShown, watched.Watch));
        Assert.Equal($"Time {Medals.Clock(replay.Seconds)}   Best {Medals.Clock(best.Seconds)}", watched.Line);
        Assert.Equal(Medals.Title(medal), watched.Medal);
        Assert.NotEqual(Medal.None, medal);
        // and it is so: the coins, the unlock and the record stand as the session's run left them
        Assert.Equal(Coins + Progress.LevelReward, host.Engine.Preferences.ReadInt(SavedKeys.Coin));
        Assert.Equal(best, LevelRecords.Of(host.Engine).Best(LevelRecords.KeyOf(2, 1)));
    }

    private readonly record struct PanelTexts(string Badge, string Paid, bool NextShown, string Watch, string Line, string Medal);

    private static PanelTexts Panel(PlaySceneHost host)
    {
        var panel = host.Scene.Parts.GamePlay.levelCompletePanel;
        Assert.True(panel.activeSelf);
        string TextOf(string name) => panel.FindDescendant(name)?.GetComponent<Text>()?.text ?? "(missing)";
        var badge = panel.FindDescendant("NewBest")!;
        var next = panel.FindDescendant(nameof(Groundworks.Game.Level.GamePlay.Next))!;
        var watch = panel.FindDescendant(nameof(Groundworks.Game.Level.GamePlay.WatchReplay))!.GetComponentInChildren<Text>()!;
        // the bottom row stands centred on the buttons it shows, with or without Next
        var row = new[] { nameof(Groundworks.Game.Level.GamePlay.Menu), nameof(Groundworks.Game.Level.GamePlay.Restart), nameof(Groundworks.Game.Level.GamePlay.Next) }
            .Select(name => panel.FindDescendant(name)!).Where(b => b.activeSelf).Select(b => b.Rect().anchoredPosition.X).ToList();
        Assert.True(Math.Abs(row.Average()) < 0.5f, $"the row of buttons stands off centre: {string.Join(", ", row)}");
        return new PanelTexts(badge.activeSelf ? badge.GetComponentInChildren<Text>()!.text : "", TextOf("CoinsPaid"),
            next.activeSelf, watch.text, TextOf("RunRecord"), TextOf("RunMedal"));
    }
}
