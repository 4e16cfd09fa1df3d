/*
 * Plays each scripted sequence twice, once to its natural end and once cut short by Enter, and
 * compares text snapshots of the two games, so a skip has to leave the same state as waiting does.
 * The s_sequences table says how each sequence is started and how its end is recognised; the
 * theory receives a name and looks the entry up. Further tests cover the skip keys, the gamepad
 * button, a pause during the sequence and the countdown. Tap supplies the key presses and Snapshot
 * decides what counts as the same state.
 */
using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Input;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Controls;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Tests.Machines;

namespace Groundworks.Game.Tests.Level;

public sealed class SequenceSkipTests
{
    /// <summary>A sequence of a level: how it is set going and when it has ended.</summary>
    private sealed record Sequence(string Name, Action<MissionHarness> Begin, Func<MissionHarness, bool> Ended);

    /// <summary>
    /// The name is the lookup key for Single, which throws on a duplicate, so names must be unique.
    /// Each end test picks the event that closes its own sequence: driving handed over, the arm
    /// controls shown, the truck unfrozen or the result decided.
    /// </summary>
    private static readonly Sequence[] s_sequences =
    [
        new("Carrier 1's cut scene and character pickup", game =>
        {
            game.Play(1, 1);
            game.Engine.Step();
            var backhoe = PlayerCollisionControl.Instance!.Player;
            // The character starts 25 units to the side and gets CharacterWalk below, so it comes
            // to the held backhoe by itself and the pickup needs no help from the test.
            var (character, _) = StageRig.Trigger<CharacterTouch>(game, "character", backhoe.transform.position + new Vector3(25, 0, 0), "parts");
            character.AddComponent<MeshRenderer>();
            character.AddComponent<CharacterWalk>();
        }, game => game.DrivingOn),
        new("Carrier 4's camera intro and panel", game => game.Play(1, 4), game => game.DrivingOn),
        new("OffRoad 2's hand-over to the arm", game => game.Play(3, 2), game => game.GamePlay.ExcavatorControl.activeSelf),
        new("Carrier 8's loading scene", game =>
        {
            // Entering the point freezes the truck at once, so the truck being free again marks
            // the end of the loading.
            var truck = StageRig.DriveCarrier(game, 8);
            var loading = Rigs.Loading(game, truck);
            StageRig.Enter(game, loading, truck);
        }, game => !game.Frozen(PlayerCollisionControl.Instance!.Player)),
        new("Carrier 4's unloading", game =>
        {
            var truck = StageRig.DriveCarrier(game, 4);
            var unloading = Rigs.Unloading(game, truck);
            StageRig.Enter(game, unloading, truck);
        }, game => game.GamePlay.ResultDecided),
        new("the finish view", game =>
        {
            var truck = StageRig.DriveCarrier(game, 2);
            game.Touch(truck, game.Trigger("Finish"));
        }, game => game.GamePlay.ResultDecided),
    ];

