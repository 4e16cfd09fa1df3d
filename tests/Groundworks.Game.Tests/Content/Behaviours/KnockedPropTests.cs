/*
 * Drives machines into light props and fences on flat test ground and measures what the knock does
 * to both. Run makes one straight pass, with or without a prop, and returns an Outcome; the main
 * theory compares the two passes so that only the prop's effect is left. Prop builds a cone or
 * barrier through LightProps. The fence test steps the engine itself, because it needs the speed
 * before and during the crossing.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Content.Behaviours;

/// <summary>Cones and barriers are bowled over by a machine that hardly notices; heavy props stay put.</summary>
public sealed class KnockedPropTests
{
    public static TheoryData<string, PropKind> Hits => new()
    {
        { "TractorTrailor", PropKind.Cone },
        { "jcbTractor", PropKind.Cone },
        { "proTransportTruck", PropKind.Cone },
        { "dumperTruck", PropKind.Barrier },
        { "TractorTrailor", PropKind.Barrier },
        { "loaderCutter", PropKind.Barrier },
    };

    private const float PropZ = 40f;

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_light_prop_hit_at_speed_is_knocked_aside_and_slows_the_machine_a_little(string kind, PropKind prop)
    {
        // The pass without a prop is the baseline for speed, tilt and sideways position, since a
        // coasting machine slows and pitches by itself.
        var clear = Run(kind, prop: null);
        var hit = Run(kind, prop);

        Assert.True(hit.Prop!.Knocked);
        var upright = hit.Prop.transform.up.Y;
        // Being shoved over a metre or tipped past 60 degrees (up.Y below 0.5) counts as knocked
        // aside; a cone may do just one of the two.
        Assert.True(hit.PropMoved > 1f || upright < 0.5f, $"the {prop} moved only {hit.PropMoved:F2} m and still stands ({upright:F2})");
        // A machine at 19 km/h after the hit against 20 km/h in the clear has lost 5%. The lower
        // bound of 1% shows that the hit was felt at all.
        var loss = 1f - hit.SpeedAfter / clear.SpeedAfter;
        Assert.True(loss is > 0.01f and < 0.15f, $"{kind} lost {loss:P1} of its speed to the {prop}");
        // a barrier falling under the nose may bump it a few degrees; a wall would throw it about
        Assert.True(hit.WorstTilt < clear.WorstTilt + 6f, $"the {prop} tipped the {kind} {hit.WorstTilt:F1}° ({clear.WorstTilt:F1}° without it)");
        Assert.InRange(hit.Position.X - clear.Position.X, -1f, 1f); // it held its line
    }

    [Fact]
    public void A_light_prop_no_machine_touches_stands_still()
    {
        var g = new TestGround().Flat();
        var cone = Prop(g, PropKind.Cone);
        var at = cone.transform.position;
        g.Seconds(5);
        Assert.False(cone.Knocked);
        // Two centimetres are allowed for the body to settle on the ground.
        Assert.InRange(Vector3.Distance(at, cone.transform.position), 0f, 0.02f);
        Assert.True(cone.transform.up.Y > 0.999f);
    }

    [Theory]
    [InlineData("TractorTrailor")]
    [InlineData("proTransportTruck")]
    [InlineData("Excavator")]
    public void A_fence_run_into_breaks_where_it_is_hit_and_the_machine_drives_through(string kind)
    {
        var g = new TestGround().Flat();
        // a 20 m fence across the way at z = 20
        var fence = g.Scene.CreateObject("fence");
        // The fence is built along its local z, so a quarter turn about y lays its 20 m across the
        // machine's path.
        fence.transform.SetPositionAndRotation(new Vector3(0, 0, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        LightProps.BuildFence(fence, new Vector3(0.2f, 1.2f, 20f));
        // Panels are collected before the drive, so the list holds the broken ones too, wherever
        // they end up.
        var panels = fence.GetComponentsInChildren<BreakablePanel>();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var cruise = MathF.Min(20f, MachineRegistry.Standard[kind].Tuning.TopSpeedKmh);
        // Throttle follows the shortfall in speed: 2 km/h under cruise gives 0.6, and about 3.3
        // km/h or more gives full throttle.
        g.Drive(m, (_, v) => new VehicleInput(Math.Clamp((cruise - v.SpeedKmh) * 0.3f, 0f, 1f), 0));
        var before = 0f;
        var slowest = float.MaxValue;
        // The step limit is 30 s at 60 steps a second, so a machine stuck at the fence ends the
        // loop and fails the z check below.
        for (var i = 0; i < 60 * 30 && m.transform.position.Z < 30f; i++)
        {
            g.Engine.Step();
            // The last speed before z = 15 is the reference; from there on the lowest speed is
            // kept, which takes in the fence at z = 20.
            if (m.transform.position.Z < 15f) before = m.SpeedKmh;
            else slowest = MathF.Min(slowest, m.SpeedKmh);
        }
        Assert.True(m.transform.position.Z >= 30f, $"{kind} stopped at the fence (z = {m.transform.position.Z:F1})");
        Assert.True(slowest > 0.6f * before, $"{kind} slowed from {before:F1} to {slowest:F1} km/h");
        var broken = panels.Where(p => p.Broken).ToList();
        Assert.InRange(broken.Count, 1, 3); // where it was hit, not the whole fence
        // A broken panel has a body that physics moves, while an unbroken one has no body and
        // stays static.
        Assert.All(broken, p => Assert.False(p.GetComponent<Rigidbody>()!.isKinematic));
        Assert.All(panels.Where(p => !p.Broken), p => Assert.Null(p.GetComponent<Rigidbody>()));
    }

    private readonly record struct Outcome(KnockedProp? Prop, float PropMoved, float SpeedAfter, float WorstTilt, Vector3 Position);

    /// <summary>Down a straight past z = 40, where the prop (if any) stands a little off centre.</summary>
    private static Outcome Run(string kind, PropKind? prop)
    {
        var g = new TestGround().Flat();
        var light = prop is { } p ? Prop(g, p) : null;
        var at = light?.transform.position ?? Vector3.Zero;
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        // up to 25 km/h, then coasting from 10 m before the prop, so only the knock tells the runs apart
        var cruise = MathF.Min(25f, 0.8f * MachineRegistry.Standard[kind].Tuning.TopSpeedKmh);
        // The throttle closes at z = 30 and the machine rolls on. If it stayed under control, it
        // would win back the speed lost to the prop and hide the loss.
        g.Drive(m, (_, v) => new VehicleInput(v.transform.position.Z > PropZ - 10f ? 0f : Math.Clamp((cruise - v.SpeedKmh) * 0.3f, 0f, 1f), 0));
        var tilt = 0f;
        // to a metre past the prop, then half a second more
        for (var i = 0; i < 60 * 30 && m.transform.position.Z < PropZ + 1f; i++) g.Engine.Step();
        for (var i = 0; i < 30; i++)
        {
            g.Engine.Step();
            // Rounding can push up.Y slightly over 1, for which Acos gives NaN, hence the clamp.
            // Tilt is sampled only in these last 30 steps, after the machine's origin has passed
            // the prop.
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(m.transform.up.Y, -1, 1)) * 180 / MathF.PI);
        }
        var moved = light is null ? 0f : Vector3.Distance(at, light.transform.position);
        return new Outcome(light, moved, m.SpeedKmh, tilt, m.transform.position);
    }

    private static KnockedProp Prop(TestGround g, PropKind kind)
    {
        // A cone has one fixed size, whereas a barrier's length is chosen here: 3 m, laid across
        // the path by the quarter turn below.
        var size = kind == PropKind.Cone ? PropKinds.FixedSize(PropKind.Cone) : new Vector3(0.5f, 1f, 3f);
        var go = g.Scene.CreateObject(kind.ToString());
        go.transform.SetPositionAndRotation(new Vector3(0.3f, 0, PropZ), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var box = go.AddComponent<BoxCollider>();
        // Raising the box by half its height puts its underside at the object's origin, on the
        // ground.
        box.center = new Vector3(0, size.Y / 2, 0);
        box.size = size;
        LightProps.MakeLight(go, box, kind, size);
        return go.GetComponent<KnockedProp>()!;
    }
}
