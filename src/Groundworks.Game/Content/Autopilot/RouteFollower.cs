using System.Numerics;

namespace Groundworks.Game.Content.Autopilot;

/// <summary>What the autopilot asks of the machine: the same four controls a player has.</summary>
public readonly record struct DriveCommand(float Throttle, float Steer, float Brake, bool Handbrake);

/// <summary>What the autopilot knows of its machine.</summary>
public readonly record struct MachineGeometry(float Wheelbase, float MaxSteerAngle, float SteerAngleAtTopSpeed, float TopSpeed);

/// <summary>
/// Drives along a route of waypoints: pure-pursuit steering towards a point ahead on the route,
/// and a speed held to each waypoint's target, braking early enough for slower waypoints and the
/// end of the route. Works on positions and speeds only, so it runs the same under any physics.
/// </summary>
public sealed class RouteFollower
{
    /// <summary>Comfortable braking, m/s², used to plan slowing down for what lies ahead.</summary>
    private const float PlanDeceleration = 1.6f;
    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    private const float LateralLimit = 2.2f;
    private const float PlanHorizon = 90f;
    private const float EndRadius = 2.5f;
    /// <summary>Kept below half pedal: harder braking can stop the steering of some machines.</summary>
    private const float CruiseBrakeLimit = 0.45f;

    private readonly Vector2[] _points;
    private readonly float[] _speeds;
    private readonly float[] _distanceAt;
    private float _integral;

    public RouteFollower(IReadOnlyList<RoutePoint> route, float lookaheadScale = 1f)
    {
        if (route.Count < 2) throw new ArgumentException("a route needs two waypoints", nameof(route));
        _points = route.Select(r => new Vector2(r.Position.X, r.Position.Z)).ToArray();
        _speeds = route.Select(r => r.Speed).ToArray();
        _distanceAt = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++) _distanceAt[i] = _distanceAt[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        LookaheadScale = lookaheadScale;
    }

    public float LookaheadScale { get; }
    /// <summary>Index of the segment (from waypoint Segment to Segment + 1) the machine is on.</summary>
    public int Segment { get; private set; }
    /// <summary>Distance along the route of the machine's nearest point on it.</summary>
    public float Travelled { get; private set; }
    public float Length => _distanceAt[^1];
    /// <summary>The machine has reached the route's end and is held there.</summary>
    public bool Finished { get; private set; }
    /// <summary>How far the machine is from the route, metres.</summary>
    public float CrossTrackError { get; private set; }
    public float TargetSpeed { get; private set; }
    public Vector2 LookaheadPoint { get; private set; }