    /// <summary>
    /// Hands out plain names, which xUnit can list as separate cases; the records hold delegates,
    /// which it cannot serialise.
    /// </summary>
    public static TheoryData<string> Sequences() => new(s_sequences.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_skipped_sequence_ends_at_once_as_the_whole_one_would(string name)
    {
        var sequence = s_sequences.Single(s => s.Name == name);
        var whole = new MissionHarness();
        sequence.Begin(whole);
        // the same keyboard in use as in the skipped run, whose key hints then show
        whole.Engine.Advance(0.5f);
        Tap(whole, Key.LeftShift);
        Assert.True(whole.Engine.RunUntil(() => sequence.Ended(whole), 60 * 60), $"{name} never ended");
        // one frame on, for what reads the end a frame later (the HUD) whichever phase it came in
        whole.Engine.Step();
        // Taken before the second harness is built: Snapshot finds the player through the static
        // PlayerCollisionControl.Instance, not through the harness it is given.
        var played = Snapshot(whole);

        var skipped = new MissionHarness();
        sequence.Begin(skipped);
        skipped.Engine.Advance(0.5f);
        // The sequence must still be running half a second in, or the skip below would prove
        // nothing.
        Assert.False(sequence.Ended(skipped));
        Assert.True(Hint(skipped).activeSelf, "no skip hint while the sequence holds the machine");
        Tap(skipped, Key.Enter);
        // Ten frames is the measure of "at once", against the 60 * 60 frames allowed for the whole
        // run.
        Assert.True(skipped.Engine.RunUntil(() => sequence.Ended(skipped), 10), $"{name} went on after the skip");
        skipped.Engine.Step();

        Assert.Equal(played, Snapshot(skipped));
        // The snapshot leaves out the hint and does not record whether a sequence still holds the
        // machine, so both are checked on their own.
        Assert.False(ScriptedSequences.Of(skipped.Engine).Holding);
        Assert.False(Hint(skipped).activeSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_Enter_skip_the_opening(Key key)
    {
        var game = new MissionHarness().Play(1, 4);
        // Left alone, this opening holds the machine for more than 12.9 s, as the countdown test
        // shows, so driving being on after about 1.1 s can only come from the key.
        game.Engine.Advance(1f);
        Tap(game, key);
        game.Engine.Advance(0.1f);
        Assert.True(game.DrivingOn);
    }

    [Fact]
    public void The_gamepad_s_A_skips_and_the_hint_names_it_while_the_gamepad_is_in_use()
    {
        var game = new MissionHarness().Play(1, 4);
        var input = game.Engine.Input;
        input.SetGamepadConnected(true);
        // Held for one stepped frame and then released, the gamepad's counterpart of Tap.
        input.SetGamepadButton(GamepadButton.A, true);
        game.Engine.Step();
        input.SetGamepadButton(GamepadButton.A, false);
        game.Engine.Advance(0.1f);
        Assert.True(game.DrivingOn);
        // HintText takes the input kind as an argument, so both wordings can be checked whichever
        // device was used last.
        Assert.Equal("A: skip", SequenceSkip.HintText(InputMap.Of(game.Engine), InputKind.Gamepad));
        Assert.Equal("Enter: skip", SequenceSkip.HintText(InputMap.Of(game.Engine), InputKind.Keyboard));
    }

    [Fact]
    public void Nothing_is_skipped_while_the_game_is_paused()
    {
        var game = new MissionHarness().Play(1, 4);
        game.Engine.Advance(1f);
        game.GamePlay.pausePanel.SetActive(true);
        Tap(game, Key.Enter);
        // Running on for half a second with the panel closed shows that the press made during the
        // pause was dropped and not kept for later.
        game.GamePlay.pausePanel.SetActive(false);
        game.Engine.Advance(0.5f);
        Assert.False(game.DrivingOn);
        Assert.True(ScriptedSequences.Of(game.Engine).Holding);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_opening_holds_the_machine_and_runs_after()
    {
        var game = new MissionHarness().Play(1, 4);
        var timer = game.Scene.Parts.Timer;
        var limit = timer.timer;
        game.Engine.Advance(12.9f);
        Assert.Equal(limit, timer.timer);
        game.Engine.Advance(2f);
        Assert.True(game.DrivingOn);
        // 14.9 s have passed in all. A drop of between 1.7 and 2 s means that the countdown
        // started between 12.9 and 13.2 s, when the opening let go.
        Assert.InRange(timer.timer, limit - 2f, limit - 1.7f);
    }

    /// <summary>What goes by its own clock, not by the sequence: the skip hint itself and the level's title card.</summary>
    private static readonly string[] s_ownClock = [SequenceSkip.HintName, "LevelTitle"];

    /// <summary>
    /// Find has to return the hint while it is switched off too, since tests read its activeSelf as
    /// false after a skip.
    /// </summary>
    private static GameObject Hint(MissionHarness game) => game.Engine.Find(SequenceSkip.HintName)!;

    /// <summary>
    /// The key is down for exactly one frame. Its release is set but not stepped, so the caller
    /// must run the engine on before the game sees the key up.
    /// </summary>
    private static void Tap(MissionHarness game, Key key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Engine.Step();
        game.Engine.Input.SetKey(key, false);
    }

    /// <summary>What a sequence leaves behind: which objects are on, the machine, the result, the countdown and the saved keys.</summary>
    private static string Snapshot(MissionHarness game)
    {
        var lines = new List<string>();
        // Inactive objects are listed as well, so an object that one run switched off and the
        // other left on appears as a differing line.
        foreach (var t in game.Engine.ActiveScene.FindObjectsOfType<Transform>(includeInactive: true))
        {
            // The full path keeps objects of the same name apart, and testing it for "(Clone)"
            // drops the children of spawned effects along with the effects themselves.
            var path = Path(t);
            // effects spawned by a step fade by their own clock
            if (!path.Contains("(Clone)", StringComparison.Ordinal) && !s_ownClock.Contains(t.name))
                lines.Add($"{path} {(t.gameObject.activeSelf ? "on" : "off")}");
        }
        var player = PlayerCollisionControl.Instance!.Player;
        var p = player.transform.position;
        // where it stands; its height settles on the springs by the clock
        lines.Add(FormattableString.Invariant($"player {player.name} at {p.X:0.0} {p.Z:0.0} frozen {game.Frozen(player)}"));
        lines.Add($"follow view {game.FollowViewOn}, driving {game.DrivingOn}");
        var gp = game.GamePlay;
        lines.Add($"goal {gp.GoalWon} decided {gp.ResultDecided} failed {gp.Failed} time scale {game.Engine.Time.timeScale}");
        // to the second: a frame more or less of driving after the end does not count
        lines.Add("countdown " + MathF.Round(game.Scene.Parts.Timer.timer).ToString(CultureInfo.InvariantCulture));
        foreach (var (key, value) in game.Engine.Preferences.Snapshot()) lines.Add($"saved {key}={value}");
        // Ordinal sorting makes the text independent of the order in which objects and saved keys
        // were enumerated, which may differ between two runs that ended alike.
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Walks up to the root and builds the name from there: a transform c under b under a gives
    /// "a/b/c".
    /// </summary>
    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;

    /// <summary>A loading and an unloading point as a level file places them.</summary>
    private static class Rigs
    {
        /// <summary>
        /// Sets the point 30 units to one side of the truck, with the spot it is to be moved to 12
        /// across and 40 ahead. Only part1 starts switched on; the sequence turns it off and brings
        /// up the others, so these starting states must hold for a snapshot to show the change.
        /// </summary>
        public static GameObject Loading(MissionHarness game, GameObject truck)
        {
            var (trigger, part) = StageRig.Trigger<LevelFirstPart>(game, "loadingPoint", truck.transform.position + new Vector3(30, 0, 0),
                "loadingSpot", "loadingMark");
            trigger.transform.GetChild(0).position = truck.transform.position + new Vector3(12, 0.5f, 40);
            part.part1 = StageRig.Content(game, "part1", active: true);
            part.part2 = StageRig.Content(game, "part2", active: false);
            part.dumperTruckScene = StageRig.Content(game, "dumperTruckScene", active: false);
            part.unloadSand = StageRig.Content(game, "unloadSand", active: false);
            return trigger;
        }

        public static GameObject Unloading(MissionHarness game, GameObject truck)
        {
            var (trigger, part) = StageRig.Trigger<LevelSecondPart>(game, "unloadingPoint", truck.transform.position + new Vector3(-30, 0, 0),
                "dumpSpot", "dumpMark");
            part.sandLayers = Enumerable.Range(0, 7).Select(i => StageRig.Content(game, $"heap{i + 1}", active: false)).ToArray();
            part.dummyDumperTruck2 = StageRig.Content(game, "dummyDumperTruck2", active: false);
            // Starts disabled because entering the unloading point is what switches the animation
            // on.
            part.dummyDumperTruck2.AddComponent<Animator>().enabled = false;
            part.UnloadDustSecondParticle = StageRig.Content(game, "UnloadDustSecondParticle", active: false);
            part.finishAnimateCam = StageRig.Content(game, "finishAnimateCam", active: false);
            return trigger;
        }
    }
}
