/*
 * Checks a DoorScript gate through the name of the state its Animator is in. The constructor
 * builds one gate with a trigger volume and both states, and most tests send enter and exit events
 * to it by hand to control the exact frame. One test moves boxes through the volume instead, so
 * that the physics layer reports the contacts. The last test builds a separate gate with
 * GateFitting and measures how its leaves swing.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>A works gate on its own: when its animator opens and closes for the player's machine.</summary>
public sealed class DoorScriptTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private readonly GameObject _gate;
    private readonly Animator _animator;

    public DoorScriptTests()
    {
        _engine.Scenes.Register(new SceneDefinition(0, "Gate", _ => { }));
        _engine.Scenes.LoadImmediately(0);
        _gate = _engine.ActiveScene.CreateObject("gate");
        // With the size set below, the volume covers z 9 to 11, x -3 to 3 and y 0 to 3; the
        // drive-through test depends on these numbers.
        _gate.transform.position = new Vector3(0, 1.5f, 10);
        var volume = _gate.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(6, 3, 2);
        _animator = _gate.AddComponent<Animator>();
        // The clips are empty, because these tests look only at which state is playing; both names
        // must exist for the script to play them.
        _animator.AddState(DoorScript.OpenState, new AnimationClip("open"));
        _animator.AddState(DoorScript.CloseState, new AnimationClip("close"));
        _gate.AddComponent<DoorScript>();
        _engine.Step();
    }

    /// <summary>
    /// The kinematic body lets a test place the box by its transform without gravity or collisions
    /// moving it.
    /// </summary>
    private Collider Box(string name, string tag, Vector3 at, Vector3 size, bool body = true)
    {
        var go = _engine.ActiveScene.CreateObject(name);
        go.tag = tag;
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        return box;
    }

    /// <summary>
    /// Delivers the event whatever the positions are. The boxes in the hand-driven tests stand at z
    /// 0, clear of the volume, so physics adds no contacts of its own.
    /// </summary>
    private void Enter(Collider c) => _engine.SendTrigger(_gate, c, enter: true);
    private void Exit(Collider c) => _engine.SendTrigger(_gate, c, enter: false);
    /// <summary>
    /// Null until the gate has played something, which is how a test tells a gate that never moved
    /// from one that closed.
    /// </summary>
    private string? State => _animator.currentStateName;

    [Fact]
    public void The_gate_opens_two_frames_after_the_machine_enters_and_closes_one_frame_after_it_leaves()
    {
        var machine = Box("machine", "Player", new Vector3(0, 1, 0), new Vector3(2, 2, 4));

        Enter(machine);
        _engine.Step();
        // Still nothing after the first frame: opening takes a second one, while closing below
        // takes only one.
        Assert.Null(State);
        _engine.Step();
        Assert.Equal(DoorScript.OpenState, State);

        _engine.Step(30);
        Exit(machine);
        // The exit event alone changes nothing; the gate closes in the frame that follows.
        Assert.Equal(DoorScript.OpenState, State);
        _engine.Step();
        Assert.Equal(DoorScript.CloseState, State);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("player")]
    [InlineData("Finish")]
    public void Another_object_entering_and_leaving_plays_nothing(string tag)
    {
        var thing = Box("thing", tag, new Vector3(0, 1, 0), new Vector3(2, 2, 4));

        Enter(thing);
        _engine.Step(5);
        Exit(thing);
        _engine.Step(5);

        Assert.Null(State);
    }

    [Fact]
    public void A_touch_that_is_over_before_the_gate_opens_leaves_it_shut()
    {
        var machine = Box("machine", "Player", new Vector3(0, 1, 0), new Vector3(2, 2, 4));

        // in and out between two frames: the closing step comes before the opening step
        Enter(machine);
        Exit(machine);
        _engine.Step(5);

        // Either no state or the closed one is accepted; only an open gate would be wrong.
        Assert.NotEqual(DoorScript.OpenState, State);
    }

    /// <summary>
    /// A tractor and its trailer driven through the gateway by the physics layer, which reports each
    /// collider's own enter and exit: the gate stays open until the trailer has left too.
    /// </summary>
    [Fact]
    public void A_tractor_leaving_while_its_trailer_is_still_in_the_gateway_keeps_the_gate_open()
    {
        // The tractor is 3.5 long and the trailer 5, with centres kept 5 apart, so both start well
        // short of the gate and the trailer enters while the tractor is leaving.
        var tractor = Box("tractor", "Player", new Vector3(0, 1, -6), new Vector3(2, 2, 3.5f));
        var trailer = Box("trailer", "Player", new Vector3(0, 1, -11), new Vector3(2, 2, 5));
        var states = new List<(float TractorZ, string? State)>();

        // Steps of 0.25 are small against the 2-deep volume, so neither box can jump over it
        // between frames.
        for (var z = -6f; z <= 30f; z += 0.25f)
        {
            tractor.transform.position = new Vector3(0, 1, z);
            trailer.transform.position = new Vector3(0, 1, z - 5f);
            _engine.Step();
            states.Add((z, State));
        }

        // the tractor is clear of the volume (z 9..11) once its rear passes 11, the trailer's at z − 5 − 2.5 > 11
        Assert.All(states.Where(s => s.TractorZ is > 12.5f and < 18f), s => Assert.Equal(DoorScript.OpenState, s.State));
        // The front of the tractor reaches the volume at about z 7.25, so the gate must already be
        // open while the tractor itself is passing.
        Assert.Contains(states, s => s.TractorZ < 12.5f && s.State == DoorScript.OpenState);
        Assert.Equal(DoorScript.CloseState, states[^1].State);
        // The trailer's rear clears z 11 once the tractor is past 18.5; the first sample after 19
        // leaves a few frames for the closing.
        Assert.Equal(DoorScript.CloseState, states.First(s => s.TractorZ > 19f).State);
    }

    [Fact]
    public void A_machine_switched_off_inside_the_gateway_does_not_hold_it_open_for_the_next()
    {
        var first = Box("first", "Player", new Vector3(0, 1, 0), new Vector3(2, 2, 4));
        var second = Box("second", "Player", new Vector3(0, 1, 0), new Vector3(2, 2, 4));
        Enter(first);
        _engine.Step(3);
        // No exit is sent for the first machine. If the gate went on counting it as inside, the
        // second one's exit would not close the gate.
        first.gameObject.SetActive(false);

        Enter(second);
        _engine.Step(3);
        Exit(second);
        _engine.Step();

        Assert.Equal(DoorScript.CloseState, State);
    }

    /// <summary>A level's gate: two leaves across the gateway, each swinging into the works and back.</summary>
    [Fact]
    public void A_fitted_gate_swings_both_leaves_forwards_to_open_and_back_to_shut()
    {
        var gate = _engine.ActiveScene.CreateObject("works gate");
        gate.AddComponent<BoxCollider>().isTrigger = true;
        var left = gate.CreateChild("left leaf");
        left.transform.localPosition = new Vector3(-3, 0, 0);
        left.transform.localEulerAngles = new Vector3(0, 0, 0);
        var right = gate.CreateChild("right leaf");
        right.transform.localPosition = new Vector3(3, 0, 0);
        // Turned half round, this leaf's own +X points back across the gateway towards the left
        // one, so the two have to swing in opposite senses to end up both pointing ahead.
        right.transform.localEulerAngles = new Vector3(0, 180, 0);
        GateFitting.Fit(gate, [left.transform, right.transform]);
        var animator = gate.GetComponent<Animator>()!;
        _engine.Step();

        // a leaf lies along its own +X: shut, both point across the gateway; open, both point ahead (+Z)
        static Vector3 Along(GameObject leaf) => Vector3.Transform(Vector3.UnitX, leaf.transform.localRotation);
        Assert.True(Along(left).X > 0.99f && Along(right).X < -0.99f);
        animator.Play(DoorScript.OpenState);
        // Waits a little longer than the swing, so the direction is read with the leaves at rest.
        _engine.Advance(GateFitting.SwingSeconds + 0.2f);
        Assert.True(Along(left).Z > 0.9f, $"left leaf points {Along(left)}");
        Assert.True(Along(right).Z > 0.9f, $"right leaf points {Along(right)}");

        animator.Play(DoorScript.CloseState);
        _engine.Advance(GateFitting.SwingSeconds + 0.2f);
        Assert.True(Along(left).X > 0.99f && Along(right).X < -0.99f);
    }
}