    /// <summary>The controls for this moment, from the machine's pose and signed forward speed.</summary>
    public DriveCommand Drive(Vector3 position, Vector3 forward, float speed, MachineGeometry machine, float dt)
    {
        var at = new Vector2(position.X, position.Z);
        Track(at);
        var toEnd = Length - Travelled;
        if (Finished || (Segment == _points.Length - 2 && (toEnd < EndRadius || Vector2.Distance(at, _points[^1]) < EndRadius)))
        {
            Finished = true;
            TargetSpeed = 0f;
            return new DriveCommand(0f, 0f, 1f, MathF.Abs(speed) < 0.5f);
        }

        var heading = new Vector2(forward.X, forward.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : Vector2.UnitY;
        var lookahead = Math.Clamp(3.5f + 0.9f * MathF.Abs(speed), 5f, 16f) * LookaheadScale;
        LookaheadPoint = PointAt(Travelled + lookahead);
        var offset = LookaheadPoint - at;
        var right = new Vector2(heading.Y, -heading.X);
        var alpha = MathF.Atan2(Vector2.Dot(offset, right), Vector2.Dot(offset, heading));
        var distance = MathF.Max(offset.Length(), 1f);
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var wheelAngle = MathF.Atan(curvature * machine.Wheelbase) * 180f / MathF.PI;
        var share = Math.Clamp(MathF.Abs(speed) / MathF.Max(machine.TopSpeed, 0.1f), 0f, 1f);
        var lockAngle = machine.MaxSteerAngle + (machine.SteerAngleAtTopSpeed - machine.MaxSteerAngle) * share;
        var steer = Math.Clamp(wheelAngle / MathF.Max(lockAngle, 1f), -1f, 1f);
        // with the route behind, pure pursuit has no side to choose: turn round at full lock
        if (MathF.Abs(alpha) > MathF.PI / 2) steer = alpha >= 0f ? 1f : -1f;

        TargetSpeed = PlannedSpeed(toEnd);
        // a sharp bend ahead or a wrong heading asks for less speed
        TargetSpeed = MathF.Min(TargetSpeed, MathF.Sqrt(LateralLimit / MathF.Max(MathF.Abs(curvature), 1e-3f)));
        if (MathF.Abs(alpha) > 0.6f) TargetSpeed = MathF.Min(TargetSpeed, 2.5f);
        TargetSpeed = MathF.Max(TargetSpeed, 1.2f);

        var (throttle, brake) = HoldSpeed(speed, TargetSpeed, dt);
        return new DriveCommand(throttle, steer, brake, false);
    }

    /// <summary>
    /// Picks the route up where a machine now stands after it was moved, or where a machine that
    /// took over from another stands: the nearest point of the route from <paramref name="fromSegment"/>
    /// on, never further back.
    /// </summary>
    public void Rejoin(Vector3 position, int fromSegment = 0)
    {
        var at = new Vector2(position.X, position.Z);
        var start = Math.Clamp(fromSegment, 0, _points.Length - 2);
        (Segment, CrossTrackError, Travelled) = NearestOnRoute(at, start, _points.Length - 1);
        Finished = false;
        _integral = 0f;
    }

    /// <summary>Moves the machine's place on the route forward to its nearest point, never back.</summary>
    private void Track(Vector2 at)
    {
        (Segment, CrossTrackError, var along) = NearestOnRoute(at, Segment, Math.Min(Segment + 6, _points.Length - 1));
        Travelled = MathF.Max(Travelled, along);
    }

    /// <summary>
    /// The point of the route nearest to <paramref name="at"/> on the segments from
    /// <paramref name="first"/> up to <paramref name="end"/>: its segment, its distance, and how far
    /// along the route it lies. A later segment wins only when it is clearly nearer.
    /// </summary>
    private (int Segment, float Distance, float Along) NearestOnRoute(Vector2 at, int first, int end)
    {
        var best = first;
        var bestDistance = float.MaxValue;
        var bestT = 0f;
        for (var i = first; i < end; i++)
        {
            var (d, t) = Nearest(at, _points[i], _points[i + 1]);
            if (d < bestDistance - 0.01f)
            {
                bestDistance = d;
                best = i;
                bestT = t;
            }
        }
        return (best, bestDistance, _distanceAt[best] + bestT * (_distanceAt[best + 1] - _distanceAt[best]));
    }

    private float PlannedSpeed(float toEnd)
    {
        var target = _speeds[Math.Min(Segment + 1, _speeds.Length - 1)];
        for (var j = Segment + 1; j < _points.Length; j++)
        {
            var ahead = _distanceAt[j] - Travelled;
            if (ahead > PlanHorizon) break;
            if (ahead < 0) continue;
            target = MathF.Min(target, MathF.Sqrt(_speeds[j] * _speeds[j] + 2f * PlanDeceleration * ahead));
        }
        // come to rest at the end of the route
        return MathF.Min(target, MathF.Sqrt(2f * PlanDeceleration * MathF.Max(toEnd - EndRadius, 0f)) + 0.8f);
    }

    private (float Throttle, float Brake) HoldSpeed(float speed, float target, float dt)
    {
        var error = target - speed;
        _integral = Math.Clamp(_integral + error * dt, -3f, 3f);
        var u = 0.18f + 0.32f * error + 0.12f * _integral;
        if (error < -1.5f) _integral = MathF.Min(_integral, 0f);
        return u >= 0f ? (MathF.Min(u, 1f), 0f) : (0f, MathF.Min(-u * 0.6f, CruiseBrakeLimit));
    }

    private Vector2 PointAt(float distance)
    {
        if (distance >= Length) return _points[^1] + Vector2.Normalize(_points[^1] - _points[^2]) * (distance - Length);
        var i = Math.Max(Segment, 0);
        while (i < _points.Length - 2 && _distanceAt[i + 1] < distance) i++;
        var span = _distanceAt[i + 1] - _distanceAt[i];
        var t = span < 1e-6f ? 0f : (distance - _distanceAt[i]) / span;
        return Vector2.Lerp(_points[i], _points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    private static (float Distance, float T) Nearest(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return (Vector2.Distance(p, a + ab * t), t);
    }
}
