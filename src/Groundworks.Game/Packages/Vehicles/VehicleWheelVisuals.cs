using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// Turns a machine's wheel models from its controller's wheel states: each spins about its axle
/// as fast as its contact rolls, the steered ones (or their steering yokes) turn with the
/// steering, each rides up and down with its spring, and crawler belts scroll their tread as
/// the tracks run. Runs after the frame's update so it shows the pose being drawn.
/// </summary>
public sealed class VehicleWheelVisuals : Behaviour
{
    /// <summary>The spinning wheel models, and for each the index of the controller wheel it shows.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public int[] contacts = Array.Empty<int>();
    /// <summary>For each wheel, what turns with the steering: the wheel itself, a yoke above it, or nothing.</summary>
    public Transform?[] steering = Array.Empty<Transform?>();
    /// <summary>Crawler belts (left, right) whose tread scrolls with the track speed; null where there are none.</summary>
    public MeshRenderer? leftBelt;
    public MeshRenderer? rightBelt;

    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restSpin = Array.Empty<Quaternion>();
    private Quaternion[] _restSteer = Array.Empty<Quaternion>();
    private float[] _spin = Array.Empty<float>();
    private float _leftTravel;
    private float _rightTravel;
    private VehicleController? _controller;

    protected override void Start()
    {
        _controller = GetComponent<VehicleController>();
        var n = wheels.Length;
        _restPosition = new Vector3[n];
        _restSpin = new Quaternion[n];
        _restSteer = new Quaternion[n];
        _spin = new float[n];
        for (var i = 0; i < n; i++)
        {
            var moving = Mover(i);
            _restPosition[i] = moving.localPosition;
            _restSpin[i] = wheels[i].localRotation;
            _restSteer[i] = SteeringOf(i)?.localRotation ?? Quaternion.Identity;
        }
    }

    protected override void LateUpdate()
    {
        if (_controller is null) return;
        var states = _controller.Wheels;
        var dt = Time.deltaTime;
        for (var i = 0; i < wheels.Length; i++)
        {
            var index = contacts[i];
            if (index < 0 || index >= states.Count) continue;
            var w = states[index];
            _spin[i] = (_spin[i] + w.AngularSpeed * dt) % MathF.Tau;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin[i]);
            var yoke = SteeringOf(i);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathF.PI / 180f);
            if (yoke is null) wheels[i].localRotation = _restSpin[i] * spin;
            else if (yoke == wheels[i]) wheels[i].localRotation = _restSpin[i] * steer * spin;
            else
            {
                yoke.localRotation = _restSteer[i] * steer;
                wheels[i].localRotation = _restSpin[i] * spin;
            }
            var lift = w.Grounded ? w.Compression - w.RestCompression : -w.RestCompression;
            Mover(i).localPosition = _restPosition[i] + Vector3.UnitY * lift;
        }
        ScrollBelts(states, dt);
    }

    private Transform? SteeringOf(int i) => i < steering.Length ? steering[i] : null;

    /// <summary>What rides on the spring: the yoke when the wheel hangs in one, else the wheel.</summary>
    private Transform Mover(int i) => SteeringOf(i) is { } yoke && yoke != wheels[i] ? yoke : wheels[i];

    private void ScrollBelts(IReadOnlyList<WheelState> states, float dt)
    {
        if (leftBelt is null && rightBelt is null) return;
        float left = 0, right = 0;
        int nl = 0, nr = 0;
        // by index: a foreach over the interface would box its enumerator every frame
        for (var i = 0; i < states.Count; i++)
        {
            var w = states[i];
            var speed = w.AngularSpeed * w.Spec.Radius;
            if (w.Left) { left += speed; nl++; }
            else { right += speed; nr++; }
        }
        _leftTravel = (_leftTravel + (nl > 0 ? left / nl : 0) * dt) % (MachineModels.TrackTreadLength * 1000);
        _rightTravel = (_rightTravel + (nr > 0 ? right / nr : 0) * dt) % (MachineModels.TrackTreadLength * 1000);
        leftBelt?.material.SetTextureOffset("_MainTex", new Vector2(0, -_leftTravel / MachineModels.TrackTreadLength));
        rightBelt?.material.SetTextureOffset("_MainTex", new Vector2(0, -_rightTravel / MachineModels.TrackTreadLength));
    }
}
