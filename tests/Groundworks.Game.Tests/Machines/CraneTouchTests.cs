/*
 * Drives a CraneTouch on a bucket object by sending it trigger events, so neither the arm nor the
 * snow has to move physically. Each test calls Play first, which starts the level, builds the
 * objects the component switches on and off, and waits until the arm is handed over. Touch then
 * delivers a snow piece or the drop zone and runs one frame, after which the test reads active
 * flags, counters, sounds and coins. Order matters: a drop finishes the level only when a scoop
 * came before it, and later checks are timed from the moment of the drop.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// The excavator's snow pickup in the real gameplay scene (plain machines): scooping a piece of a
/// snow field, dropping it over the truck, the truck's loads and dust of the level, the 4-second
/// finish view and the completed level; an empty drop, overlapping drops, and pause during it.
/// </summary>
public sealed class CraneTouchTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the harness, its scene and
    /// its log are not shared between tests.
    /// </summary>
    private readonly MissionHarness _game = new();
    private CraneTouch _touch = null!;
    private GameObject _bucket = null!;
    private Collider _dropZone = null!;
    /// <summary>
    /// Game time read straight after the level starts; the wait for the objective panel is measured
    /// from here, not from the end of the setup.
    /// </summary>
    private double _start;

    private ExcavatorControl Arm => _game.Registry.Excavator.GetComponent<ExcavatorControl>()!;

    /// <summary>Plays an excavator level up to the hand-over of the arm, with a bucket trigger, two fields and the truck's loads.</summary>
    private void Play(int level)
    {
        _game.Play(3, level);
        _start = _game.Time;
        var scene = _game.Engine.ActiveScene;
        // The bucket is a child object added to the harness's excavator, and it carries both the
        // trigger and the component under test. Every event in these tests is sent to this object.
        _bucket = _game.Registry.Excavator.CreateChild("bucketTouch");
        var box = _bucket.AddComponent<BoxCollider>();
        box.isTrigger = true;
        _touch = _bucket.AddComponent<CraneTouch>();
        _touch.particlesinBucket = Hidden(scene, "particlesinBucket");
        _touch.snowInBucket = Hidden(scene, "snowInBucket");
        // Six loads serve two levels: level 2 shows indexes 0 to 2 and level 6 shows 3 to 5, so
        // the other half must stay hidden.
        _touch.snowInTruck = Enumerable.Range(0, 6).Select(i => Hidden(scene, $"snowInTruck{i}")).ToArray();
        _touch.dummyDumperTruckParticles = Hidden(scene, "dummyDumperTruckParticles");
        _touch.dummyDumperTruckParticles2 = Hidden(scene, "dummyDumperTruckParticles2");
        _touch.snowWork = Field(scene, "snowWork", "RoadSnow");
        _touch.snowWork1 = Field(scene, "snowWork1", "RoadSnow1");
        _touch.Excavator = _game.Registry.Excavator;
        _dropZone = _game.Trigger("CraneTouchCounter", "dropZone");
        // The arm is disabled until the objective panel has had its time. The extra 0.1 s steps
        // past that boundary, and the two asserts stop a test early if the hand-over did not
        // happen.
        _game.RunTo(Objective.ShowSeconds + 0.1, _start);
        Assert.True(Arm.enabled, "the objective panel hands the arm over");
        Assert.True(_game.GamePlay.TouchRigObject.activeSelf);
    }

    /// <summary>
    /// Creates the object switched off, so a later active flag can only come from the code under
    /// test.
    /// </summary>
    private static GameObject Hidden(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A snow field of 16 pieces, one more than a scoop switches off.</summary>
    private static GameObject Field(Scene scene, string name, string tag)
    {
        var field = scene.CreateObject(name);
        // With FieldPieces at 15 this makes indexes 0 to 15; the last one shows that a scoop stops
        // at its limit.
        for (var i = 0; i < CraneTouch.FieldPieces + 1; i++)
        {
            var piece = field.CreateChild($"piece{i}");
            piece.tag = tag;
            piece.AddComponent<BoxCollider>().isTrigger = true;
        }
        return field;
    }

    /// <summary>
    /// Finds a piece by its child index, which still works after the piece or its collider has been
    /// switched off.
    /// </summary>
    private Collider Piece(GameObject field, int i) => field.transform.GetChild(i).gameObject.GetComponent<BoxCollider>()!;

    /// <summary>
    /// Sends the enter event and then runs one frame, so the reaction has taken effect when the
    /// method returns. A time read after it lies one frame past the event, which the 0.1 s margins
    /// absorb.
    /// </summary>
    private void Touch(Collider other)
    {
        _game.Engine.SendTrigger(_bucket, other, enter: true);
        _game.Engine.Step();
    }

    private int Coins => _game.Engine.Preferences.ReadInt(SavedKeys.Coin);

    /// <summary>
    /// Columns: level, the field that is scooped, the indexes of the truck loads that must appear,
    /// and the dust object that must appear. The two rows share no field, load or dust, so a mix-up
    /// between levels fails.
    /// </summary>
    public static TheoryData<int, string, int[], string> Levels() => new()
    {
        { 2, "snowWork", [0, 1, 2], "dummyDumperTruckParticles" },
        { 6, "snowWork1", [3, 4, 5], "dummyDumperTruckParticles2" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_scoop_then_a_drop_fills_the_levels_truck_shows_the_finish_view_for_4_seconds_and_completes_the_level(
        int level, string fieldName, int[] loads, string dustName)
    {
        Play(level);
        var field = fieldName == "snowWork" ? _touch.snowWork : _touch.snowWork1;
        var piece = Piece(field, 3);
        Touch(piece);
        // The touched piece disappears as a whole object, while the rest of its scoop only loses
        // its colliders.
        Assert.False(piece.gameObject.activeSelf);
        Assert.True(_touch.snowInBucket.activeSelf && _touch.particlesinBucket.activeSelf);
        Assert.Equal(1, _touch.LayerCounter1);
        // A scoop alone leaves the arm live; only the drop below takes control away.
        Assert.True(Arm.enabled);

        Touch(_dropZone);
        var dropped = _game.Time;
        Assert.False(Arm.enabled);
        Assert.False(_touch.snowInBucket.activeSelf || _touch.particlesinBucket.activeSelf);
        // Checks all six loads both ways: for level 2, indexes 0 to 2 must be on and 3 to 5 off.
        for (var i = 0; i < 6; i++) Assert.Equal(loads.Contains(i), _touch.snowInTruck[i].activeSelf);
        var dust = dustName == "dummyDumperTruckParticles" ? _touch.dummyDumperTruckParticles : _touch.dummyDumperTruckParticles2;
        var otherDust = dust == _touch.dummyDumperTruckParticles ? _touch.dummyDumperTruckParticles2 : _touch.dummyDumperTruckParticles;
        Assert.True(dust.activeSelf);
        Assert.False(otherDust.activeSelf);
        var handler = PlayerCollisionControl.Instance!;
        Assert.True(handler.finishCam.activeSelf && handler.finishParticles.activeSelf);
        Assert.False(_game.FollowViewOn);
        Assert.False(_game.GamePlay.TouchRigObject.activeSelf);
        Assert.False(_game.GamePlay.ExcavatorControl.activeSelf);
        // The goal counts as won at the drop, although the result is decided only when the finish
        // view ends.
        Assert.True(_game.GamePlay.GoalWon);

        // Read after the drop and before the completion, so the later difference is exactly one
        // level reward.
        var coins = Coins;
        // The checks sit 0.1 s either side of the end of the finish view, which pins its length
        // from both directions.
        _game.RunTo(CraneTouch.FinishSeconds - 0.1, dropped);
        Assert.True(handler.finishCam.activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
        _game.RunTo(CraneTouch.FinishSeconds + 0.1, dropped);
        Assert.False(handler.finishCam.activeSelf);
        // Only the camera goes back at the end; the particles keep running and the touch rig stays
        // off.
        Assert.True(handler.finishParticles.activeSelf);
        Assert.True(_game.FollowViewOn);
        Assert.False(_game.GamePlay.TouchRigObject.activeSelf);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(coins + Progress.LevelReward, Coins);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void The_finishing_drop_is_heard_the_fanfare_over_the_finish_view_and_the_music_after_it(int level)
    {
        // The same sound order must hold on both levels, so the field to scoop is picked by level
        // further down.
        Play(level);
        var music = _game.GamePlay.Music;
        var fanfare = _game.GamePlay.finishSound;
        Assert.True(music.isPlaying && !fanfare.isPlaying);
        Touch(Piece(level == 2 ? _touch.snowWork : _touch.snowWork1, 0));
        Touch(_dropZone);
        var dropped = _game.Time;

        Assert.True(fanfare.isPlaying, "the fanfare plays as the finish view opens");
        Assert.False(music.isPlaying);
        _game.RunTo(CraneTouch.FinishSeconds + 0.1, dropped);
        Assert.True(music.isPlaying, "the music is back with the completion panel");
        Assert.False(fanfare.isPlaying);
    }

    /// <summary>
    /// An empty bucket must leave no trace that spoils the real attempt, so the same bucket goes on
    /// to scoop, drop and complete.
    /// </summary>
    [Fact]
    public void An_empty_bucket_at_the_drop_zone_changes_nothing_and_the_arm_stays_live_for_a_scoop_and_a_drop_that_complete()
    {
        Play(2);
        Touch(_dropZone);
        Assert.True(Arm.enabled);
        Assert.True(_game.GamePlay.TouchRigObject.activeSelf);
        Assert.True(_game.GamePlay.ExcavatorControl.activeSelf);
        Assert.False(_game.GamePlay.GoalWon);
        Assert.All(_touch.snowInTruck, load => Assert.False(load.activeSelf));
        Assert.False(_touch.dummyDumperTruckParticles.activeSelf);
        Assert.False(PlayerCollisionControl.Instance!.finishCam.activeSelf);
        Assert.True(_game.FollowViewOn);
        // Five seconds is longer than the finish view, so a completion wrongly started by the
        // empty drop would show up here.
        _game.Engine.Advance(5f);
        Assert.False(_game.GamePlay.ResultDecided);

        Touch(Piece(_touch.snowWork, 0));
        Touch(_dropZone);
        _game.Engine.Advance(CraneTouch.FinishSeconds + 0.1f);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
    }

    [Fact]
    public void A_scoop_switches_off_the_first_15_pieces_of_its_field_only_and_the_other_field_still_counts()
    {
        Play(2);
        Touch(Piece(_touch.snowWork, 0));
        // The check is on the collider, not on the object: indexes 0 to 14 can no longer be
        // touched, and index 15 still can.
        for (var i = 0; i < CraneTouch.FieldPieces; i++) Assert.False(Piece(_touch.snowWork, i).enabled, $"piece {i}");
        Assert.True(Piece(_touch.snowWork, CraneTouch.FieldPieces).enabled);
        Assert.All(Enumerable.Range(0, CraneTouch.FieldPieces + 1), i => Assert.True(Piece(_touch.snowWork1, i).enabled));

        // Piece 7 belongs to the untouched field, so its collider still works; the counter goes
        // from 1 to 2 and that field's own first pieces are switched off.
        Touch(Piece(_touch.snowWork1, 7));
        Assert.Equal(2, _touch.LayerCounter1);
        Assert.False(Piece(_touch.snowWork1, 0).enabled);
    }

    [Fact]
    public void Two_overlapping_drops_complete_the_level_once()
    {
        Play(6);
        Touch(Piece(_touch.snowWork1, 0));
        Touch(_dropZone);
        // One second in, the first finish view is still running, so the second drop overlaps it.
        _game.Engine.Advance(1f);
        Touch(_dropZone);
        var coins = Coins;
        // This runs 5.5 s past the second drop, long enough for a second finish view to end as
        // well and pay a second reward if it were allowed to.
        _game.Engine.Advance(CraneTouch.FinishSeconds + 1.5f);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
        Assert.Equal(coins + Progress.LevelReward, Coins);
        Assert.Single(_game.Engine.Log.Lines, l => l == "Mode 3");
        // Both drops are counted, so the single reward does not come from the second event being
        // lost.
        Assert.Equal(2, _touch.LayerCounter);
    }

    [Fact]
    public void Pausing_during_the_finish_view_keeps_the_arm_and_its_touch_rig_off_and_the_level_still_completes()
    {
        Play(2);
        Touch(Piece(_touch.snowWork, 0));
        Touch(_dropZone);
        var dropped = _game.Time;
        // Resuming normally brings controls back; here the drop has already taken the arm away,
        // and Resume must not undo that.
        _game.GamePlay.Pause();
        _game.Engine.Advance(1f);
        _game.GamePlay.Resume();
        Assert.False(Arm.enabled);
        Assert.False(_game.GamePlay.TouchRigObject.activeSelf);
        _game.RunTo(CraneTouch.FinishSeconds + 0.1, dropped);
        Assert.True(_game.GamePlay.levelCompletePanel.activeSelf);
    }
}
