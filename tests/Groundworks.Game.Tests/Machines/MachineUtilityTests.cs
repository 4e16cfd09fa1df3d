/*
 * Tests small machine components in a bare engine whose scene is registered empty, so each test
 * builds just the objects it needs. The first class covers the trailer reset, with its second copy
 * a second later, and the effect that destroys itself once its particle systems have stopped. The
 * second drives the excavator's joints with axis values from a dictionary. Time moves only when a
 * test calls Advance, Step or RunUntil, which lets the tests check just before and just after a
 * moment.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class MachineUtilityTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };

    /// <summary>
    /// xUnit makes a new instance for each test case, so engine and scene start fresh. The scene is
    /// loaded here because the helpers create their objects in the active scene.
    /// </summary>
    public MachineUtilityTests()
    {
        _engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", _ => { }));
        _engine.Scenes.LoadImmediately(2);
    }

    private Scene Scene => _engine.ActiveScene;

    /// <summary>A trailer whose body is held, so only the resets move it (unless the test lets it go).</summary>
    private (Model_Trailer Reset, GameObject Trailer, Transform Pose) Trailer(bool held = true)
    {
        var trailer = Scene.CreateObject("TrollyinTractor");
        trailer.AddComponent<Rigidbody>().isKinematic = held;
        trailer.AddComponent<BoxCollider>();
        var pose = Scene.CreateObject("resetPose").transform;
        pose.position = new Vector3(4, 0.5f, -7);
        // The 30 degree turn makes a reset that copied the position but forgot the rotation
        // visible.
        pose.localEulerAngles = new Vector3(0, 30, 0);
        var reset = Scene.CreateObject("Model_Trailer").AddComponent(new Model_Trailer { Model_TrailerObject = trailer, Model_TrailerPosition = pose });
        return (reset, trailer, pose);
    }

    [Fact]
    public void A_reset_puts_the_trailer_back_at_once_and_again_one_second_later()
    {
        var (reset, trailer, pose) = Trailer();
        trailer.transform.position = new Vector3(50, 0, 50);

        reset.TrailerReset();
        Assert.Equal(pose.position, trailer.transform.position);
        // The dot product of two unit quaternions is 1 for the same orientation, so the threshold
        // allows for rounding where an exact comparison might fail.
        Assert.True(Quaternion.Dot(pose.rotation, trailer.transform.rotation) > 0.99999f);

        // Moving the trailer away again separates the second copy from the first: 0.95 s after the
        // reset it is still where it was put, and at 1.05 s it is back on the pose.
        trailer.transform.position = new Vector3(9, 0, 9);
        _engine.Advance(0.95f);
        Assert.Equal(new Vector3(9, 0, 9), trailer.transform.position);
        _engine.Advance(0.1f);
        Assert.Equal(pose.position, trailer.transform.position);
    }

    [Fact]
    public void Two_resets_within_a_second_each_copy_the_pose_once_more()
    {
        var (reset, trailer, pose) = Trailer();
        reset.TrailerReset();
        _engine.Advance(0.5f);
        reset.TrailerReset();

        // Resets at 0 s and 0.5 s owe copies at 1.0 s and 1.5 s. At 1.05 s the first has run, so
        // the trailer is moved away; at 1.55 s the second has brought it back. After that nothing
        // is left to run, and the last move stands.
        _engine.Advance(0.55f);
        trailer.transform.position = Vector3.Zero;
        _engine.Advance(0.5f);
        Assert.Equal(pose.position, trailer.transform.position);

        trailer.transform.position = Vector3.Zero;
        _engine.Advance(1f);
        Assert.Equal(Vector3.Zero, trailer.transform.position);
    }

    [Fact]
    public void A_frozen_trailer_stays_kinematic_through_a_reset_and_unfreezing_releases_it()
    {
        var (reset, trailer, pose) = Trailer(held: false);
        var body = trailer.GetComponent<Rigidbody>()!;

        // The body starts free here, so it is this call that must make it kinematic, and neither
        // the immediate copy nor the one a second later may undo that.
        reset.FreezeModel_TrailerObject();
        reset.TrailerReset();
        Assert.True(body.isKinematic);
        Assert.Equal(pose.position, trailer.transform.position);

        _engine.Advance(1.1f);
        Assert.Equal(pose.position, trailer.transform.position);

        reset.UnfreezeModel_TrailerObject();
        Assert.False(body.isKinematic);
        _engine.Advance(0.5f);
        // The pose is at height 0.5, so the trailer has to drop below zero. It can, because the
        // scene has no ground.
        Assert.True(trailer.transform.position.Y < pose.position.Y - 0.5f, "the released trailer falls");
    }

    [Fact]
    public void An_effect_with_two_systems_goes_when_both_have_stopped_not_the_first()
    {
        var effect = Scene.CreateObject("effect");
        // Kept inactive while it is put together, so both systems are fully set up before they and
        // the watcher start together.
        effect.SetActive(false);
        var shortOne = Burst(effect, lifetime: 0.2f);
        var longOne = Burst(effect.CreateChild("long"), lifetime: 1.0f);
        effect.AddComponent<ParticleAutoDestruction>();
        effect.SetActive(true);

        // The short system's particles live 0.2 s and are gone by now, while the long one's live 1
        // s. The effect must therefore still exist at this point.
        _engine.Advance(0.5f);
        Assert.True(shortOne.isStopped);
        Assert.False(longOne.isStopped);
        Assert.False(effect.IsDestroyed);
        _engine.RunUntil(() => longOne.isStopped, 120);
        // One more frame is allowed between the last system stopping and the effect going.
        _engine.Step();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void An_effect_without_particles_removes_itself_in_its_first_frame_and_inactive_systems_are_not_waited_for()
    {
        var effect = Scene.CreateObject("effect");
        var idle = effect.CreateChild("idle");
        // A lifetime of 5 s is far longer than the single frame below, so the effect can only be
        // gone in time if the inactive child is ignored.
        Burst(idle, lifetime: 5f);
        idle.SetActive(false);
        effect.AddComponent<ParticleAutoDestruction>();

        _engine.Step();

        Assert.True(effect.IsDestroyed);
    }

    /// <summary>
    /// With no looping and a rate of zero, the one burst is the only source of particles, so the
    /// lifetime alone decides when the system runs dry.
    /// </summary>
    private static ParticleSystem Burst(GameObject go, float lifetime)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 0.1f;
        system.rateOverTime = 0;
        system.bursts = [new ParticleBurst(0, 5)];
        system.startLifetime = lifetime;
        return system;
    }
}

public sealed class ExcavatorArmTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private readonly Dictionary<string, float> _axes = new();
    private readonly ExcavatorControl _arm;

    /// <summary>
    /// Nests the joints body, lBow, arm and hand, so that turning one carries those after it, and
    /// gives each its limits in degrees. The step at the end runs the component once with all axes
    /// at zero before a test sets any.
    /// </summary>
    public ExcavatorArmTests()
    {
        _engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", _ => { }));
        _engine.Scenes.LoadImmediately(2);
        var excavator = _engine.ActiveScene.CreateObject("Excavator");
        _arm = excavator.AddComponent<ExcavatorControl>();
        _arm.body = excavator.CreateChild("body").transform;
        _arm.lBow = _arm.body.gameObject.CreateChild("lBow").transform;
        _arm.arm = _arm.lBow.gameObject.CreateChild("arm").transform;
        _arm.hand = _arm.arm.gameObject.CreateChild("hand").transform;
        (_arm.minBody, _arm.maxBody) = (-90, 2.8f);
        (_arm.minLBow, _arm.maxLBow) = (-30, 40);
        (_arm.minArm, _arm.maxArm) = (-45, 55);
        (_arm.minHand, _arm.maxHand) = (-70, 60);
        // An axis missing from the dictionary reads as 0, so a test only sets the ones it wants to
        // move.
        _arm.AxisSource = name => _axes.GetValueOrDefault(name);
        _engine.Step();
    }

    /// <summary>Frames as long as a physics step, so each frame runs exactly one.</summary>
    private void FixedSteps(int n) => _engine.Step(n, 0.02f);

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.51f, 0.5f)]
    [InlineData(-0.51f, -0.5f)]
    [InlineData(1f, 0.5f)]
    public void An_axis_at_exactly_a_half_moves_nothing_just_past_it_moves_one_step(float value, float degrees)
    {
        // The threshold is strict and the speed fixed: 0.5 gives nothing, while 0.51 and 1 both
        // give the same half degree in one step.
        _axes["execLBow"] = value;
        FixedSteps(1);
        Assert.Equal(degrees, ExcavatorControl.Normalised(_arm.lBow.localEulerAngles.X), 4);
    }

    [Fact]
    public void The_slew_stops_one_step_past_its_limit()
    {
        _axes["execBody"] = 1;
        // The limit is tested before the step is added. At 2.5 the body is still below 2.8, so it
        // moves on to 3.0 and then stays there, although twenty steps could have turned it 10
        // degrees.
        FixedSteps(20);
        Assert.Equal(3.0f, _arm.body.localEulerAngles.Y, 4);
    }

    [Fact]
    public void A_joint_reading_350_counts_as_minus_10()
    {
        _arm.arm.localEulerAngles = new Vector3(350, 0, 0);
        // With the limit at -10, a joint at 350 already stands on it, so three steps down change
        // nothing. Two steps up then give 351, which would be blocked if 350 were compared with
        // the maximum of 55 as it stands.
        _arm.minArm = -10;
        _axes["execArm"] = -1;
        FixedSteps(3);
        Assert.Equal(350f, _arm.arm.localEulerAngles.X, 4);
        _axes["execArm"] = 1;
        FixedSteps(2);
        Assert.Equal(351f, _arm.arm.localEulerAngles.X, 4);
    }

    [Fact]
    public void The_bucket_turns_twice_as_fast_and_every_joint_moves_in_the_same_step()
    {
        foreach (var axis in new[] { "execBody", "execLBow", "execArm", "execHand" }) _axes[axis] = -1;
        // Four steps of half a degree make -2 for three of the joints, and the hand's full degree
        // makes -4. The log line has to appear once for each step.
        FixedSteps(4);
        Assert.Equal(-2f, ExcavatorControl.Normalised(_arm.body.localEulerAngles.Y), 4);
        Assert.Equal(-2f, ExcavatorControl.Normalised(_arm.lBow.localEulerAngles.X), 4);
        Assert.Equal(-2f, ExcavatorControl.Normalised(_arm.arm.localEulerAngles.X), 4);
        Assert.Equal(-4f, ExcavatorControl.Normalised(_arm.hand.localEulerAngles.X), 4);
        Assert.Equal(4, _engine.Log.Lines.Count(l => l == "CheckHandDown"));
    }

    [Fact]
    public void A_disabled_arm_does_not_follow_the_axes()
    {
        _arm.enabled = false;
        _axes["execLBow"] = 1;
        FixedSteps(5);
        Assert.Equal(0f, _arm.lBow.localEulerAngles.X);
        _arm.enabled = true;
        // A single half degree shows that the five steps missed while disabled are not made up
        // afterwards.
        FixedSteps(1);
        Assert.Equal(0.5f, _arm.lBow.localEulerAngles.X, 4);
    }
}
