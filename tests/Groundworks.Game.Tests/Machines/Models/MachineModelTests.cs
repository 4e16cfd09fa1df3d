/*
 * Builds machine models by kind and checks their wheels, named parts, sizes in metres and joint
 * parenting, and how turning one part carries others. Load builds the model inside a scene load
 * and returns it; the tests then read world positions or turn the parts directly. WorldBounds
 * measures transformed mesh vertices, Inside relies on it, and IsUnder checks the hierarchy. The
 * engine is stepped only for the ram check.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Tests.Machines.Models;

public sealed class MachineModelTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };

    /// <summary>
    /// The model is built by the scene's own callback and caught in a local variable, so it is set
    /// only once the load has run. A callback that never ran would return null here.
    /// </summary>
    private MachineModel Load(string kind)
    {
        MachineModel? model = null;
        _engine.Scenes.Register(new SceneDefinition(0, "Yard", scene => model = MachineModels.Build(scene, kind)));
        _engine.Scenes.LoadImmediately(0);
        return model!;
    }

    /// <summary>
    /// Each row gives the kind, the wheel count and the parts that must be present. The count is
    /// exact, but parts beyond those listed do not fail the test.
    /// </summary>
    public static TheoryData<string, int, string[]> Layouts => new()
    {
        { "jcbTractor", 4, ["loaderArm", "frontBucket", "backhoe"] },
        { "dumperTruck", 6, ["bed", "tailgate"] },
        { "Roller", 3, ["drum", "drumFrame"] },
        { "waterTruck", 6, ["tank", "sprinkler"] },
        { "TractorTrailor", 4, ["hitch"] },
        { "TrollyinTractor", 4, ["drawbar", "hitchEye"] },
        { "proTransportTruck", 8, [] },
        { "Excavator", 8, ["body", "lBow", "arm", "hand", "trackLeft", "trackRight"] },
        { "loaderCutter", 4, ["loaderArm", "cutterBlade", "cutter"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_machine_builds_with_its_wheels_on_the_ground_and_its_named_parts(string kind, int wheels, string[] parts)
    {
        var model = Load(kind);
        Assert.Equal(kind, model.Root.name);
        Assert.Equal(wheels, model.Wheels.Count);
        foreach (var name in parts)
        {
            Assert.True(model.Parts.TryGetValue(name, out var part), $"{kind} lacks {name}");
            Assert.True(IsUnder(part!, model.Root.transform), $"{name} is not inside the model");
        }
        foreach (var wheel in model.Wheels)
        {
            Assert.True(IsUnder(wheel.Visual, model.Root.transform));
            // A hub as high as the wheel's radius puts the lowest point of the tyre at height
            // zero, here to two decimals.
            Assert.Equal(wheel.Radius, wheel.Visual.position.Y, 2);
            // Left means negative X, so a wheel on the centre line at X 0 must not be marked as
            // left.
            Assert.Equal(wheel.Left, wheel.Visual.position.X < 0);
        }
        // The trailer is towed, so none of its wheels may drive or steer; the other kinds need at
        // least one driven wheel.
        if (kind != "TrollyinTractor") Assert.Contains(model.Wheels, w => w.Driven);
        else Assert.DoesNotContain(model.Wheels, w => w.Driven || w.Steers);
        Assert.All(model.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.mesh!.TriangleCount > 0));
    }

    public static TheoryData<string, float, float, float, float, float, float> Sizes => new()
    {
        // kind, body width min/max, overall length min/max, overall height min/max (metres)
        { "jcbTractor", 2.2f, 2.6f, 6.5f, 8f, 2.9f, 3.6f },
        { "dumperTruck", 2.4f, 2.7f, 6.8f, 7.3f, 3.1f, 3.6f },
        { "Roller", 2.1f, 2.6f, 5f, 6f, 2.9f, 3.4f },
        { "waterTruck", 2.4f, 2.8f, 7.2f, 8f, 3.2f, 3.6f },
        { "TractorTrailor", 1.9f, 2.5f, 4.2f, 5f, 2.8f, 3.2f },
        { "TrollyinTractor", 2.1f, 2.4f, 5.8f, 6.4f, 1.8f, 2.1f },
        { "proTransportTruck", 2.7f, 3.4f, 12.5f, 13.5f, 3.9f, 4.3f },
        { "Excavator", 2.8f, 3.1f, 7.5f, 9.5f, 4.0f, 4.8f },
        { "loaderCutter", 2.1f, 2.9f, 7.0f, 8.5f, 3.3f, 3.7f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Machines_have_the_size_of_the_real_thing_and_stand_on_the_ground(string kind, float minW, float maxW,
        float minL, float maxL, float minH, float maxH)
    {
        var model = Load(kind);
        var (min, max) = WorldBounds(model.Root);
        var size = max - min;
        Assert.InRange(model.BodySize.X, minW, maxW);
        Assert.InRange(size.X, model.BodySize.X - 0.1f, model.BodySize.X + 0.7f); // mirrors stand out a little
        Assert.InRange(size.Z, minL, maxL);
        Assert.InRange(size.Y, minH, maxH);
        Assert.InRange(min.Y, -0.02f, 0.02f);

        // the chassis box lies inside the model, above the ground, and the root sits mid-wheelbase
        var boxMin = model.BodyCenter - model.BodySize / 2;
        var boxMax = model.BodyCenter + model.BodySize / 2;
        Assert.True(boxMin.Y > 0.1f && boxMax.Y <= max.Y + 0.01f, $"{kind} body box {boxMin}..{boxMax}");
        Assert.True(boxMin.X >= min.X - 0.01f && boxMax.X <= max.X + 0.01f && boxMin.Z >= min.Z - 0.01f && boxMax.Z <= max.Z + 0.01f);
        // the root sits mid-way between the front and the rear axle groups (a tandem counts at its middle)
        var axles = model.Wheels.Select(w => w.Visual.position.Z).ToArray();
        // Axles are grouped by the sign of Z. A front axle at 2 with rear ones at -1.5 and -2.5
        // averages 2 on both sides and passes. An axle at exactly 0 would count in neither group,
        // and an empty group makes Average throw.
        Assert.Equal(axles.Where(z => z > 0).Average(), -axles.Where(z => z < 0).Average(), 1);
    }

    [Fact]
    public void The_excavator_joints_form_the_chain_body_boom_stick_bucket_each_pinned_on_the_part_before()
    {
        var model = Load("Excavator");
        Transform Part(string name) => model.Parts[name];
        Assert.Same(model.Root.transform, Part("body").parent);
        Assert.Same(Part("body"), Part("lBow").parent);
        Assert.Same(Part("lBow"), Part("arm").parent);
        Assert.Same(Part("arm"), Part("hand").parent);

        // each pin lies on the part that carries it, ahead of the one before it
        Assert.True(Inside(Part("body"), Part("lBow").position, 0.1f));
        // World positions are tested against the carrying part's own box, with 0.1 m to spare
        // because a pin may sit at the very edge of the mesh.
        Assert.True(Inside(Part("lBow"), Part("arm").position, 0.1f));
        Assert.True(Inside(Part("arm"), Part("hand").position, 0.1f));
        Assert.True(Part("lBow").position.Z < Part("arm").position.Z);
        Assert.True(Part("hand").position.Y < Part("arm").position.Y);
        // Zero, the pose as built, must lie strictly inside the limits so that each joint can turn
        // both ways from it.
        foreach (var joint in new[] { "body", "lBow", "arm", "hand" })
            Assert.True(model.JointLimits[joint].Min < 0 && model.JointLimits[joint].Max > 0, joint);
    }

    [Fact]
    public void Lowering_the_boom_and_slewing_the_body_carry_the_bucket_and_the_rams_follow_their_pins()
    {
        var model = Load("Excavator");
        var hand = model.Parts["hand"];
        var before = hand.position;
        model.Parts["lBow"].localEulerAngles = new Vector3(15, 0, 0);
        Assert.True(hand.position.Y < before.Y - 0.5f, "a positive boom turn lowers the bucket");
        // The arm reaches along positive Z, so a quarter turn about Y brings it round to positive
        // X.
        model.Parts["body"].localEulerAngles = new Vector3(0, 90, 0);
        Assert.True(hand.position.X > 3f, "a positive slew swings the arm to the right");

        // The joints are turned first and a frame is run after that, so the rams are measured
        // against the new pose of their pins.
        _engine.Step();
        var rams = model.Root.GetComponentsInChildren<HydraulicRam>();
        Assert.Equal(4, rams.Length);
        foreach (var ram in rams)
        {
            // The rod's eye lies rodLength along its own Z axis. Taken into world space, it must
            // meet the anchor to within a centimetre.
            var eye = ram.rod.TransformPoint(new Vector3(0, 0, ram.rodLength));
            Assert.True(Vector3.Distance(eye, ram.anchor.position) < 0.01f, $"{ram.name} misses its pin by {Vector3.Distance(eye, ram.anchor.position)}");
        }
    }

    [Fact]
    public void The_dumper_bed_tips_about_its_rear_hinge_and_the_tailgate_swings_out_behind()
    {
        var model = Load("dumperTruck");
        var bed = model.Parts["bed"];
        var gate = model.Parts["tailgate"];
        Assert.Same(bed, gate.parent);
        // Only the bed's own mesh is measured, since the tailgate is its child and would stretch
        // the box.
        var (bedMin, bedMax) = WorldBounds(bed.gameObject, includeChildren: false);
        Assert.True(bed.position.Z - bedMin.Z < 0.3f, "the hinge is at the rear of the bed");
        Assert.True(bedMax.Z - bed.position.Z > 4f);

        var foot = new Vector3(0, -1.2f, 0.05f);
        // Taken before the bed tips and compared once the bed is level again, so the difference
        // comes from the gate's swing alone.
        var footBefore = gate.TransformPoint(foot);
        bed.localEulerAngles = new Vector3(-45, 0, 0);
        var (_, tippedMax) = WorldBounds(bed.gameObject, includeChildren: false);
        Assert.True(tippedMax.Y > 4f, $"the tipped bed's front rises, top at {tippedMax.Y}");
        bed.localEulerAngles = Vector3.Zero;
        // The gate's Y angle is kept as the model set it, because writing zero could turn the gate
        // round and change which way a negative X swing goes.
        gate.localEulerAngles = new Vector3(-40, gate.localEulerAngles.Y, 0);
        Assert.True(gate.TransformPoint(foot).Z < footBefore.Z - 0.5f, "the tailgate's foot swings out behind the truck");
        Assert.Equal(-40f, ExcavatorControlAngle(gate.localEulerAngles.X), 3);
    }

    [Fact]
    public void The_trailer_eye_meets_the_tractor_hitch_at_the_same_height()
    {
        var tractor = Load("TractorTrailor");
        var hitch = tractor.Parts["hitch"].position;
        // Built straight into the active scene rather than through Load, so that tractor and
        // trailer exist side by side. They are not coupled, so the pins are compared in height
        // only.
        var trailer = MachineModels.Build(_engine.ActiveScene, "TrollyinTractor");
        var eye = trailer.Parts["hitchEye"].position;
        Assert.Equal(hitch.Y, eye.Y, 2);
        Assert.True(hitch.Z < tractor.Wheels.Min(w => w.Visual.position.Z), "the hitch is behind the rear axle");
        Assert.True(eye.Z > trailer.Wheels.Max(w => w.Visual.position.Z) + 2f, "the drawbar reaches well ahead of the trailer's wheels");
    }

    [Fact]
    public void Wheels_of_one_size_share_one_mesh_so_they_draw_instanced()
    {
        var model = Load("proTransportTruck");
        var meshes = model.Wheels.Select(w => w.Visual.gameObject.GetComponent<MeshRenderer>()!.mesh).Distinct().Count();
        // Eight wheels must come down to two mesh objects. Equal shapes built separately would
        // count as different ones.
        Assert.Equal(2, meshes);
    }

    [Fact]
    public void The_roller_drum_steers_with_its_yoke_and_spins_inside_it()
    {
        var model = Load("Roller");
        // Single throws unless exactly one wheel steers, so this also checks that the other two do
        // not.
        var drum = model.Wheels.Single(w => w.Steers);
        Assert.Same(model.Parts["drumFrame"], drum.Steering);
        // The drum hangs directly under the yoke, so steering carries it along while its own spin
        // leaves the yoke still.
        Assert.Same(drum.Steering, drum.Visual.parent);
        Assert.Equal(2.1f, drum.Width, 2);
    }

    [Fact]
    public void A_copy_of_a_machine_keeps_its_rams_pinned_inside_the_copy()
    {
        var model = Load("Excavator");
        var copy = _engine.Instantiate(model.Root, new Vector3(20, 0, 0), Quaternion.Identity);
        foreach (var ram in copy.GetComponentsInChildren<HydraulicRam>())
        {
            // Anchor and rod are references to other transforms. If they still pointed at the
            // source machine, the copy's rams would follow pins 20 m away.
            Assert.True(IsUnder(ram.anchor, copy.transform));
            Assert.True(IsUnder(ram.rod, copy.transform));
        }
    }

    /// <summary>
    /// Folds an angle read as 0 to 360 into the range up to 180, so 320 becomes -40 while 180 stays
    /// as it is.
    /// </summary>
    private static float ExcavatorControlAngle(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    /// <summary>
    /// Walks up the parents and starts with the transform itself, so the root counts as being under
    /// itself. Running out of parents gives false.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    private static bool Inside(Transform part, Vector3 world, float margin)
    {
        var (min, max) = WorldBounds(part.gameObject, includeChildren: false);
        return world.X >= min.X - margin && world.Y >= min.Y - margin && world.Z >= min.Z - margin &&
               world.X <= max.X + margin && world.Y <= max.Y + margin && world.Z <= max.Z + margin;
    }

    /// <summary>
    /// Transforms each vertex, so a turned part is measured in its present pose. With no mesh
    /// renderers the starting extremes come back with min above max, and a check such as Inside
    /// then fails.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root, bool includeChildren = true)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = includeChildren ? root.GetComponentsInChildren<MeshRenderer>() : root.GetComponents<MeshRenderer>();
        foreach (var r in renderers)
            foreach (var v in r.mesh!.Vertices)
            {
                var w = r.transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }
}
