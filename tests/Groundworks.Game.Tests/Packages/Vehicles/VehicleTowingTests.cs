/*
 * Drives a tractor with a hitched trailer over flat test ground and checks the pair at rest,
 * through a U-turn, under braking, in reverse and after a teleport. Each test builds its own Rig,
 * lets the engine step, and then reads the joint's separation, the bend between the two vehicles
 * and their transforms. Where the worst moment matters, a test steps frame by frame and keeps
 * running extremes, because a reading at the end would miss a short spike. Yaw and Wrap supply the
 * angles behind the bend and the turn count.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class VehicleTowingTests
{
    private sealed class Rig
    {
        public readonly TestGround G = new TestGround().Flat();
        public readonly VehicleController Tractor;
        public readonly VehicleController Trailer;
        public readonly BallJoint Joint;

        public Rig()
        {
            Tractor = G.Machine("TractorTrailor", new Vector3(0, 0.05f, 0));
            // The trailer is spawned 20 to the side and 30 back, so finding it in line later shows
            // that hitching moved it, not its starting place.
            Trailer = G.Machine("TrollyinTractor", new Vector3(20, 0.05f, -30));
            MachineFactory.Hitch(Tractor.gameObject, Trailer.gameObject);
            Joint = Trailer.GetComponent<BallJoint>()!;
        }

        /// <summary>The angle between tractor and trailer seen from above (degrees).</summary>
        public float Bend => MathF.Abs(Wrap(Yaw(Trailer.transform) - Yaw(Tractor.transform)));
    }

    [Fact]
    public void Hitching_puts_the_trailer_in_line_behind_the_tractor_on_the_hitch()
    {
        var r = new Rig();
        r.G.Seconds(1);
        Assert.InRange(r.Joint.Separation, 0f, 0.03f);
        Assert.True(r.Trailer.transform.position.Z < -2f, $"trailer at {r.Trailer.transform.position}");
        Assert.InRange(r.Trailer.transform.position.X, -0.1f, 0.1f);
        Assert.InRange(r.Bend, 0f, 1f);
        Assert.True(r.Trailer.IsGrounded);
    }

    [Fact]
    public void The_trailer_follows_the_tractor_through_a_u_turn_without_flying_off()
    {
        var r = new Rig();
        // The driver callback captures this variable, so assigning it between steps changes the
        // phase without installing a new driver.
        var turning = 0; // 0 straight out, 1 turning, 2 straight back
        r.G.Drive(r.Tractor, (_, v) =>
        {
            var speed = turning == 1 ? 12f : 20f;
            // Throttle grows by 0.2 for each km/h missing: full from 5 km/h too slow, and held at
            // -0.5 from 2.5 km/h too fast. Entering the turn at 20 km/h gives (12 - 20) * 0.2 =
            // -1.6, clamped to -0.5.
            var throttle = Math.Clamp((speed - v.SpeedKmh) * 0.2f, -0.5f, 1f);
            return new VehicleInput(throttle, turning == 1 ? 1f : 0f);
        });
        r.G.Seconds(5);
        turning = 1;
        var worstSeparation = 0f;
        var lowestUp = 1f;
        var highest = 0f;
        var widest = 0f;
        var turned = 0f;
        var lastYaw = Yaw(r.Tractor.transform);
        // The cap of 1800 steps ends the loop if the tractor never gets round, and the assertion
        // after it then reports how far it came.
        for (var i = 0; i < 60 * 30 && turned < 180; i++)
        {
            r.G.Engine.Step();
            var yaw = Yaw(r.Tractor.transform);
            // Summing small wrapped changes lets the total pass 180, which a single yaw reading
            // cannot do because it jumps from 180 to -180.
            turned += Wrap(yaw - lastYaw);
            lastYaw = yaw;
            Watch();
        }
        Assert.True(turned >= 180, $"the tractor turned only {turned:F0}°");
        turning = 2;
        for (var i = 0; i < 60 * 5; i++)
        {
            r.G.Engine.Step();
            Watch();
        }

        Assert.InRange(worstSeparation, 0f, 0.12f);
        Assert.True(lowestUp > 0.95f, $"the trailer tilted to up.y = {lowestUp:F2}");
        Assert.InRange(highest, 0f, 0.3f);
        // on full lock it cuts inside the tractor's track, up to the drawbar's stop but not past it
        Assert.InRange(widest, 20f, VehicleTunings.Trailer.HitchBendLimit + 3f);
        Assert.InRange(r.Bend, 0f, 12f);           // and trails straight again after it
        Assert.True(r.Trailer.transform.position.Z > 0f, "the trailer came round behind the tractor");

        void Watch()
        {
            worstSeparation = MathF.Max(worstSeparation, r.Joint.Separation);
            lowestUp = MathF.Min(lowestUp, r.Trailer.transform.up.Y);
            highest = MathF.Max(highest, r.Trailer.transform.position.Y);
            widest = MathF.Max(widest, r.Bend);
        }
    }

    [Fact]
    public void The_trailer_brakes_with_the_tractor()
    {
        var r = new Rig();
        var braking = false;
        r.G.Drive(r.Tractor, (_, _) => braking ? new VehicleInput(0, 0, 1) : new VehicleInput(1, 0));
        Assert.True(r.G.Until(() => r.Tractor.SpeedKmh > 30, 20));
        braking = true;
        // Taken as the brakes go on, so the distance checked below is the stopping distance. From
        // 30 km/h (8.3 m/s), 3 to 13 m means an average deceleration of roughly 11.6 down to 2.7
        // m/s².
        var from = r.Tractor.transform.position;
        Assert.True(r.G.Until(() => r.Tractor.SpeedKmh < 0.5f && r.Trailer.SpeedKmh < 0.5f, 6));
        Assert.Contains(r.Trailer.Wheels, w => w.Load > 0);
        // the trailer carries its own braking: the pair stops about as short as the tractor alone
        Assert.InRange(Vector3.Distance(from, r.Tractor.transform.position), 3f, 13f);
        Assert.InRange(r.Joint.Separation, 0f, 0.1f);
        Assert.InRange(r.Bend, 0f, 5f);
    }

    [Fact]
    public void Reversing_with_lock_jack_knifes_the_trailer_until_the_drawbar_stops_it()
    {
        var r = new Rig();
        // Backs straight until t passes 1, then holds full lock.
        r.G.Drive(r.Tractor, (t, _) => new VehicleInput(-1, t > 1 ? 1 : 0));
        var widest = 0f;
        for (var i = 0; i < 60 * 12; i++)
        {
            r.G.Engine.Step();
            widest = MathF.Max(widest, r.Bend);
            Assert.True(r.Joint.Separation < 0.25f, $"the hitch pulled apart by {r.Joint.Separation:F2} m");
        }
        // The lower bound proves that the trailer really folded, without which the stop would go
        // untested; the upper one leaves 6° of overshoot past the limit.
        Assert.InRange(widest, 45f, VehicleTunings.Trailer.HitchBendLimit + 6f);
        Assert.True(r.Trailer.transform.up.Y > 0.9f);
        Assert.True(r.Tractor.transform.up.Y > 0.9f);
    }

    [Fact]
    public void Teleporting_the_tractor_to_a_spawn_point_brings_the_hitched_trailer_along()
    {
        var r = new Rig();
        r.G.Seconds(0.5f);
        // Only the tractor is moved. The quarter turn points its forward from +Z to +X, so a
        // trailer behind it must end up at an X below 100.
        r.Tractor.transform.SetPositionAndRotation(new Vector3(100, 0.05f, 50), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        r.G.Seconds(1);
        Assert.InRange(r.Joint.Separation, 0f, 0.05f);
        Assert.True(r.Trailer.transform.position.X < 98f && r.Trailer.transform.position.X > 90f, $"trailer at {r.Trailer.transform.position}");
        Assert.InRange(r.Bend, 0f, 3f);
    }

    /// <summary>
    /// Heading seen from above, from -180 to 180: 0 along +Z and 90 along +X.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * 180 / MathF.PI;

    /// <summary>
    /// Adds or removes whole turns until the difference lies within -180 to 180. Going from 179 to
    /// -179 gives -358, which becomes the true change of 2.
    /// </summary>
    private static float Wrap(float d)
    {
        while (d > 180) d -= 360;
        while (d < -180) d += 360;
        return d;
    }
}
