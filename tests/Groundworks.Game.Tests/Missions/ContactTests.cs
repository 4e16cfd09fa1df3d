/*
 * Plays levels up to the point of driving, then lets the machine touch tagged triggers and checks
 * what follows: coins, checkpoints, stones, deadly water, the finish and heavy snow. Drive starts
 * the level and returns the player's machine; Trigger makes a zone, and Touch brings the two
 * together. Timed effects are checked with RunTo just before and just after the moment they should
 * change, counted from a start time taken before the touch. The transport truck has its own tests
 * because it reacts differently to several of these zones.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Missions;

public sealed class ContactTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// game.
    /// </summary>
    private readonly MissionHarness _game = new();

    /// <summary>Plays a level to the moment the player has the machine.</summary>
    private GameObject Drive(int mode, int level)
    {
        _game.Play(mode, level);
        // The level needs some time before the player may drive; 14 s is enough for the levels
        // used here, and the assertion below fails the test if it is not.
        _game.Engine.Advance(14f);
        var vehicle = PlayerCollisionControl.Instance!.Player;
        Assert.True(_game.DrivingOn);
        return vehicle;
    }

    [Fact]
    public void A_coin_vanishes_with_a_sparkle_two_units_above_the_machine()
    {
        var vehicle = Drive(2, 2);
        // A known position makes the result exact: the machine at (10, 1, 20) puts the sparkle at
        // (10, 3, 20).
        vehicle.transform.position = new Vector3(10, 1, 20);
        var coin = _game.Trigger("coin", "coin");

        _game.Touch(vehicle, coin);

        Assert.False(coin.gameObject.activeSelf);
        var sparkle = _game.Engine.Find("CoinParticles(Clone)")!;
        Assert.Equal(new Vector3(10, 3, 20), sparkle.transform.position);
        Assert.Equal(Quaternion.Identity, sparkle.transform.rotation);
        Assert.NotNull(sparkle.GetComponent<ParticleAutoDestruction>());
        // The sparkle carries ParticleAutoDestruction and must have removed itself within two
        // seconds, so collected coins leave no objects behind.
        _game.Engine.Advance(2f);
        Assert.Null(_game.Engine.Find("CoinParticles(Clone)"));
    }

    [Fact]
    public void A_checkpoint_vanishes_with_its_flash_and_is_not_needed_to_finish()
    {
        var vehicle = Drive(2, 2);
        var checkpoint = _game.Trigger("CheckPoint");

        _game.Touch(vehicle, checkpoint);
        Assert.False(checkpoint.gameObject.activeSelf);
        Assert.NotNull(_game.Engine.Find("magicHit(Clone)"));

        _game.Touch(vehicle, _game.Trigger("Finish"));
        // The finish view lasts four seconds, and the result is decided after it.
        _game.Engine.Advance(4.1f);
        Assert.True(_game.GamePlay.ResultDecided);
    }

    [Fact]
    public void A_stone_zone_shows_the_warning_for_one_and_a_half_seconds()
    {
        var vehicle = Drive(2, 2);
        var start = _game.Time;

        _game.Touch(vehicle, _game.Trigger("Stones"));

        Assert.True(_game.GamePlay.stoneMsg.activeSelf);
        // The times 1.45 and 1.52 lie on either side of the 1.5 s limit, with room for the length
        // of a frame.
        _game.RunTo(1.45, start);
        Assert.True(_game.GamePlay.stoneMsg.activeSelf);
        _game.RunTo(1.52, start);
        Assert.False(_game.GamePlay.stoneMsg.activeSelf);
        Assert.True(vehicle.activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
    }

    [Fact]
    public void Deadly_water_fails_the_level_in_the_same_frame()
    {
        var vehicle = Drive(2, 2);

        _game.Touch(vehicle, _game.Trigger("WaterFail"));

        // No frame is stepped between the touch and these checks, so the failure and the stop of
        // game time must happen within the contact call itself.
        Assert.True(_game.GamePlay.ResultDecided);
        Assert.Equal(0f, _game.Engine.Time.timeScale);
    }

    [Fact]
    public void The_failure_card_is_there_at_once_but_rises_into_view_after_the_machine_has_been_seen_sinking()
    {
        var vehicle = Drive(2, 2);
        var panel = _game.GamePlay.levelFailPanel;
        var entrance = panel.GetComponent<Game.Scenes.Play.Behaviours.FailCardEntrance>()!;
        // The resting place and full darkness are noted before the failure, since the entrance
        // changes both while it runs.
        var home = entrance.card.anchoredPosition;
        var fullDim = entrance.dim.color.A;

        _game.Touch(vehicle, _game.Trigger("WaterFail"));
        _game.Engine.Step();

        // the panel and its buttons are live straight away; only the drawing waits
        Assert.True(panel.activeSelf);
        Assert.True(entrance.card.anchoredPosition.Y > home.Y + 300);
        Assert.True(entrance.dim.color.A < fullDim / 4);
        // At 0.4 of the entrance the card is still more than 300 units from its place. A further
        // full length takes it past the end, where position and dimming must equal the noted
        // values exactly. Deadly water has set timeScale to 0, so the entrance has to run while
        // game time stands still.
        _game.Engine.Advance(Game.Scenes.Play.Behaviours.FailCardEntrance.Seconds * 0.4f);
        Assert.True(entrance.card.anchoredPosition.Y > home.Y + 300, "the machine is still in view");
        _game.Engine.Advance(Game.Scenes.Play.Behaviours.FailCardEntrance.Seconds);
        Assert.Equal(home, entrance.card.anchoredPosition);
        Assert.Equal(fullDim, entrance.dim.color.A);
    }

    [Fact]
    public void The_finish_freezes_the_machine_hides_the_controls_and_shows_the_finish_view_for_four_seconds()
    {
        var vehicle = Drive(2, 2);
        var game = _game.GamePlay;
        var finish = _game.Trigger("Finish");
        // The music is started first, so that its stop at the finish and its return afterwards can
        // be told apart from never having played.
        game.Music.Play();
        var start = _game.Time;

        _game.Touch(vehicle, finish);

        Assert.False(finish.gameObject.activeSelf);
        Assert.True(game.finishSound.isPlaying);
        Assert.False(game.Music.isPlaying);
        Assert.True(_game.Frozen(vehicle));
        Assert.False(_game.FollowViewOn);
        Assert.False(game.ControlBtns.activeSelf);
        Assert.True(_game.Missions.finishCam.activeSelf);
        Assert.True(_game.Missions.finishParticles.activeSelf);
        Assert.Same(_game.Missions.finishCam.GetComponent<Camera>(), _game.Engine.Rendering.CurrentCamera);
        _game.RunTo(3.95, start);
        Assert.True(vehicle.activeSelf);
        Assert.False(game.ResultDecided);
        // Just after four seconds the follow view is back and the machine is hidden, but the
        // finish particles stay on. The trolley, the sounds and the result are checked one frame
        // later.
        _game.RunTo(4.02, start);
        Assert.True(_game.FollowViewOn);
        Assert.False(_game.Missions.finishCam.activeSelf);
        Assert.True(_game.Missions.finishParticles.activeSelf);
        Assert.False(vehicle.activeSelf);
        _game.Engine.Step();
        Assert.False(_game.Registry.TrollyinTractor.activeSelf);
        Assert.False(game.finishSound.isPlaying);
        Assert.True(game.Music.isPlaying);
        Assert.True(game.ResultDecided);
    }

    [Fact]
    public void The_transport_truck_s_finish_keeps_the_driving_controls_on_screen_and_completes_once()
    {
        var truck = Drive(2, 6);
        var coinsBefore = _game.Engine.Preferences.ReadInt("Coin");
        var finish = _game.Trigger("Finish");

        var start = _game.Time;

        _game.Touch(truck, finish);
        Assert.True(_game.GamePlay.ControlBtns.activeSelf);
        Assert.True(_game.Frozen(truck));
        Assert.True(_game.Missions.finishCam.activeSelf);
        _game.RunTo(3.95, start);
        Assert.True(truck.activeSelf);
        Assert.True(_game.Missions.finishCam.activeSelf);
        Assert.True(_game.GamePlay.ControlBtns.activeSelf);
        _game.RunTo(4.02, start);
        Assert.False(truck.activeSelf);
        Assert.False(_game.Missions.finishCam.activeSelf);
        // The extra three seconds leave time for a second completion to show: the reward must be
        // 1500 coins, not 3000.
        _game.Engine.Advance(3f);

        Assert.Equal(coinsBefore + 1500, _game.Engine.Preferences.ReadInt("Coin"));
    }

    [Theory]
    [InlineData("Stones")]
    [InlineData("WaterFail")]
    public void The_transport_truck_ignores_stones_and_deadly_water(string tag)
    {
        var truck = Drive(4, 3);

        _game.Touch(truck, _game.Trigger(tag));
        _game.Engine.Step();

        Assert.False(_game.GamePlay.stoneMsg.activeSelf);
        Assert.False(_game.GamePlay.ResultDecided);
        // A timeScale still at 1 shows that the water did not stop the game for this truck.
        Assert.Equal(1f, _game.Engine.Time.timeScale);
    }

    [Fact]
    public void Heavy_snow_warns_for_one_and_a_half_seconds_then_snows_for_six_and_does_it_again_on_every_entry()
    {
        var truck = Drive(2, 10);
        var zone = _game.Trigger("HeavySnow");
        var msg = _game.Missions.snowStormMsg;
        var storm = _game.Missions.snowStorm;
        var look = _game.Engine.ActiveScene.RenderSettings;
        // The fog distance in clear weather is kept for comparison: the storm must bring it below
        // half and afterwards restore it exactly.
        var clearFog = look.FogEnd;

        // The second pass touches the same zone again, which works because the zone stays active,
        // and goes through the same times: warning until 1.5 s, storm until 7.5 s.
        for (var entry = 0; entry < 2; entry++)
        {
            var start = _game.Time;
            _game.Touch(truck, zone);
            Assert.True(msg.activeSelf);
            Assert.False(storm.activeSelf);
            _game.RunTo(1.45, start);
            Assert.True(msg.activeSelf);
            _game.RunTo(1.52, start);
            Assert.False(msg.activeSelf);
            Assert.True(storm.activeSelf);
            _game.RunTo(7.45, start);
            Assert.True(storm.activeSelf);
            Assert.True(look.FogEnd < clearFog * 0.5f, "a heavy-snow storm is a white-out");
            _game.RunTo(7.52, start);
            Assert.False(storm.activeSelf);
            Assert.Equal(clearFog, look.FogEnd);
            Assert.True(zone.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_snow_storm_falls_around_the_camera_that_draws()
    {
        var truck = Drive(2, 10);
        _game.Touch(truck, _game.Trigger("HeavySnow"));
        // Three seconds fall between the end of the warning at 1.5 s and the end of the storm at
        // 7.5 s, so the snow is falling when it is measured.
        _game.Engine.Advance(3f);

        var camera = _game.Engine.Rendering.CurrentCamera!.transform;
        var storm = _game.Missions.snowStorm.transform.position;
        var toStorm = storm - camera.position;
        // A positive dot product with the forward direction means the storm's centre lies in front
        // of the camera.
        Assert.True(Vector3.Dot(toStorm, camera.forward) > 0, "the snow is centred ahead of the camera");
        Assert.True(storm.Y > camera.position.Y);
        // the camera stands inside the box of flakes, and a white-out shows every flake of the field
        var field = _game.Missions.snowStorm.GetComponentInChildren<FlakeField>()!;
        // The extent is used as half the size of the box: a point is inside when its distance from
        // the centre is below it on all three axes.
        var half = field.extent;
        Assert.True(MathF.Abs(toStorm.X) < half.X && MathF.Abs(toStorm.Y) < half.Y && MathF.Abs(toStorm.Z) < half.Z, $"camera {toStorm} from the storm's centre");
        Assert.Equal(field.count, field.Particles.Length);
        var ahead = 0;
        foreach (var flake in field.Particles)
        {
            var d = flake.position - storm;
            Assert.True(MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y && MathF.Abs(d.Z) <= half.Z, $"a flake at {d} from the centre");
            if (Vector3.Dot(flake.position - camera.position, camera.forward) > 0) ahead++;
        }
        // The box surrounds the camera, so some flakes may lie behind it, but more than half must
        // be in front, where they can be seen.
        Assert.True(ahead > field.Particles.Length / 2, $"only {ahead} of {field.Particles.Length} flakes ahead of the camera");
    }
}
