/*
 * Drives the play scene and the menu through simulated input and reads the resulting objects:
 * touch pads, key and gamepad hints, instruction card and line, titles and way marker. Most tests
 * start from Released, which gets past the opening objective panel, then change an input and step
 * the engine before looking, because the display follows on a later step. The way marker tests
 * imitate progress by switching checkpoints off or crumbling stones and expect the target to move
 * on. The pure rules (which controls are shown, arrow angle, distance along a route) are checked
 * by direct calls without a scene.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Controls;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Settings;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>What helps a desktop player find their way: hints for the input in use, the instruction, the title, the way marker.</summary>
public sealed class PlayAidTests
{

    /// <summary>
    /// Starts level 2-2 and runs 5.5 seconds, until the player has the controls. Settings are
    /// registered before Play, so they are already among the services when the level starts.
    /// </summary>
    private static MissionHarness Released(bool realMachines = false, SettingsFile? settings = null)
    {
        var game = realMachines ? new MissionHarness(PlaySceneHost.AuthoredLevels, new PackageMachines()) : new MissionHarness();
        if (settings is not null) game.Engine.Services.Register(settings);
        game.Play(2, 2);
        game.Engine.Advance(5.5f);
        Assert.True(game.DrivingOn);
        return game;
    }

    private static DrivingButtons Buttons(MissionHarness game) => game.GamePlay.GetComponent<DrivingButtons>()!;

    /// <summary>
    /// Not the plain opposite of PadsHidden: with some images on and some off both are false, so a
    /// half-switched state fails either check. Inactive children count too, because the look is
    /// changed through enabled and not through activeSelf.
    /// </summary>
    private static bool PadsDrawn(MissionHarness game) =>
        Buttons(game).Pedals!.GetComponentsInChildren<Image>(includeInactive: true).All(i => i.enabled);

    private static bool PadsHidden(MissionHarness game) =>
        Buttons(game).Pedals!.GetComponentsInChildren<Image>(includeInactive: true).All(i => !i.enabled);

    /// <summary>The box switching between arrows and wheel, drawn (its plate and its caption).</summary>
    private static bool SchemeSwitchDrawn(MissionHarness game)
    {
        // The box is looked up by the name of the GamePlay member, so renaming one without the
        // other makes the lookup fail.
        var box = game.Engine.Find(nameof(Groundworks.Game.Level.GamePlay.ChangeControl))!;
        return box.GetComponent<Image>()!.enabled && box.GetComponentInChildren<Text>()!.enabled;
    }

    [Fact]
    public void Keys_swap_the_touch_controls_for_key_hints_and_the_mouse_brings_them_back()
    {
        var game = Released();
        var hints = game.Engine.Find("DrivingHints")!;
        game.Engine.Step();
        Assert.True(PadsDrawn(game));
        Assert.True(SchemeSwitchDrawn(game));
        Assert.False(hints.activeSelf);

        // One key press is enough to make the keyboard the input in use.
        game.Engine.Input.SetKey(Key.W, true);
        game.Engine.Step(2);
        Assert.True(PadsHidden(game));
        Assert.False(SchemeSwitchDrawn(game));
        // the controls stay switched on as the level flow left them
        Assert.True(game.GamePlay.ControlBtns.activeSelf && Buttons(game).Pedals!.activeSelf);
        Assert.True(hints.activeSelf);
        Assert.Contains("W gas", hints.GetComponentInChildren<Text>()!.text);

        // The mouse is first put at a known place and then moved by 20 and 10, so there is a real
        // movement between two steps wherever it was before.
        game.Engine.Input.SetMousePosition(new Vector2(300, 300));
        game.Engine.Step();
        game.Engine.Input.SetMousePosition(new Vector2(320, 310));
        game.Engine.Step(2);
        Assert.True(PadsDrawn(game));
        Assert.True(SchemeSwitchDrawn(game));
        Assert.False(hints.activeSelf);
    }

    [Fact]
    public void A_gamepad_gets_button_hints_from_the_map()
    {
        var game = Released();
        // Rebinds the handbrake before the gamepad is touched; the hint must then say X, which a
        // fixed text would not.
        InputMap.Of(game.Engine).BindPad(GameAction.Handbrake, PadBinding.Of(GamepadButton.X));
        game.Engine.Input.SetGamepadConnected(true);
        // Y only makes the gamepad the input in use; the handbrake is on X, so the two do not mix.
        game.Engine.Input.SetGamepadButton(GamepadButton.Y, true);
        game.Engine.Step(2);
        var text = game.Engine.Find("DrivingHints")!.GetComponentInChildren<Text>()!.text;
        Assert.Contains("right trigger gas", text);
        Assert.Contains("X handbrake", text);
    }

    [Theory]
    [InlineData(ControlsShown.OnScreen, InputKind.Keyboard, true)]
    [InlineData(ControlsShown.Hints, InputKind.Pointer, false)]
    [InlineData(ControlsShown.Auto, InputKind.Pointer, true)]
    [InlineData(ControlsShown.Auto, InputKind.Keyboard, false)]
    [InlineData(ControlsShown.Auto, InputKind.Gamepad, false)]
    public void The_setting_can_fix_which_controls_are_drawn(ControlsShown setting, InputKind input, bool touch)
    {
        // OnScreen and Hints win over the input in use, while Auto follows it: touch controls for
        // the pointer, hints for keyboard and gamepad.
        Assert.Equal(touch, TouchControlsLook.ShowTouch(setting, input));
    }

    [Fact]
    public void The_pause_panel_carries_the_instruction_and_the_instruction_key_shows_it_in_play()
    {
        var game = Released();
        var card = game.Engine.Find(InstructionRecall.CardName)!;
        // The key goes down for one step and up again, and the card must still be there
        // afterwards: a tap shows it and its own time takes it away.
        game.Engine.Input.SetKey(Key.Tab, true);
        game.Engine.Step();
        game.Engine.Input.SetKey(Key.Tab, false);
        game.Engine.Step();
        Assert.True(card.activeSelf);
        Assert.Equal("Mission 2-2.", card.FindDescendant("Text")!.GetComponent<Text>()!.text);
        // The extra 0.2 seconds carries the clock past the card's end, so the check does not sit
        // on the boundary.
        game.Engine.Advance(InstructionRecall.CardSeconds + 0.2f);
        Assert.False(card.activeSelf);

        game.GamePlay.Pause();
        game.Engine.Step(3);
        // The pause label is a separate object from the card, which has already gone, and must
        // carry the same instruction.
        Assert.Equal("Mission 2-2.", game.Engine.Find(InstructionRecall.PauseLabelName)!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_objective_stays_readable_as_a_hud_line_while_the_player_drives()
    {
        // Does not use Released, because the moment before the player is released is checked as
        // well.
        var game = new MissionHarness().Play(2, 2);
        var line = game.Engine.Find(InstructionRecall.LineName)!;
        game.Engine.Step();
        // the objective panel says it in full first
        Assert.True(game.GamePlay.ObjectivePanel.activeSelf);
        // The line stays away while the panel shows the same words, so the instruction is never on
        // screen twice.
        Assert.False(line.activeSelf);

        game.Engine.Advance(5.5f);
        Assert.True(game.DrivingOn);
        Assert.True(line.activeSelf);
        Assert.Equal("Mission 2-2.", line.GetComponentInChildren<Text>()!.text);

        // The recalled card takes the place of the line in the same way; once its seconds are over
        // the line returns.
        game.Engine.Input.SetKey(Key.Tab, true);
        game.Engine.Step(2);
        game.Engine.Input.SetKey(Key.Tab, false);
        Assert.False(line.activeSelf);
        game.Engine.Advance(InstructionRecall.CardSeconds + 0.2f);
        Assert.True(line.activeSelf);

        // Pausing hides the line and resuming restores it, but after a failure it has to stay
        // hidden.
        game.GamePlay.Pause();
        game.Engine.Step(3);
        Assert.False(line.activeSelf);
        game.GamePlay.Resume();
        game.Engine.Step(3);
        Assert.True(line.activeSelf);

        game.GamePlay.LevelFail();
        game.Engine.Step(3);
        Assert.False(line.activeSelf);
    }

    [Fact]
    public void The_level_title_shows_at_the_start_of_the_level_and_goes()
    {
        // Uses the authored levels, because the expected caption is built from the title in that
        // same library.
        var game = new MissionHarness(PlaySceneHost.AuthoredLevels).Play(2, 3);
        var card = game.Engine.Find(LevelTitleCard.CardName)!;
        game.Engine.Step();
        Assert.True(card.activeSelf);
        Assert.True(PlaySceneHost.AuthoredLevels.TryGet(2, 3, out var data));
        Assert.Equal("City · Level 3 · " + data.Title, card.GetComponentInChildren<Text>()!.text);
        // Steps just past the card's time, as the card must leave by itself without any input.
        game.Engine.Advance(LevelTitleCard.Seconds + 0.2f);
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void The_level_grid_shows_each_level_title()
    {
        var menu = new MenuHarness();
        menu.Click("play");
        menu.Click("City");
        menu.Engine.Step();
        // Takes the library from the menu's own engine, so the expected title comes from the
        // content this menu works with.
        var library = LevelLibrary.For(menu.Engine);
        Assert.True(library.TryGet(2, 4, out var data));
        var grid = menu.Object("LevelPanel-2");
        Assert.Equal(data.Title, grid.FindDescendant("Level4")!.FindDescendant("Title")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_way_marker_points_at_the_next_checkpoint_then_the_finish()
    {
        var game = Released(realMachines: true);
        game.Engine.Step(2);
        var marker = game.GamePlay.GetComponent<WayMarker>()!;
        Assert.True(game.Engine.Find(WayMarker.MarkerName)!.activeSelf);
        // Whatever the marker shows first is taken as it is; the test depends on the kind of
        // target and not on a particular name.
        var first = marker.Target!;
        Assert.True(first.CompareTag("CheckPoint"));
        // An inactive checkpoint no longer counts as a target, so switching it off stands for
        // driving through it. The marker picks its next target on the following step.
        first.SetActive(false);
        game.Engine.Step();
        Assert.NotSame(first, marker.Target);
        while (marker.Target!.CompareTag("CheckPoint"))
        {
            // Each round removes the current checkpoint, so the loop ends when the target carries
            // another tag, which must be the finish.
            marker.Target.SetActive(false);
            game.Engine.Step();
        }
        Assert.True(marker.Target.CompareTag("Finish"));
        Assert.EndsWith(" m", game.Engine.Find(WayMarker.MarkerName)!.FindDescendant("Distance")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(9)]
    public void In_a_cutting_level_the_way_marker_leads_on_to_each_stone_still_whole(int level)
    {
        var game = new MissionHarness(PlaySceneHost.AuthoredLevels, new PackageMachines()).Play(4, level);
        // Waits for the release itself with a generous limit of 60 * 20 = 1200, where the level
        // 2-2 tests use a fixed 5.5 seconds.
        Assert.True(game.Engine.RunUntil(() => game.DrivingOn, 60 * 20));
        game.Engine.Step(2);
        var marker = game.GamePlay.GetComponent<WayMarker>()!;
        // the checkpoints on the way come first, as in any level
        while (marker.Target is { } checkpoint && checkpoint.CompareTag("CheckPoint"))
        {
            // Clears the checkpoints until the target is something else or nothing, which leaves
            // the stones to the next loop.
            checkpoint.SetActive(false);
            game.Engine.Step();
        }
        var stones = new HashSet<GameObject>();
        // The limit of 8 keeps a marker that never runs out from looping for ever; if a target is
        // still left then, the null check at the end fails.
        while (marker.Target is { } stone && stones.Count < 8)
        {
            Assert.True(stone.CompareTag(CutterBlade.StoneTag), $"the marker points at {stone.name}, not at a stone");
            Assert.True(game.Engine.Find(WayMarker.MarkerName)!.activeSelf);
            // Add returns false for a stone seen before, so a marker returning to a crumbled stone
            // fails at once.
            Assert.True(stones.Add(stone), $"the marker came back to {stone.name}, already cut");
            (stone.GetComponent<StoneCrumble>() ?? stone.AddComponent<StoneCrumble>()).Crumble();
            game.Engine.Step();
        }
        // The marker has to lead to at least as many stones as the blade must cut, or the player
        // would be left without guidance before the level is won.
        Assert.True(stones.Count >= CutterBlade.StonesToCut, $"the marker led to {stones.Count} stones");
        // every stone cut: nothing is left to point at
        Assert.Null(marker.Target);
    }

    /// <summary>
    /// Zero points right and the angle grows clockwise: ahead is up at -90, behind is down at 90.
    /// Left is expected as -180 and not 180, and its height of 3 must not change the angle.
    /// </summary>
    public static TheoryData<Vector3, float> Bearings() => new()
    {
        { new Vector3(0, 0, 50), -90f },
        { new Vector3(50, 0, 0), 0f },
        { new Vector3(0, 0, -50), 90f },
        { new Vector3(-50, 3, 0), -180f },
    };

    [Theory]
    [MemberData(nameof(Bearings))]
    public void The_arrow_points_up_for_ahead_and_turns_with_the_bearing(Vector3 target, float rotation)
    {
        // a machine at the origin facing +z with +x on its right
        Assert.Equal(rotation, WayMarker.ArrowRotation(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, target), 2);
    }

    /// <summary>
    /// The route has two legs of 100. (5, 0, 50) lies beside the first at 50; (50, 2, 110) lies
    /// beside the second at 100 + 50 = 150. A place before the start is held at 0 and one beyond
    /// the end at the full 200.
    /// </summary>
    public static TheoryData<Vector3, float> RoutePositions() => new()
    {
        { new Vector3(5, 0, 50), 50f },
        { new Vector3(50, 2, 110), 150f },
        { new Vector3(-10, 0, -10), 0f },
        { new Vector3(200, 0, 100), 200f },
    };

    [Theory]
    [MemberData(nameof(RoutePositions))]
    public void Places_are_ordered_by_how_far_along_the_route_they_lie(Vector3 place, float along)
    {
        Vector3[] route = [Vector3.Zero, new(0, 0, 100), new(100, 0, 100)];
        Assert.Equal(along, new RouteWalk(route).Along(place), 2);
    }

    [Theory]
    [InlineData(ArmPattern.Iso, "right stick down boom up")]
    [InlineData(ArmPattern.Sae, "left stick down boom up")]
    public void Arm_hints_name_the_stick_that_really_works_the_boom(ArmPattern pattern, string hint)
    {
        var game = new MissionHarness().Play(2, 2);
        var rig = game.GamePlay.TouchRigObject.GetComponent<TouchRig>()!;
        // The pattern is set before the hints are read, so their text has to follow the rig and
        // not a default.
        rig.SetPattern(pattern);
        // Level 2-2 is used only as a running scene, so the rig and the excavator controls are
        // switched on by hand.
        game.GamePlay.TouchRigObject.SetActive(true);
        game.GamePlay.ExcavatorControl.SetActive(true);
        var input = game.Engine.Input;
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.A, true);
        game.Engine.Step(2);
        var text = game.Engine.Find("ArmHints")!.GetComponentInChildren<Text>()!.text;
        Assert.Contains(hint, text);

        // pushing that stick that way raises the boom (a negative execLBow)
        var (axis, sign) = hint.StartsWith("right", StringComparison.Ordinal) ? (GamepadAxis.RightY, 1f) : (GamepadAxis.LeftY, 1f);
        // A positive Y is the stick pulled down, as both hints say. The push of 0.9 must come out
        // of the rig below -0.5, so the sign turns over on the way, and a hint naming the wrong
        // stick would leave the value unmoved.
        input.SetGamepadAxis(axis, 0.9f * sign);
        game.Engine.Step();
        Assert.True(rig.AxisValue(TouchRig.ExecLBow) < -0.5f);
    }
}
