/*
 * Checks how Animator and Animation move transforms from keyframed clips over time. The builders
 * make a small world with clips of known length, and the tests start a state or enable the
 * component, step the engine and read the resulting angle or position. A step is a sixtieth of a
 * second and the first one after a start shows time zero, so 31 steps stand half a second into a
 * clip. Expected values follow from linear interpolation between two keyframes.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;

namespace Groundworks.Engine.Tests.Effects;

public sealed class AnimatorTests
{
    // A gate whose child "Door" turns 90° about Y in one second when opening, and back when closing.
    private static AnimationClip Swing(string name, float from, float to) =>
        new AnimationClip(name).AddTrack("Door", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0, new Vector3(0, from, 0)), new Keyframe(1, new Vector3(0, to, 0)));

    /// <summary>
    /// Runs the settings callback after both states are added, so it can name them as default.
    /// Without a default state the gate stays idle until Play is called.
    /// </summary>
    private static (GameEngine Engine, Animator Gate, Transform Door) BuildGate(Action<Animator>? settings = null)
    {
        Animator gate = null!;
        Transform door = null!;
        var engine = TestWorld.Load(scene =>
        {
            var root = scene.CreateObject("gate");
            door = root.CreateChild("Door").transform;
            gate = root.AddComponent<Animator>();
            gate.AddState("Gate11", Swing("open", 0, 90));
            gate.AddState("GateClose", Swing("close", 90, 0));
            settings?.Invoke(gate);
        });
        return (engine, gate, door);
    }

    [Fact]
    public void Playing_a_state_drives_the_child_along_its_keyframes_and_holds_the_last_pose()
    {
        var (engine, gate, door) = BuildGate();
        engine.Step();
        Assert.Null(gate.currentStateName);

        gate.Play("Gate11");
        // The first step applies the first keyframe without moving time on; the 30 that follow
        // reach 0.5 s and 45 degrees, and the next 60 pass the end at 1 s, where the pose holds.
        engine.Step();
        Assert.Equal(0f, door.localEulerAngles.Y);
        engine.Step(30);
        Assert.Equal(45f, door.localEulerAngles.Y, 2);
        engine.Step(60);
        Assert.Equal(90f, door.localEulerAngles.Y);
        Assert.True(gate.normalizedTime >= 1f);
        Assert.Equal("Gate11", gate.currentStateName);
    }

    [Fact]
    public void Playing_the_state_that_is_already_playing_carries_on_and_another_state_starts_from_its_beginning()
    {
        var (engine, gate, door) = BuildGate();
        gate.Play("Gate11");
        engine.Step(31);
        gate.Play("Gate11");
        engine.Step(15);
        // The second Play did not rewind: 30 + 15 steps make 0.75 s, and 0.75 * 90 = 67.5. A
        // restart would have left the door near 21.
        Assert.Equal(67.5f, door.localEulerAngles.Y, 2);

        gate.Play("GateClose");
        engine.Step();
        // The new state takes over at its own first keyframe, so the door jumps from 67.5 to 90
        // with no blend between them.
        Assert.Equal(90f, door.localEulerAngles.Y);
        Assert.True(gate.IsPlaying("GateClose"));
    }

    [Fact]
    public void A_state_played_by_a_routine_is_applied_in_the_same_frame_before_LateUpdate()
    {
        var seen = new List<float>();
        Transform door = null!;
        var engine = TestWorld.Load(scene =>
        {
            var root = scene.CreateObject("gate");
            door = root.CreateChild("Door").transform;
            var gate = root.AddComponent<Animator>();
            // Starting at 30 instead of 0 lets the pose of the first keyframe be told from the
            // door's rest pose.
            gate.AddState("Gate11", Swing("open", 30, 90));
            var watcher = root.AddComponent<LateWatcher>();
            watcher.Target = door;
            watcher.Seen = seen;
            root.AddComponent<Probe>().OnStart = p => p.Run(PlayNextFrame(gate));
        });
        engine.Step(2);
        // In the first frame the routine only reaches its yield, so the watcher sees 0. In the
        // second it calls Play, and the animator must run after routines but before LateUpdate for
        // 30 to be seen; otherwise the door would lag a frame behind.
        Assert.Equal([0f, 30f], seen);
    }

    private static IEnumerator<YieldInstruction?> PlayNextFrame(Animator gate)
    {
        yield return null;
        gate.Play("Gate11");
    }

    /// <summary>
    /// Samples the target's Y angle in LateUpdate, after the animator has had its turn in the
    /// frame.
    /// </summary>
    private sealed class LateWatcher : Behaviour
    {
        public Transform Target = null!;
        public List<float> Seen = new();
        protected internal override void LateUpdate() => Seen.Add(Target.localEulerAngles.Y);
    }

    [Fact]
    public void Disabling_the_animator_freezes_the_pose_and_enabling_it_again_restarts_the_default_state()
    {
        var (engine, gate, door) = BuildGate(g => g.defaultState = "Gate11");
        engine.Step(31);
        gate.enabled = false;
        engine.Step(30);
        Assert.Equal(45f, door.localEulerAngles.Y, 2);

        gate.enabled = true;
        engine.Step();
        // One step after enabling shows time zero of the default state again, not the 45 degrees
        // at which it was frozen.
        Assert.Equal(0f, door.localEulerAngles.Y);
    }

    [Fact]
    public void An_animator_that_keeps_its_state_carries_on_where_it_was_disabled()
    {
        var (engine, gate, door) = BuildGate(g =>
        {
            g.defaultState = "Gate11";
            g.keepAnimatorStateOnDisable = true;
        });
        engine.Step(31);
        gate.enabled = false;
        engine.Step(30);
        gate.enabled = true;
        engine.Step(15);
        // The 30 steps spent disabled do not count: 0.5 s before and 0.25 s after give 67.5. Had
        // time run on, the clip would have ended at 90.
        Assert.Equal(67.5f, door.localEulerAngles.Y, 2);
    }

    [Fact]
    public void A_looping_clip_starts_over_after_its_length()
    {
        var (engine, gate, door) = BuildGate(g =>
        {
            var spin = new AnimationClip("spin", loop: true).AddTrack("Door", AnimatedProperty.LocalPosition,
                new Keyframe(0, Vector3.Zero), new Keyframe(2, new Vector3(0, 4, 0)));
            g.AddState("Spin", spin);
        });
        gate.Play("Spin");
        engine.Step(1 + 150); // 2.5 s into a 2 s loop
        // The remainder of 0.5 s is a quarter of the loop, and a quarter of 4 is 1; a clip that
        // held its end would read 4.
        Assert.Equal(1f, door.localPosition.Y, 2);
    }

    [Fact]
    public void Asking_for_a_state_the_animator_does_not_have_writes_a_line_and_keeps_the_current_state()
    {
        var (engine, gate, _) = BuildGate();
        gate.Play("Gate11");
        gate.Play("Gate12");
        // Read without a step in between, as Play changes the current state at once and a refused
        // name leaves it alone.
        Assert.Equal("Gate11", gate.currentStateName);
        Assert.Contains("Animator on gate has no state Gate12", engine.Log.Lines);
    }

    [Fact]
    public void An_animator_stands_still_at_time_scale_zero()
    {
        var (engine, gate, door) = BuildGate();
        gate.Play("Gate11");
        engine.Step(31);
        engine.Time.timeScale = 0;
        engine.Step(30);
        Assert.Equal(45f, door.localEulerAngles.Y, 2);
    }

    [Fact]
    public void A_copied_animator_drives_the_copy_and_not_the_template()
    {
        var (engine, gate, door) = BuildGate();
        var copy = engine.Instantiate(gate.gameObject);
        copy.GetComponent<Animator>()!.Play("Gate11");
        engine.Step(70);
        // The copy's track must find the Door below the copy. 70 steps pass the clip's end, so the
        // copied door stands at 90 while the template's has not moved.
        Assert.Equal(90f, copy.transform.Find("Door")!.localEulerAngles.Y);
        Assert.Equal(0f, door.localEulerAngles.Y);
        Assert.Null(gate.currentStateName);
    }
}

public sealed class LegacyAnimationTests
{
    /// <summary>
    /// The track turns the blade's own transform by 180 degrees about Z in one second. The
    /// component is left disabled, so a test decides when the clip starts.
    /// </summary>
    private static (GameEngine Engine, Animation Blade) Build(bool loop)
    {
        Animation blade = null!;
        var engine = TestWorld.Load(scene =>
        {
            var go = scene.CreateObject("CutterBlade");
            blade = go.AddComponent<Animation>();
            blade.clip = new AnimationClip("cut", loop).AddTrack("", AnimatedProperty.LocalEulerAngles,
                new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 180)));
            blade.enabled = false;
        });
        return (engine, blade);
    }

    [Fact]
    public void Enabling_the_component_plays_its_clip_from_the_start_and_disabling_it_stops_the_clip_where_it_is()
    {
        var (engine, blade) = Build(loop: true);
        engine.Step(10);
        Assert.False(blade.isPlaying);
        Assert.Equal(0f, blade.transform.localEulerAngles.Z);

        blade.enabled = true;
        // Enabling starts the clip at once, before any step has run.
        Assert.True(blade.isPlaying);
        engine.Step(31);
        Assert.Equal(90f, blade.transform.localEulerAngles.Z, 2);

        blade.enabled = false;
        engine.Step(30);
        Assert.False(blade.isPlaying);
        Assert.Equal(90f, blade.transform.localEulerAngles.Z, 2);

        blade.enabled = true;
        engine.Step();
        // Enabling again rewinds to the first keyframe, so the 90 degrees kept while disabled are
        // lost.
        Assert.Equal(0f, blade.transform.localEulerAngles.Z);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_by_itself_on_its_last_pose()
    {
        var (engine, blade) = Build(loop: false);
        blade.enabled = true;
        // Two seconds are twice the clip's length, so the end is passed and isPlaying drops while
        // the component is left enabled.
        engine.Advance(2f);
        Assert.False(blade.isPlaying);
        Assert.Equal(180f, blade.transform.localEulerAngles.Z);
    }
}
