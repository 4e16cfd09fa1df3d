using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Platform.Vehicles;

/// <summary>
/// Turns a machine's wheel models from its controller's wheel states: each spins about its axle
/// as fast as its contact rolls, the steered ones turn with the steering, and each rides up and
/// down with its spring. Runs after the frame's update so it shows the pose being drawn.
/// </summary>
public sealed class VehicleWheelVisuals : Behaviour
{
    /// <summary>The wheel models, and for each the index of the controller wheel it shows.</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public int[] contacts = Array.Empty<int>();
    public bool[] steers = Array.Empty<bool>();

    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private float[] _spin = Array.Empty<float>();
    private VehicleController? _controller;

    protected override void Start()
    {
        _controller = GetComponent<VehicleController>();
        _restPosition = new Vector3[wheels.Length];
        _restRotation = new Quaternion[wheels.Length];
        _spin = new float[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            _restPosition[i] = wheels[i].localPosition;
            _restRotation[i] = wheels[i].localRotation;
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
            var steer = steers[i] ? w.SteerAngle * MathF.PI / 180f : 0f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin[i]);
            wheels[i].localRotation = _restRotation[i] * turn;
            var lift = w.Grounded ? w.Compression - w.RestCompression : -w.RestCompression;
            wheels[i].localPosition = _restPosition[i] + Vector3.UnitY * lift;
        }
    }
}
