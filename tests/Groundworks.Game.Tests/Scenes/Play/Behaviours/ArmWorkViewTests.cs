/*
 * Drives the excavator's arm in real levels through scripted axes and checks the cameras, the
 * swing and the bucket line. ArmWork does the groundwork: Loaded starts a level, HandedOver also
 * waits until the player has the arm, and Hold and Press then act as the player. Its InView and
 * Unhidden judge by geometry and a physics ray what a camera can see, so no picture is rendered.
 * Tests start from a level of their own and share no state.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

/// <summary>
/// Working the excavator's arm: the working view keeps the bucket, the snow and the truck's bed
/// in sight together, the view key switches to the chase view and back, a held swing gathers
/// speed, and a line on the screen says whether the bucket holds snow.
/// </summary>
public sealed class ArmWorkViewTests
{
    // +execBody swings right: the truck stands on the right in level 2, on the left in level 6
    public static TheoryData<int, float> Levels() => new() { { 2, 1f }, { 6, -1f } };

    /// <summary>Arm poses on the way from the snow to the truck: (axis, value, seconds held) in turn.</summary>
    public static TheoryData<int, float, string> LevelsAndPoses()
    {
        var data = new TheoryData<int, float, string>();
        // Crosses both levels with the four poses into eight rows; the sign is the swing direction
        // that leads to the truck in that level.
        foreach (var level in new[] { 2, 6 })
        foreach (var pose in new[] { "at rest", "in the snow", "raised", "over the truck" })
            data.Add(level, level == 2 ? 1f : -1f, pose);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPoses))]
    public void The_working_view_shows_the_bucket_the_snow_and_the_truck_bed_together(int level, float towardsTruck, string pose)
    {
        var w = ArmWork.HandedOver(level);
        // The poses build on each other: "raised" digs first and then lifts, and "over the truck"
        // does both before swinging. Reordering these lines would change the path of the arm and
        // so the poses tested.
        if (pose != "at rest") w.Hold(TouchRig.ExecArm, -1f, 0.8f);
        if (pose is "raised" or "over the truck") w.Hold(TouchRig.ExecLBow, -1f, 2.5f);
        if (pose == "over the truck") w.Hold(TouchRig.ExecBody, towardsTruck, 0.8f);

        var camera = w.Engine.Rendering.CurrentCamera!;
        Assert.Equal(ArmWorkAids.ViewName, camera.gameObject.name);
        Assert.True(w.InView(camera, w.Touch.transform.position), $"the bucket is out of the view ({pose})");
        Assert.True(w.InView(camera, w.DropZone), "the truck's bed is out of the view");
        // The pieces are those still active in this pose, so snow that has been switched off is
        // not asked for.
        foreach (var piece in w.SnowPieces) Assert.True(w.InView(camera, piece), $"snow at {piece} is out of the view");
        // nothing stands between the camera and the bucket: not the cab, not the boom
        Assert.True(w.Unhidden(camera, w.Touch.transform.position), $"something hides the bucket ({pose})");
    }

    [Theory]
    [InlineData(Key.C, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.X)]
    public void The_view_key_switches_to_the_chase_view_and_back(Key key, GamepadButton pad)
    {
        var w = ArmWork.HandedOver(2);
        // Fetched before any key press, so the later check compares with the very same camera
        // object.
        var chase = FollowView.ViewCamera(w.Scene.Registry.Cam);
        Assert.Equal(ArmWorkAids.ViewName, w.Engine.Rendering.CurrentCamera!.gameObject.name);
        w.Press(key, pad);
        Assert.Same(chase, w.Engine.Rendering.CurrentCamera);
        w.Press(key, pad);
        Assert.Equal(ArmWorkAids.ViewName, w.Engine.Rendering.CurrentCamera!.gameObject.name);
    }

    [Fact]
    public void Before_the_hand_over_and_at_the_finish_the_level_s_own_cameras_show()
    {
        // Loaded instead of HandedOver, because the first check has to run while the player does
        // not have the arm yet. The null-conditional lets it pass without a current camera too.
        var w = ArmWork.Loaded(2);
        Assert.NotEqual(ArmWorkAids.ViewName, w.Engine.Rendering.CurrentCamera?.gameObject.name);
        w.Engine.RunUntil(() => w.Scene.Parts.GamePlay.ExcavatorControl.activeInHierarchy, 60 * 15);
        w.Engine.Step();
        w.Hold(TouchRig.ExecArm, -1f, 0.8f);
        w.Hold(TouchRig.ExecLBow, -1f, 2.5f);
        // Held longer than the 0.8 seconds of the "over the truck" pose, so that the load gets far
        // enough to start the finish, which the next line requires.
        w.Hold(TouchRig.ExecBody, 1f, 2f);
        Assert.True(w.Touch.Finishing);
        w.Engine.Step(2);
        Assert.Equal(w.Scene.Missions.finishCam, w.Engine.Rendering.CurrentCamera!.gameObject);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_held_swing_turns_the_body_a_right_angle_within_two_seconds(int level, float towardsTruck)
    {
        var w = ArmWork.HandedOver(level);
        var seconds = 0f;
        // Runs step by step to time the quarter turn, counting each step as 1/60 second. The
        // absolute value serves both directions, and the cap of 4 seconds ends a swing that never
        // arrives, which then fails the range below.
        while (MathF.Abs(ExcavatorControl.Normalised(w.Arm.body.localEulerAngles.Y)) < 90f && seconds < 4f)
        {
            w.Axes.Set(TouchRig.ExecBody, towardsTruck);
            w.Engine.Step();
            seconds += 1f / 60f;
        }
        w.Axes.Clear();
        Assert.InRange(seconds, 1.0f, 2.0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void A_short_tap_of_the_swing_moves_the_body_by_the_arm_control_s_steps_alone(int steps)
    {
        var w = ArmWork.HandedOver(2);
        var from = ExcavatorControl.Normalised(w.Arm.body.localEulerAngles.Y);
        w.Axes.Set(TouchRig.ExecBody, 1f);
        // Frames as long as the fixed step make the number of frames match the number of arm
        // control steps: 5 steps must turn the body 2.5 degrees.
        w.Engine.Step(steps, w.Engine.Time.fixedDeltaTime);
        w.Axes.Clear();
        // A further step without input, so any movement that goes on after the release would show
        // in the result.
        w.Engine.Step();
        var turned = ExcavatorControl.Normalised(w.Arm.body.localEulerAngles.Y) - from;
        // the half-degree steps and nothing more: fine aiming stays possible
        Assert.Equal(0.5f * steps, turned, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_held_swing_stops_at_the_arm_s_limit(float way)
    {
        var w = ArmWork.HandedOver(2);
        w.Hold(TouchRig.ExecBody, way, 8f);
        var yaw = ExcavatorControl.Normalised(w.Arm.body.localEulerAngles.Y);
        // 0.51 below is one half-degree step plus a little room for rounding.
        var limit = way > 0 ? w.Arm.maxBody : w.Arm.minBody;
        // the arm control may step once past its limit, as ever; the boost adds nothing beyond
        Assert.InRange(MathF.Abs(yaw - limit), 0f, 0.51f);
    }

    /// <summary>
    /// The second parameter is unused; it is there because Levels supplies the swing direction with
    /// each level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bucket_line_says_empty_until_a_dig_fills_it_and_full_once_it_has(int level, float _)
    {
        var w = ArmWork.HandedOver(level);
        var cue = w.Scene.Parts.Hud.FindDescendant(ArmWorkAids.CueName)!.GetComponent<BucketCue>()!;
        Assert.True(cue.card.activeInHierarchy);
        Assert.Equal(BucketCue.Empty, cue.label.text);
        w.Hold(TouchRig.ExecArm, -1f, 0.8f);
        Assert.True(w.Touch.snowInBucket.activeSelf);
        Assert.Equal(BucketCue.Full, cue.label.text);
    }
}

/// <summary>An excavator level with the real machines, the arm worked through the script's axes.</summary>
internal sealed class ArmWork
{
    /// <summary>
    /// Private, so an instance comes only from Loaded or HandedOver, after the scene exists. The
    /// level must use the excavator, as the parts are taken from it without a check.
    /// </summary>
    private ArmWork(PlaySceneHost host, ScriptAxisOverrides axes)
    {
        Engine = host.Engine;
        Scene = host.Scene;
        Axes = axes;
        Touch = Scene.Registry.Excavator.GetComponentInChildren<CraneTouch>(includeInactive: true)!;
        Arm = Scene.Registry.Excavator.GetComponent<ExcavatorControl>()!;
    }

    public GameEngine Engine { get; }
    public PlayScene Scene { get; }
    public ScriptAxisOverrides Axes { get; }
    public CraneTouch Touch { get; }
    public ExcavatorControl Arm { get; }

    public static ArmWork Loaded(int level)
    {
        var host = PlaySceneHost.Authored();
        var axes = new ScriptAxisOverrides();
        // Both services are registered before the level loads, so they are in place while the
        // scene is set up. The autopilot is switched off to leave the arm to the scripted axes.
        host.Engine.Services.Register(axes);
        host.Engine.Services.Register(new AutopilotSwitch { On = false });
        host.Load(GameModes.OffRoad.Number, level);
        return new ArmWork(host, axes);
    }

    public static ArmWork HandedOver(int level)
    {
        var w = Loaded(level);
        // Allows 60 * 15 = 900 frames, 15 seconds at 60 frames a second, for the intro. The step
        // after it gives the components a frame to react to the hand-over.
        Assert.True(w.Engine.RunUntil(() => w.Scene.Parts.GamePlay.ExcavatorControl.activeInHierarchy, 60 * 15), "the arm was never handed over");
        w.Engine.Step();
        return w;
    }

    /// <summary>
    /// Releases the axis and runs one more step, so callers look at the scene after the input has
    /// ended and can chain holds without one running into the next.
    /// </summary>
    public void Hold(string axis, float value, float seconds)
    {
        Axes.Set(axis, value);
        Engine.Advance(seconds);
        Axes.Clear();
        Engine.Step();
    }

    /// <summary>
    /// One step with the button down and one with it up make a full press, so a second call counts
    /// as a new one. A key takes precedence; with Key.None the pad is connected first and its
    /// button used.
    /// </summary>
    public void Press(Key key, GamepadButton pad)
    {
        if (key != Key.None) Engine.Input.SetKey(key, true);
        else
        {
            Engine.Input.SetGamepadConnected(true);
            Engine.Input.SetGamepadButton(pad, true);
        }
        Engine.Step();
        if (key != Key.None) Engine.Input.SetKey(key, false);
        else Engine.Input.SetGamepadButton(pad, false);
        Engine.Step();
    }

    /// <summary>The drop zone over the truck's bed, in the active level.</summary>
    public Vector3 DropZone
    {
        get
        {
            var pilot = Scene.Registry.Excavator.GetComponent<Groundworks.Game.Content.Autopilot.ArmAutopilot>()!;
            // Single throws unless exactly one drop zone is active, so a level with none or
            // several fails here.
            var zone = pilot.dropZones.Single(z => z.activeInHierarchy);
            // The collider's centre is in the zone's own space and has to be turned into a world
            // position.
            return zone.transform.TransformPoint(zone.GetComponent<BoxCollider>()!.center);
        }
    }

    /// <summary>
    /// Evaluated lazily: which pieces are active is decided while the caller loops, not when the
    /// property is read.
    /// </summary>
    public IEnumerable<Vector3> SnowPieces
    {
        get
        {
            foreach (var snow in new[] { Touch.snowWork, Touch.snowWork1 })
            {
                if (!snow.activeInHierarchy) continue;
                for (var i = 0; i < snow.transform.childCount; i++)
                    if (snow.transform.GetChild(i).gameObject.activeInHierarchy) yield return snow.transform.GetChild(i).position;
            }
        }
    }

    /// <summary>Inside the middle 90 % of a 16:9 picture, in front of the camera.</summary>
    public bool InView(Camera camera, Vector3 point)
    {
        var t = camera.transform;
        // Moves the point into the camera's space, where Z is the distance ahead.
        var local = Vector3.Transform(point - t.position, Quaternion.Inverse(t.rotation));
        // Also keeps points behind the camera out of the divisions below, where a negative Z could
        // pass for a visible point.
        if (local.Z <= camera.nearClipPlane) return false;
        // Dividing by 360 instead of 180 halves the vertical angle. For a field of view of 60
        // degrees this gives tan 30° * 0.9 = 0.52 upwards and 0.92 sideways, so a point 10 ahead
        // may lie about 5.2 above or 9.2 beside the centre.
        var tanV = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * 0.9f;
        var tanH = tanV * 16f / 9f;
        return MathF.Abs(local.X / local.Z) < tanH && MathF.Abs(local.Y / local.Z) < tanV;
    }

    /// <summary>No solid body (the machine's own chassis and cab included) lies between the camera and the point.</summary>
    public bool Unhidden(Camera camera, Vector3 point)
    {
        var from = camera.transform.position;
        var way = point - from;
        // Stops 0.8 short of the point, so that bodies right at it do not count as hiding it; the
        // point has to be farther away than that.
        var length = way.Length() - 0.8f;
        return !Engine.Physics.Raycast(from, Vector3.Normalize(way), length, out _);
    }
}
