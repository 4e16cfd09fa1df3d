/*
 * Holds machines in mid-drive with PlayerVehicle.Freeze and checks the glide to rest that follows,
 * although the body turns kinematic at once. The scenarios cover the plain stop, a wall in the
 * way, a hitched trailer and a release halfway. In each one the machine must be moving when Freeze
 * is called, as the glide starts from that motion.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

/// <summary>A machine held while moving (the finish, a mission's hold) brakes to a stop over a moment.</summary>
public sealed class HeldBrakingTests
{
    public static TheoryData<string> Drivable => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "Excavator", "loaderCutter",
    };

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Held_at_top_speed_a_machine_brakes_to_a_stop_within_a_second_or_so_and_stays_held(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var body = m.GetComponent<Rigidbody>()!;
        var top = MachineRegistry.Standard[kind].Tuning.TopSpeedKmh;
        g.Drive(m, (_, _) => new VehicleInput(1, 0));
        Assert.True(g.Until(() => m.SpeedKmh >= 0.9f * top, 40));
        var v0 = m.SpeedKmh;
        var from = m.transform.position;

        // Taken before the hold, as the upper limit for the gear shown while slowing.
        var gear = m.Gear;
        PlayerVehicle.Freeze(m.gameObject);
        Assert.True(body.isKinematic);
        g.Seconds(0.25f);
        // A quarter of a second in, the speed must have fallen, but not to nothing: a machine held
        // at 40 km/h should read between 12 and 38.
        Assert.InRange(m.SpeedKmh, 0.3f * v0, 0.95f * v0);
        // the dashboard still shows a machine in gear, stepping down as it slows
        Assert.InRange(m.Gear, 1, gear);
        Assert.True(g.Until(() => m.SpeedKmh == 0f, HaltGlide.MaxSeconds), $"{kind} still at {m.SpeedKmh:F1} km/h");
        Assert.True(body.isKinematic);
        var run = Vector3.Distance(from, m.transform.position);
        var v = v0 / 3.6f;
        // From km/h to m/s, then two bounds. The lower is half the starting speed over the first
        // quarter second; the upper is an even slowdown lasting MaxSeconds, with 0.3 m to spare.
        // At 10 m/s the lower one is 1.25 m.
        Assert.InRange(run, v * 0.25f * 0.5f, v * HaltGlide.MaxSeconds / 2 + 0.3f);
        Assert.InRange(m.transform.position.Y - from.Y, -0.05f, 0.05f);

        var stood = m.transform.position;
        g.Seconds(1);
        // Compared exactly, since a held machine must not creep at all.
        Assert.Equal(stood, m.transform.position);
        Assert.Equal(0, m.Gear);
    }

    [Fact]
    public void A_machine_held_just_short_of_a_wall_stops_at_the_wall_not_through_it()
    {
        var g = new TestGround().Flat();
        var m = g.Machine("proTransportTruck", new Vector3(0, 0.05f, 0));
        g.Drive(m, (_, _) => new VehicleInput(1, 0));
        Assert.True(g.Until(() => m.SpeedKmh > 40f, 30));
        var front = m.GetComponent<BoxCollider>()!;
        // The middle of the chassis box's front face, taken from local to world space, because the
        // nose and not the machine's origin is what meets the wall.
        var nose = m.transform.TransformPoint(front.center + new Vector3(0, 0, front.size.Z / 2)).Z;
        var wallFace = nose + 3f;
        // Put up only now, three metres ahead of the moving nose. The block is 1 m thick, so its
        // centre goes half a metre behind the wanted face.
        g.Block("wall", new Vector3(0, 0, wallFace + 0.5f), new Vector3(20, 4, 1));

        PlayerVehicle.Freeze(m.gameObject);
        g.Seconds(2);
        var noseNow = m.transform.TransformPoint(front.center + new Vector3(0, 0, front.size.Z / 2)).Z;
        // It must glide at least a metre, so stopping dead fails just as going through the wall
        // does.
        Assert.InRange(noseNow, nose + 1f, wallFace);
        Assert.Equal(0f, m.SpeedKmh);
    }

    [Fact]
    public void A_held_tractor_draws_its_held_trailer_after_it_on_the_hitch()
    {
        var g = new TestGround().Flat();
        var tractor = g.Machine("TractorTrailor", new Vector3(0, 0.05f, 0));
        var trailer = g.Machine("TrollyinTractor", new Vector3(0, 0.05f, -8));
        MachineFactory.Hitch(tractor.gameObject, trailer.gameObject);
        var joint = trailer.GetComponent<BallJoint>()!;
        // Half lock from six seconds on, so the hold may catch the pair in a bend, where the
        // trailer does not simply follow in a straight line.
        g.Drive(tractor, (t, _) => new VehicleInput(1, t > 6 ? 0.5f : 0));
        Assert.True(g.Until(() => tractor.SpeedKmh > 30f, 30));
        g.Seconds(1);
        var trailerFrom = trailer.transform.position;

        PlayerVehicle.Freeze(tractor.gameObject);
        trailer.GetComponent<Rigidbody>()!.isKinematic = true; // as the scene holds the trailer with its tractor
        var worstGap = 0f;
        for (var i = 0; i < 90; i++)
        {
            g.Engine.Step();
            // The tractor's hitch and the trailer's eye are the same point when coupled; each
            // comes from its own machine's tuning, and the distance between them is the gap.
            var hitch = tractor.transform.TransformPoint(tractor.Tuning.HitchPoint);
            var eye = trailer.transform.TransformPoint(trailer.Tuning.HitchPoint);
            worstGap = MathF.Max(worstGap, Vector3.Distance(hitch, eye));
        }
        // Without this, a pair that stopped dead would keep its gap closed and pass.
        Assert.True(Vector3.Distance(trailerFrom, trailer.transform.position) > 2f);
        Assert.InRange(worstGap, 0f, joint.Separation + 0.3f);
    }

    [Fact]
    public void Released_while_braking_to_a_stop_the_machine_drives_again_from_rest()
    {
        var g = new TestGround().Flat();
        var m = g.Machine("jcbTractor", new Vector3(0, 0.05f, 0));
        var body = m.GetComponent<Rigidbody>()!;
        var gas = true;
        g.Drive(m, (_, _) => new VehicleInput(gas ? 1 : 0, 0));
        Assert.True(g.Until(() => m.SpeedKmh > 30f, 30));
        PlayerVehicle.Freeze(m.gameObject);
        g.Seconds(0.2f);
        // Makes sure the release comes in the middle of the glide and not after it has ended.
        Assert.True(m.SpeedKmh > 5f);

        // The gas goes off before the release, so that movement seen afterwards can only be left
        // over from the glide and not driving.
        gas = false;
        PlayerVehicle.Release(m.gameObject);
        Assert.Equal(Vector3.Zero, body.velocity);
        g.Engine.Step();
        Assert.InRange(m.SpeedKmh, 0f, 2f);
        var at = m.transform.position;
        g.Seconds(1);
        Assert.InRange(Vector3.Distance(at, m.transform.position), 0f, 0.3f); // no glide carried over
    }
}
