/*
 * Tests the route follower in a closed loop with a small machine model: the follower turns
 * position, heading and speed into a command, the model applies it for one time step, and the new
 * state goes back in. Run holds that loop and gathers the time, the worst distance from the line
 * and the top speed. Made-up routes check corners, slow points and turning round, and the ten city
 * routes are driven with a long truck. The last test needs no loop, as it only asks where a moved
 * machine rejoins a U-shaped route.
 */
using System.Numerics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Autopilot;

namespace Groundworks.Game.Tests.Content.Autopilot;

/// <summary>
/// The route follower drives a simple bicycle-model machine (steering that turns at a limited
/// rate, throttle and brakes with limited force), so its steering and speed planning are tested
/// without physics.
/// </summary>
public sealed class RouteFollowerTests
{
    /// <summary>
    /// Steer angles are in degrees and speeds in metres per second, as the model's arithmetic below
    /// expects.
    /// </summary>
    private static readonly MachineGeometry Tractor = new(Wheelbase: 3.2f, MaxSteerAngle: 35f, SteerAngleAtTopSpeed: 12f, TopSpeed: 11f);
    private static readonly MachineGeometry LongTruck = new(Wheelbase: 6.5f, MaxSteerAngle: 32f, SteerAngleAtTopSpeed: 10f, TopSpeed: 12f);

    private sealed class BicycleMachine(MachineGeometry geometry, Vector2 position, float yawDegrees)
    {
        private float _steer;
        /// <summary>
        /// The plane is seen from above: X is world X and Y holds world Z, so callers must swap it
        /// back when they build a Vector3.
        /// </summary>
        public Vector2 Position = position;
        public float Yaw = yawDegrees * MathF.PI / 180f;
        public float Speed;

        /// <summary>
        /// Yaw 0 faces +Z and a quarter turn faces +X.
        /// </summary>
        public Vector3 Forward => new(MathF.Sin(Yaw), 0, MathF.Cos(Yaw));

        public void Step(DriveCommand c, float dt)
        {
            // The wheel follows the command by at most 2.5 a second. At 0.02 s a step that is
            // 0.05, so going from straight to full lock takes 20 steps, or 0.4 s.
            _steer += Math.Clamp(c.Steer - _steer, -2.5f * dt, 2.5f * dt);
            var share = Math.Clamp(Speed / geometry.TopSpeed, 0f, 1f);
            // The lock narrows in a straight line as speed rises: the tractor at 5.5 m/s is at
            // half its top speed and can steer 35 - 23 * 0.5 = 23.5 degrees.
            var lockAngle = geometry.MaxSteerAngle + (geometry.SteerAngleAtTopSpeed - geometry.MaxSteerAngle) * share;
            var wheel = _steer * lockAngle * MathF.PI / 180f;
            // Drive fades to nothing at top speed while drag grows, so a machine at full throttle
            // levels off below its top speed, the tractor at about 9 m/s.
            var accel = c.Throttle * 2.5f * (1f - share) - c.Brake * 6f - 0.05f * Speed;
            Speed = MathF.Max(0f, Speed + accel * dt);
            // The turn rate grows with speed, so a standing machine cannot turn on the spot.
            // Heading is updated before position, which therefore moves along the new heading.
            Yaw += Speed * MathF.Tan(wheel) / geometry.Wheelbase * dt;
            Position += new Vector2(MathF.Sin(Yaw), MathF.Cos(Yaw)) * Speed * dt;
        }
    }

    private static RoutePoint P(float x, float z, float speed) => new(new Vector3(x, 0, z), speed);

    private static (float Seconds, float WorstError, float TopSpeed) Run(IReadOnlyList<RoutePoint> route, MachineGeometry geometry,
        float yaw, float lookahead = 1f, float limit = 400f)
    {
        var follower = new RouteFollower(route, lookahead);
        var machine = new BicycleMachine(geometry, new Vector2(route[0].Position.X, route[0].Position.Z), yaw);
        const float dt = 0.02f;
        float t = 0, worst = 0, top = 0;
        // The time limit ends a run that never finishes, and the assertion after the loop then
        // reports how far it got.
        while (!follower.Finished && t < limit)
        {
            var command = follower.Drive(new Vector3(machine.Position.X, 0, machine.Position.Y), machine.Forward, machine.Speed, geometry, dt);
            machine.Step(command, dt);
            // The follower has not seen this step's move yet, so the error belongs to the position
            // given to Drive just above.
            worst = MathF.Max(worst, follower.CrossTrackError);
            top = MathF.Max(top, machine.Speed);
            t += dt;
        }
        Assert.True(follower.Finished, $"did not reach the end in {limit} s (at {follower.Travelled:0} of {follower.Length:0} m)");
        return (t, worst, top);
    }

