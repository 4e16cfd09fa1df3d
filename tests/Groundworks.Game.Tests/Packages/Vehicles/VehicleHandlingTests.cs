/*
 * Drives each machine on simulated ground and compares its motion with its tuning: top speed,
 * braking, reversing, turning, slopes, freezing, righting and repeatability. A test builds a
 * TestGround, places a machine, installs a driver callback with g.Drive and then moves time on
 * with Seconds, Until or single engine steps. The callback returns the input and may read captured
 * locals, elapsed time or the machine itself. Headings go through Yaw and Unwrap, and CircleRadius
 * turns a recorded path into a turning radius.
 */
using System.Numerics;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Packages.Vehicles;

public sealed class VehicleHandlingTests
{
    public static TheoryData<string> Drivable => new()
    {
        "jcbTractor", "dumperTruck", "Roller", "waterTruck",
        "TractorTrailor", "proTransportTruck", "Excavator", "loaderCutter",
    };

    /// <summary>
    /// Full throttle with the wheels straight.
    /// </summary>
    private static readonly VehicleInput Full = new(1, 0);

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Accelerates_into_its_top_speed_band_on_flat_ground(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var top = MachineRegistry.Standard[kind].Tuning.TopSpeedKmh;
        g.Drive(m, (_, _) => Full);
        Assert.True(g.Until(() => m.SpeedKmh >= 0.92f * top, 40), $"{kind} only reached {m.SpeedKmh:F1} of {top} km/h");
        // The peak over 180 more steps is kept, so overshooting the top speed fails as surely as
        // never reaching it.
        var fastest = 0f;
        for (var i = 0; i < 180; i++)
        {
            g.Engine.Step();
            fastest = MathF.Max(fastest, m.SpeedKmh);
        }
        Assert.InRange(fastest, 0.92f * top, 1.06f * top);
        Assert.True(m.Gear >= 1);
        Assert.InRange(m.transform.position.X, -2f, 2f); // it drove straight
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Brakes_to_a_stop_within_a_sensible_distance(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var top = MachineRegistry.Standard[kind].Tuning.TopSpeedKmh;
        var braking = false;
        // The driver switches from full throttle to full brake as soon as the captured flag is
        // set.
        g.Drive(m, (_, _) => braking ? new VehicleInput(0, 0, Brake: 1) : Full);
        Assert.True(g.Until(() => m.SpeedKmh >= 0.8f * top, 40));
        var v0 = m.SpeedKmh / 3.6f;
        var from = m.transform.position;
        braking = true;
        // The time allowed equals slowing at 3 m/s² plus two seconds: from 36 km/h, which is 10
        // m/s, about 5.3 s.
        Assert.True(g.Until(() => m.SpeedKmh < 0.5f, v0 / 3f + 2f), $"{kind} still at {m.SpeedKmh:F1} km/h");
        // Stopping distance is v² / 2a. From 10 m/s the accepted range works out at about 4.6 to
        // 17.1 m.
        var distance = Vector3.Distance(from, m.transform.position);
        // between a dry-tarmac emergency stop (1.1 g) and a gentle one (0.35 g), plus the pedal's lag
        Assert.InRange(distance, v0 * v0 / (2 * 1.1f * 9.81f), v0 * v0 / (2 * 0.35f * 9.81f) + v0 * 0.2f + 0.5f);
        g.Seconds(1);
        Assert.True(m.SpeedKmh < 0.5f, "it stays stopped");
        Assert.InRange(m.transform.position.X, -2f, 2f);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Reverses_slowly_in_reverse_gear(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var reverseTop = MachineRegistry.Standard[kind].Tuning.ReverseTopSpeedKmh;
        g.Drive(m, (_, _) => new VehicleInput(-1, 0));
        g.Seconds(6);
        Assert.Equal(-1, m.Gear);
        Assert.True(m.ForwardSpeed < 0);
        // SpeedKmh stays positive in reverse; the direction shows in ForwardSpeed and Gear.
        Assert.InRange(m.SpeedKmh, 0.5f * reverseTop, 1.06f * reverseTop);
        Assert.True(m.transform.position.Z < -2f, $"{kind} only reached z = {m.transform.position.Z:F2}");
        Assert.InRange(m.transform.position.X, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Turns_a_circle_of_its_expected_radius(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var tuning = MachineRegistry.Standard[kind].Tuning;
        // Tracked machines are steered without throttle and judged by their turn rate, since they
        // have no circle to measure.
        if (tuning.Drive == DriveKind.Tracks)
        {
            g.Drive(m, (_, _) => new VehicleInput(0, 1));
            g.Seconds(2);
            var startYaw = Yaw(m);
            var startPos = m.transform.position;
            g.Seconds(4);
            // Unwrap folds the difference into half a turn either way, so this rate is right only
            // while the machine turns less than 180 degrees in the four seconds, that is under 45
            // degrees per second.
            var rate = Unwrap(Yaw(m) - startYaw) / 4f;
            Assert.InRange(rate, 0.6f * tuning.SpotTurnRate, 1.3f * tuning.SpotTurnRate); // clockwise: to the right
            Assert.True(Vector3.Distance(startPos, m.transform.position) < 1f, "it turns on the spot");
            return;
        }

        // In km/h: a machine with a top speed of 12 circles at 6, one with 40 at 8.
        var speed = MathF.Min(8f, 0.5f * tuning.TopSpeedKmh);
        // Throttle follows the speed error: 2 km/h too slow gives 0.6, 2 km/h too fast is held at
        // -0.3. Full steering comes in after two seconds, once the machine is rolling.
        g.Drive(m, (t, v) => new VehicleInput(Math.Clamp((speed - v.SpeedKmh) * 0.3f, -0.3f, 1f), t > 2 ? 1 : 0));
        // Leaves about five seconds of steering before recording, so the way into the turn does
        // not distort the circle.
        g.Seconds(7);
        var points = new List<Vector2>();
        var turned = 0f;
        var last = Yaw(m);
        // The cap on points ends the loop for a machine that never completes the turn, and the
        // assertion below then reports it.
        while (turned < 360f && points.Count < 60 * 60)
        {
            g.Engine.Step();
            var yaw = Yaw(m);
            // Summing unwrapped steps carries the count across the jump in yaw: from 179 to -179
            // is -358, which unwraps to 2.
            turned += Unwrap(yaw - last);
            last = yaw;
            points.Add(new Vector2(m.transform.position.X, m.transform.position.Z));
        }
        Assert.True(turned >= 360f, $"{kind} turned only {turned:F0}°");
        var radius = CircleRadius(points);

        // Both averages need at least one wheel, so a machine that gets here must have steered and
        // unsteered ones.
        var steered = tuning.Wheels.Where(w => w.Steers).Average(w => w.Position.Z);
        var rear = tuning.Wheels.Where(w => !w.Steers).Average(w => w.Position.Z);
        var share = Math.Clamp(speed / tuning.TopSpeedKmh, 0, 1);
        // The lock shrinks in proportion to speed: with 35 degrees at rest and 15 at top speed, a
        // share of 0.2 gives 31.
        var lockAngle = tuning.MaxSteerAngle + (tuning.SteerAngleAtTopSpeed - tuning.MaxSteerAngle) * share;
        var atRearAxle = (steered - rear) / MathF.Tan(lockAngle * MathF.PI / 180);
        // With axles 3 m apart and a 30 degree lock the rear axle runs at 5.20 m; a root 1 m ahead
        // of it runs at 5.29 m.
        var expected = MathF.Sqrt(atRearAxle * atRearAxle + rear * rear); // the root sits ahead of the rear axle
        Assert.InRange(radius, 0.8f * expected, 1.3f * expected);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Does_not_flip_on_a_gentle_side_slope_at_speed(string kind)
    {
        var g = new TestGround();
        var tilt = g.SideSlope(8);
        // The same rotation places and tilts the machine, so it starts resting along the slope and
        // not level above it.
        var m = g.Machine(kind, Vector3.Transform(new Vector3(0, 0.05f, 0), tilt), tilt);
        var top = MachineRegistry.Standard[kind].Tuning.TopSpeedKmh;
        // the driver holds the heading along the slope, as a player would
        g.Drive(m, (_, v) => new VehicleInput(1, Math.Clamp(-Yaw(v) * 0.15f, -1, 1)));
        var worstRoll = 0f;
        var fastest = 0f;
        for (var i = 0; i < 60 * 12; i++)
        {
            g.Engine.Step();
            var up = Vector3.Transform(Vector3.UnitY, m.transform.rotation);
            // The angle between the machine's up axis and the vertical. The slope alone accounts
            // for 8 degrees, which leaves 6 for leaning. Clamping keeps rounding from pushing the
            // value past 1, where Acos returns NaN.
            worstRoll = MathF.Max(worstRoll, MathF.Acos(Math.Clamp(up.Y, -1, 1)) * 180 / MathF.PI);
            fastest = MathF.Max(fastest, m.SpeedKmh);
        }
        Assert.InRange(worstRoll, 0f, 14f);
        Assert.False(m.IsFlipped);
        Assert.True(fastest > 0.6f * top, $"{kind} only reached {fastest:F1} km/h");
        // it holds its line across the slope instead of sliding down it
        var across = Vector3.Dot(m.transform.position, Vector3.Transform(Vector3.UnitX, tilt));
        // Measured along the slope's own sideways axis, on which the machine started at 0.
        Assert.InRange(across, -3f, 3f);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Climbs_a_ten_degree_ramp(string kind)
    {
        var g = new TestGround().Flat();
        g.Ramp(startZ: 12, degrees: 10, length: 100);
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        g.Drive(m, (_, _) => Full);
        // On a 10 degree ramp a height of 4 m means about 23 m of climbing, well short of the
        // ramp's 100.
        Assert.True(g.Until(() => m.transform.position.Y > 4f, 40), $"{kind} got stuck at {m.transform.position}");
        Assert.True(m.SpeedKmh > 2f);
        // Allows a tilt of about 18 degrees, so the ramp itself passes but rearing up does not.
        Assert.True(Vector3.Transform(Vector3.UnitY, m.transform.rotation).Y > 0.95f);
    }

    [Theory]
    [MemberData(nameof(Drivable))]
    public void Freezing_a_moving_machine_stops_it_where_it_is_and_releasing_lets_it_drive_again(string kind)
    {
        var g = new TestGround().Flat();
        var m = g.Machine(kind, new Vector3(0, 0.05f, 0));
        var rb = m.GetComponent<Groundworks.Engine.Physics.Rigidbody>()!;
        g.Drive(m, (_, _) => Full);
        g.Seconds(3);
        Assert.True(m.SpeedKmh > 3f);

        // The driver keeps asking for full throttle throughout, so the freeze has to hold against
        // it, and the same driver sets the machine moving again after the release.
        rb.isKinematic = true;
        var at = m.transform.position;
        var facing = m.transform.rotation;
        g.Seconds(2);
        Assert.Equal(at, m.transform.position);
        Assert.Equal(facing, m.transform.rotation);
        Assert.Equal(0f, m.SpeedKmh);
        Assert.Equal(0, m.Gear);

        rb.isKinematic = false;
        g.Seconds(3);
        Assert.True(m.SpeedKmh > 3f);
        Assert.True(Vector3.Distance(at, m.transform.position) > 2f);
    }

    [Fact]
    public void A_flipped_machine_is_put_back_on_its_wheels()
    {
        var g = new TestGround().Flat();
        // Half a turn about the Z axis, dropped from 3 m, so that it comes down upside down.
        var m = g.Machine("jcbTractor", new Vector3(0, 3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        g.Seconds(3);
        Assert.True(m.IsFlipped);
        m.ResetUpright();
        g.Seconds(2);
        Assert.False(m.IsFlipped);
        Assert.True(m.IsGrounded);
        Assert.True(Vector3.Transform(Vector3.UnitY, m.transform.rotation).Y > 0.99f);
    }

    [Fact]
    public void The_same_ten_second_drive_ends_in_the_same_pose_bit_for_bit()
    {
        (Vector3, Quaternion, float) Run()
        {
            // Ground and machine are built anew for each run, so nothing carries over from one to
            // the next.
            var g = new TestGround().Flat();
            var m = g.Machine("jcbTractor", new Vector3(0, 0.05f, 0));
            // The inputs depend on elapsed time alone: forward until 7 s and then half reverse,
            // with the steering changing at 2 and 5 s.
            g.Drive(m, (t, _) => new VehicleInput(t < 7 ? 1 : -0.5f, t is > 2 and < 5 ? 0.8f : -0.3f, 0, t > 8.5f));
            g.Seconds(10);
            return (m.transform.position, m.transform.rotation, m.Rpm);
        }
        // Compared without tolerance, so a difference in the last bit of any value fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void An_input_that_is_not_renewed_lapses()
    {
        var g = new TestGround().Flat();
        var m = g.Machine("jcbTractor", new Vector3(0, 0.05f, 0));
        g.Seconds(0.5f);
        // Set once and directly, not through g.Drive, whose callback would keep renewing it.
        m.SetInput(Full);
        g.Seconds(3);
        Assert.True(m.SpeedKmh < 1f, $"it drove on at {m.SpeedKmh:F1} km/h");
        Assert.Equal(VehicleInput.None, m.CurrentInput);
    }

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 along +Z and positive towards +X, so a machine facing
    /// +X gives 90.
    /// </summary>
    private static float Yaw(VehicleController m)
    {
        var f = m.transform.forward;
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    /// <summary>
    /// Brings an angle into -180 to 180 by whole turns: 270 becomes -90. Used on differences of
    /// yaw, it gives the shorter way round.
    /// </summary>
    private static float Unwrap(float degrees)
    {
        while (degrees > 180) degrees -= 360;
        while (degrees < -180) degrees += 360;
        return degrees;
    }

    /// <summary>Least-squares circle through the points (Kåsa's fit).</summary>
    private static float CircleRadius(List<Vector2> points)
    {
        // Kept in double because cubes and products of coordinates are summed over many points.
        double sx = 0, sy = 0, sxx = 0, syy = 0, sxy = 0, sxz = 0, syz = 0, sz = 0;
        foreach (var p in points)
        {
            double x = p.X, y = p.Y, z = x * x + y * y;
            sx += x; sy += y; sxx += x * x; syy += y * y; sxy += x * y; sxz += x * z; syz += y * z; sz += z;
        }
        double n = points.Count;
        // solve [sxx sxy sx; sxy syy sy; sx sy n] [a b c] = [sxz syz sz] for x²+y² = a x + b y + c
        var m = new double[3, 4] { { sxx, sxy, sx, sxz }, { sxy, syy, sy, syz }, { sx, sy, n, sz } };
        // Gauss-Jordan elimination without row swaps. Each pivot must be non-zero, so the points
        // must not all lie on one line. Columns left of i are already cleared, hence the inner
        // loops start at i.
        for (var i = 0; i < 3; i++)
        {
            // Copied first, because the loop overwrites m[i, i] in its first pass while the rest
            // of the row still needs the old value.
            var pivot = m[i, i];
            for (var j = i; j < 4; j++) m[i, j] /= pivot;
            for (var k = 0; k < 3; k++)
            {
                if (k == i) continue;
                // Held in a local for the same reason: the first subtraction turns m[k, i] into
                // zero.
                var f = m[k, i];
                for (var j = i; j < 4; j++) m[k, j] -= f * m[i, j];
            }
        }
        double a = m[0, 3], b = m[1, 3], c = m[2, 3];
        // The centre is (a/2, b/2), so the squared radius is c + a²/4 + b²/4. A circle of radius 2
        // about (1, 0) has a = 2, b = 0 and c = 3, which gives 2.
        return (float)Math.Sqrt(c + a * a / 4 + b * b / 4);
    }
}
