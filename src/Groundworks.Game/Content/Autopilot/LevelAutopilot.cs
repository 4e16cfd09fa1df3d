using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Content.Autopilot;

/// <summary>
/// The level's autopilot: while the <see cref="AutopilotSwitch"/> is on it drives the player's
/// machine along the level's route with the player's own controls. It rides on the level root,
/// so only the active level's autopilot runs, and writes its input in LateUpdate: the on-screen
/// controls write theirs in Update, the machine reads its input in the next fixed step, so the
/// autopilot's input is the one that counts while it is on and nothing of the controls changes.
/// A frozen machine (an opening, the objective panel, the finish view) is left alone. The route
/// runs through every stage of a mission: when a stage puts the machine elsewhere on it, or hands
/// play to another machine, the autopilot picks the route up from where that machine stands.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    private const float StuckSeconds = 2.5f;
    private const float ReverseSeconds = 1.8f;
    /// <summary>A machine that moved further than this in one frame was put somewhere by a stage of the mission.</summary>
    private const float StageMove = 6f;

    /// <summary>The machine to drive; when not set, the machine in play (the one the driving controls drive).</summary>
    public VehicleController? vehicle;
    private RouteFollower? _follower;
    private VehicleController? _driving;
    private Vector3 _lastPosition;
    private RoutePoint[]? _route;
    private float _stuckTime;
    private float _reverseTime;
    private float _reverseSteer;
    private float _wheelbase;

    public RouteFollower? Follower => _follower;
    public VehicleController? Driving => _driving;

    protected override void LateUpdate()
    {
        var on = Engine.Services.Get<AutopilotSwitch>()?.On ?? false;
        if (!on)
        {
            _follower = null;
            _driving = null;
            _route = null;
            return;
        }
        var machine = vehicle is { IsDestroyed: false } && vehicle.gameObject.activeInHierarchy ? vehicle : PlayerVehicles.Of(Engine).Active;
        if (machine is null) return;
        var route = GetComponent<LevelRoute>();
        if (route is null || route.points.Length < 2) return;
        // a held machine is left alone; where a stage put it is seen when it is let go
        var body = machine.GetComponent<Rigidbody>();
        if (body is null || body.isKinematic) return;
        var position = machine.transform.position;
        if (_follower is null || machine != _driving)
        {
            var reached = _driving is not null ? _follower?.Segment : null;
            _driving = machine;
            // worked out once a machine: the wheels do not move, and the frame should not allocate
            _wheelbase = Wheelbase(machine);
            // a level of two stages has a route for each; the machine drives the one that starts near it,
            // and a machine taking over on the same route goes on from where the other got to
            var points = route.From(position);
            var sameRoute = points == _route;
            _route = points;
            _follower = new RouteFollower(points, machine.Trailer is not null || _wheelbase > 5f ? 1.4f : 1f);
            if (sameRoute && reached is { } segment) _follower.Rejoin(position, segment);
            _stuckTime = 0f;
            _reverseTime = 0f;
        }
        else if (Vector3.Distance(position, _lastPosition) > StageMove)
        {
            // a stage put the machine somewhere else along the route (a loading spot)
            _follower.Rejoin(position, _follower.Segment);
            _stuckTime = 0f;
            _reverseTime = 0f;
        }
        _lastPosition = position;
        machine.SetInput(Next(machine, Time.deltaTime));
    }

    private VehicleInput Next(VehicleController machine, float dt)
    {
        var t = machine.transform;
        var speed = machine.ForwardSpeed;
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            return new VehicleInput(-0.7f, _reverseSteer);
        }
        var command = _follower!.Drive(t.position, t.forward, speed, Geometry(machine, _wheelbase), dt);
        // pinned against something: back off a little, steering the other way, then go on
        if (!_follower.Finished && command.Throttle > 0.2f && MathF.Abs(speed) < 0.4f) _stuckTime += dt;
        else _stuckTime = 0f;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0f;
            _reverseTime = ReverseSeconds;
            _reverseSteer = -command.Steer;
        }
        return new VehicleInput(command.Throttle, command.Steer, command.Brake, command.Handbrake);
    }

    private static MachineGeometry Geometry(VehicleController machine, float wheelbase)
    {
        var tuning = machine.Tuning;
        return new MachineGeometry(wheelbase, tuning.MaxSteerAngle, tuning.SteerAngleAtTopSpeed, tuning.TopSpeedKmh / 3.6f);
    }

    private static float Wheelbase(VehicleController machine)
    {
        var wheels = machine.Tuning.Wheels;
        if (wheels.Count == 0) return 3f;
        var front = wheels.Where(w => w.Steers).Select(w => w.Position.Z).DefaultIfEmpty(wheels.Max(w => w.Position.Z)).Average();
        var rear = wheels.Where(w => !w.Steers).Select(w => w.Position.Z).DefaultIfEmpty(wheels.Min(w => w.Position.Z)).Average();
        return MathF.Max(MathF.Abs(front - rear), 1.5f);
    }
}