    [Fact]
    public void A_square_corner_is_taken_close_to_the_line_and_the_machine_stops_at_the_end()
    {
        // Two slower points cut the corner. The route is about 227 m long, which takes some 28 s
        // at 8 m/s, hence the time window below.
        var route = new[] { P(0, 0, 8), P(0, 100, 8), P(3, 109, 5), P(12, 112, 5), P(120, 112, 8) };
        var (seconds, worst, top) = Run(route, Tractor, 0f);
        Assert.InRange(worst, 0f, 2.0f);
        Assert.InRange(top, 7f, 9f);
        Assert.InRange(seconds, 25f, 45f);
    }

    [Fact]
    public void The_machine_slows_for_a_slow_waypoint_before_it_gets_there()
    {
        var route = new[] { P(0, 0, 10), P(0, 150, 10), P(0, 160, 2), P(0, 260, 10) };
        var follower = new RouteFollower(route);
        var machine = new BicycleMachine(Tractor, Vector2.Zero, 0f);
        var speedAtSlowPoint = float.NaN;
        for (var t = 0f; t < 120f && !follower.Finished; t += 0.02f)
        {
            machine.Step(follower.Drive(new Vector3(machine.Position.X, 0, machine.Position.Y), machine.Forward, machine.Speed, Tractor, 0.02f), 0.02f);
            // NaN means not reached yet, so the speed is stored once, at the first step at or past
            // z = 160. If the machine never gets there, NaN fails the range check.
            if (float.IsNaN(speedAtSlowPoint) && machine.Position.Y >= 160f) speedAtSlowPoint = machine.Speed;
        }
        Assert.InRange(speedAtSlowPoint, 0.5f, 3.2f);
        Assert.True(follower.Finished);
    }

    [Fact]
    public void A_machine_facing_the_wrong_way_turns_round_onto_the_route()
    {
        var route = new[] { P(0, 0, 6), P(0, 80, 6), P(0, 160, 6) };
        // The machine starts with its back to the route. The figures are dropped because Run
        // itself asserts that the end was reached within 120 s.
        var (_, _, _) = Run(route, Tractor, 180f, limit: 120f);
    }

    public static TheoryData<int> CityLevels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(CityLevels))]
    public void Every_city_route_can_be_followed_by_a_long_machine_without_leaving_the_road(int level)
    {
        Assert.True(LevelLibrary.LoadDefault().TryGet(2, level, out var data));
        // "and" binds tighter than "or", so levels 2, 3, 4, 6 and 10 get the longer lookahead.
        var lookahead = level is >= 2 and <= 4 or 6 or 10 ? 1.4f : 1f;
        var (seconds, worst, _) = Run(data.Route, LongTruck, data.Spawn.Yaw, lookahead, data.TimeLimit);
        Assert.InRange(worst, 0f, 3.5f);
        Assert.True(seconds < data.TimeLimit * 0.5f, $"{seconds:0} s");
    }

    // a U-shaped route: up x = 0, across z = 100, back down x = 60
    private static readonly RoutePoint[] UTurn =
        [P(0, 0, 8), P(0, 50, 8), P(0, 100, 8), P(30, 100, 8), P(60, 100, 8), P(60, 50, 8), P(60, 0, 8)];

    /// <summary>
    /// Each row is x, z, the segment to search from and the segment expected. Segments count from
    /// 0, so 0 and 1 go up, 2 and 3 across, 4 and 5 down. The point (1, 10) lies 1 m from segment
    /// 0, but searching from 4 must give segment 5, 59 m away.
    /// </summary>
    public static TheoryData<float, float, int, int> Moves() => new()
    {
        // put ahead on the route by a stage: the follower goes on from there
        { 60, 40, 0, 5 },
        { 40, 101, 0, 3 },
        // never further back than it already was, even where the route passes close by
        { 1, 10, 4, 5 },
        // a machine taking over where the route started is where it says
        { 0, 3, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_machine_moved_by_a_stage_is_picked_up_at_the_nearest_point_ahead(float x, float z, int fromSegment, int segment)
    {
        var follower = new RouteFollower(UTurn);

        follower.Rejoin(new Vector3(x, 0, z), fromSegment);

        Assert.Equal(segment, follower.Segment);
        Assert.False(follower.Finished);
        // Segment 5 runs towards -Z, so the machine is faced that way there and +Z otherwise. It
        // stands still, so only throttle can get it going.
        var command = follower.Drive(new Vector3(x, 0, z), segment >= 5 ? -Vector3.UnitZ : Vector3.UnitZ, 0f, Tractor, 1f / 60f);
        Assert.True(command.Throttle > 0f, "a rejoined machine drives on");
    }
}
