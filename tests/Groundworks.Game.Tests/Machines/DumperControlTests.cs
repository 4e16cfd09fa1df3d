/*
 * Steps a DumperControl by hand with a chosen axis value and compares the bed and tailgate angles,
 * the log and the pouring effects after an exact number of steps. The constructor builds the truck
 * with hidden sand, gravel and load, and routes the control's axis to a field that Hold sets
 * before stepping. SetBed places the bed directly, so a test can begin next to a threshold.
 * Unloading also needs the load object to be shown, so the pouring tests switch it on before they
 * tip.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

/// <summary>
/// The dumper's bed on its axis, one physics step at a time: the bed and tailgate steps and
/// limits, the unloading started at −40 and stopped at −45, nothing at a resting limit or at ±0.5,
/// and the load poured only by a truck that shows one.
/// </summary>
public sealed class DumperControlTests
{
    /// <summary>
    /// Length of one step in seconds. Expected angles follow from the number of steps: the bed
    /// moves 0.5 degrees and the tailgate 1.5 in each.
    /// </summary>
    private const float Step = 0.02f;

    private readonly GameEngine _engine = new() { RethrowFaults = true };
    private readonly DumperControl _control;
    private readonly GameObject _load;
    /// <summary>
    /// The control reads this through AxisSource, so a value set here holds for every step until
    /// the next Hold.
    /// </summary>
    private float _axis;

    public DumperControlTests()
    {
        _engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", _ => { }));
        _engine.Scenes.LoadImmediately(2);
        var scene = _engine.ActiveScene;
        var truck = scene.CreateObject("dumperTruck");
        _control = truck.AddComponent<DumperControl>();
        var bed = truck.CreateChild("bed");
        _control.DumperBody = bed.transform;
        _control.DumperDoor = bed.CreateChild("tailgate").transform;
        (_control.minDumper, _control.maxDumper) = (-50f, 0f);
        (_control.minDoor, _control.maxDoor) = (-65f, 0f);
        _control.DumperSand = Animated(bed.CreateChild("DumperSand"));
        _control.FloorSand = Animated(scene.CreateObject("FloorSand"));
        var gravel = bed.CreateChild("GravelParticle");
        _control.GravelParticle = gravel.AddComponent<ParticleSystem>();
        // Switching the object on must not start the gravel by itself; emission then proves that
        // the control started it.
        _control.GravelParticle.playOnAwake = false;
        gravel.SetActive(false);
        _load = bed.CreateChild("snowInDumper");
        _load.AddComponent<MeshRenderer>();
        _load.SetActive(false);
        _control.bedLoads = [new BedLoad(_load, new Color(244, 248, 255))];
        // Only the dumper's own axis gives the test value; a control that asked for another name
        // would read 0 and stay still.
        _control.AxisSource = name => name == "dumperMove" ? _axis : 0f;
    }

    /// <summary>
    /// Starts hidden with its animator disabled, so the object being shown and the animation
    /// running can be checked separately.
    /// </summary>
    private static GameObject Animated(GameObject go)
    {
        go.AddComponent<MeshRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.AddState("pour", new AnimationClip("pour"));
        animator.defaultState = "pour";
        animator.keepAnimatorStateOnDisable = true;
        animator.enabled = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Brings the stored angle into a signed range, so a bed tipped by 50 degrees reads -50 and not
    /// 310.
    /// </summary>
    private float Bed => ExcavatorControl.Normalised(_control.DumperBody.localEulerAngles.X);
    private float Door => ExcavatorControl.Normalised(_control.DumperDoor.localEulerAngles.X);
    private bool Pouring => _control.GravelParticle.isEmitting;
    /// <summary>
    /// True only when both sands run, in the bed and on the floor. A stopped pair is also false
    /// when just one has stopped, so it is no proof that both have.
    /// </summary>
    private bool SandRuns => _control.DumperSand.GetComponent<Animator>()!.enabled && _control.FloorSand.GetComponent<Animator>()!.enabled;

    private void Hold(float axis, int steps)
    {
        _axis = axis;
        _engine.Step(steps, Step);
    }

    private void SetBed(float degrees) => _control.DumperBody.localEulerAngles = new Vector3(degrees, 0, 0);

    [Fact]
    public void Tipping_moves_the_bed_half_a_degree_and_the_tailgate_one_and_a_half_per_step_each_up_to_one_step_past_its_limit()
    {
        Hold(-1f, 1);
        Assert.Equal(-0.5f, Bed, 3);
        Assert.Equal(-1.5f, Door, 3);

        // The bed needs 100 steps to reach -50 and the tailgate 44 to reach -66, so the remaining
        // steps show that both stay put.
        Hold(-1f, 200);
        Assert.Equal(-50f, Bed, 3);
        Assert.Equal(-66f, Door, 3); // −64.5 was still above −65, so one more step
        Assert.Equal(-1, _control.StateDumperBody);

        // Going back, the tailgate covers 66 degrees in 44 whole steps and lands exactly on 0, so
        // no overshoot appears at this end.
        Hold(1f, 400);
        Assert.Equal(0f, Bed, 3);
        Assert.Equal(0f, Door, 3);
    }

    [Fact]
    public void A_limit_between_steps_is_passed_by_one_step_and_no_more()
    {
        // Neither step size lands on -10.2. The bed is at -10 after 20 steps and the tailgate at
        // -9 after 6; both are still above the limit and take one more step to -10.5.
        _control.minDumper = -10.2f;
        _control.minDoor = -10.2f;
        Hold(-1f, 40);
        Assert.Equal(-10.5f, Bed, 3);
        Assert.Equal(-10.5f, Door, 3);
    }

    /// <summary>
    /// Exactly half counts as still in both directions; the theory below pairs each value with the
    /// command 0.
    /// </summary>
    public static TheoryData<float, int> StillAxes() => new() { { 0.5f, 0 }, { -0.5f, 0 }, { 0f, 0 }, { 0.49f, 0 } };

    [Theory]
    [MemberData(nameof(StillAxes))]
    public void An_axis_of_half_or_less_moves_nothing_and_writes_no_line(float axis, int command)
    {
        // In the middle of its range the bed could move either way, so standing still is due to
        // the axis and not to a limit.
        SetBed(-20f);
        Hold(axis, 10);
        Assert.Equal(command, _control.StateDumperBody);
        Assert.Equal(-20f, Bed, 3);
        Assert.Equal(0f, Door, 3);
        Assert.DoesNotContain(_engine.Log.Lines, l => l is "CheckDumperUp" or "CheckDumperDown");
    }

    [Theory]
    [InlineData(-0.51f, "CheckDumperUp", -0.5f)]
    [InlineData(0.51f, "CheckDumperDown", 0.5f)]
    public void Just_past_half_moves_the_bed_and_writes_its_line_every_step(float axis, string line, float perStep)
    {
        SetBed(-20f);
        Hold(axis, 3);
        // Three steps of half a degree take the bed from -20 to -21.5 or -18.5, with one log line
        // for each step.
        Assert.Equal(-20f + 3 * perStep, Bed, 3);
        Assert.Equal(3, _engine.Log.Lines.Count(l => l == line));
    }

    [Fact]
    public void Tipping_a_loaded_bed_starts_unloading_in_the_first_step_that_begins_at_minus_40()
    {
        _load.SetActive(true);
        SetBed(-38f);
        Hold(-1f, 4); // steps start at −38, −38.5, −39, −39.5
        // The bed now stands at -40, but the angle is tested at the start of a step, so nothing
        // pours until the next one.
        Assert.False(Pouring);
        Assert.False(_control.FloorSand.activeSelf);

        Hold(-1f, 1); // starts at −40
        Assert.True(_control.MudPoint);
        Assert.True(Pouring);
        Assert.True(_control.GravelParticle.gameObject.activeSelf);
        Assert.True(_control.DumperSand.activeSelf && _control.FloorSand.activeSelf);
        Assert.True(SandRuns);
        // the load shown in the bed gives way to the sliding one, in its colour
        Assert.False(_load.activeSelf);
        Assert.Equal(new Color(244, 248, 255), _control.DumperSand.GetComponent<MeshRenderer>()!.material.Color);
    }

    [Fact]
    public void Lowering_keeps_the_effects_below_minus_45_and_stops_them_in_the_first_step_that_begins_at_minus_45_or_above()
    {
        _load.SetActive(true);
        // Already past -40, so the first tipping step starts the unloading.
        SetBed(-41f);
        Hold(-1f, 1);
        Assert.True(Pouring);
        // Moved directly to below the stop angle, so the approach to -45 can be followed step by
        // step.
        SetBed(-47f);
        Hold(1f, 3); // steps start at −47, −46.5, −46
        Assert.True(Pouring);
        Assert.True(SandRuns);

        Hold(1f, 1); // starts at −45.5
        // This step ends at -45 but began below it, so the effects are still on.
        Assert.True(Pouring);
        Hold(1f, 1); // starts at −45
        Assert.False(_control.GravelParticle.isEmitting);
        Assert.False(_control.GravelParticle.gameObject.activeSelf);
        Assert.False(SandRuns);
        // the sand stays where its animation stopped
        Assert.True(_control.DumperSand.activeSelf && _control.FloorSand.activeSelf);
    }

    [Fact]
    public void A_bed_resting_at_its_tipped_limit_does_not_start_the_effects()
    {
        _load.SetActive(true);
        // The angle is beyond -40, but the bed cannot move further; it is a moving bed that starts
        // the unloading, not the angle alone.
        SetBed(-50f);
        Hold(-1f, 5);
        Assert.Equal(-50f, Bed, 3);
        Assert.Equal(-7.5f, Door, 3); // only the tailgate moves
        Assert.False(Pouring);
        Assert.False(_control.FloorSand.activeSelf);
    }

    [Fact]
    public void A_bed_resting_at_its_lowered_limit_does_not_stop_the_effects()
    {
        _load.SetActive(true);
        // This truck's lowered limit lies above the stop angle of -45, so the bed can rest where a
        // moving one would stop the effects.
        _control.maxDumper = -44f;
        SetBed(-42f);
        Hold(-1f, 10);
        Assert.True(Pouring);
        SetBed(-44f); // at the lowered limit of this truck, above the stop angle
        Hold(1f, 5);
        Assert.Equal(-44f, Bed, 3);
        Assert.True(Pouring);
        Assert.True(SandRuns);
    }

    [Fact]
    public void A_truck_that_shows_no_load_moves_its_bed_and_pours_nothing()
    {
        // From -30 the bed needs 40 steps to its limit and passes -40 on the way, so only the
        // missing load keeps the effects off.
        SetBed(-30f);
        Hold(-1f, 60);
        Assert.Equal(-50f, Bed, 3);
        Assert.False(_control.MudPoint);
        Assert.False(Pouring);
        Assert.False(_control.DumperSand.activeSelf);
        Assert.False(_control.FloorSand.activeSelf);
    }

    [Fact]
    public void The_heap_lands_on_the_ground_below_the_pour_point_and_stays_there_when_the_truck_drives_on()
    {
        var ground = _engine.ActiveScene.CreateObject("ground");
        // The box is 1 high and centred at -0.5, which puts its top at height 0, where the heap
        // has to land.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var pour = _control.gameObject.CreateChild("pourPoint");
        // With the truck at (10, 0, 20) this point is at (10, 1.5, 15), so the heap belongs at
        // (10, 0, 15), straight below it.
        pour.transform.localPosition = new Vector3(0, 1.5f, -5f);
        _control.pourPoint = pour.transform;
        _control.transform.position = new Vector3(10, 0, 20);
        _load.SetActive(true);

        SetBed(-40f);
        Hold(-1f, 1);
        var heap = _control.FloorSand.transform.position;
        Assert.Equal(new Vector3(10, 0, 15), heap, new Vector3Comparer(0.01f));

        // The unloading goes on for five more steps after the truck has moved, which shows that
        // the heap is placed once and not moved along with the pour point.
        _control.transform.position = new Vector3(40, 0, 60);
        Hold(-1f, 5);
        Assert.Equal(heap, _control.FloorSand.transform.position);
    }
}
