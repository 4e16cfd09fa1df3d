using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Driving;

/// <summary>
/// The chase camera. It finds the machine the player drives by itself (see
/// <see cref="PlayerVehicles"/>) and stays <see cref="distance"/> behind and <see cref="height"/>
/// above it, looking at it tilted by <see cref="pitchAngle"/> degrees (positive looks further
/// down). Position and heading ease after the machine at rates that do not depend on the frame
/// rate, so a fast turn never jerks; a wall or the ground between machine and camera pulls it
/// in at once. Holding the right mouse button orbits round the machine; let go, the view eases back.
///
/// Objects: this one follows the machine (position and heading), its first child is the orbit
/// pivot, and that one's first child carries the rendering <see cref="Camera"/> that cut scenes
/// switch off and on.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public float distance = 16.81f;
    public float height = 7.5f;
    public float pitchAngle;

    /// <summary>How quickly the camera catches up with the machine's position and heading (1/s).</summary>
    public float positionDamping = 7f;
    public float headingDamping = 3.5f;
    /// <summary>The point looked at, above the machine's root.</summary>
    public float lookHeight = 1.6f;
    /// <summary>Degrees of orbit per pixel the mouse moves with the right button held.</summary>
    public float orbitSensitivity = 0.3f;
    public float orbitReturnRate = 2.5f;

    private const float WallGap = 0.4f;
    private const float GroundGap = 0.6f;
    private const float SnapDistance = 40f;

    private Transform? _target;
    private Rigidbody? _targetBody;
    private Vector3 _anchor;
    private float _heading;
    private float _orbitYaw;
    private float _orbitPitch;
    private float _reach = float.MaxValue;
    private Vector2 _lastPointer;
    private bool _orbiting;
    private bool _placed;

    /// <summary>The machine being followed, or null while none is out.</summary>
    public Transform? Target => _target;

    /// <summary>The orbit pivot (first child).</summary>
    public Transform Pivot => transform.GetChild(0);

    /// <summary>The rendering camera on the pivot's first child.</summary>
    public Camera RenderCamera => Pivot.GetChild(0).gameObject.GetComponent<Camera>()!;

    /// <summary>A follow camera with its pivot and rendering camera, as the gameplay scene holds it.</summary>
    public static FollowCamera Create(Scene scene, string name = "Cam")
    {
        var root = scene.CreateObject(name);
        var camera = root.AddComponent<FollowCamera>();
        camera.EnsureRig();
        return camera;
    }

    protected override void Awake()
    {
        EnsureRig();
        PlayerVehicles.Of(Engine);
    }

    /// <summary>Makes the pivot and the camera object if the scene did not.</summary>
    private void EnsureRig()
    {
        if (transform.childCount == 0) gameObject.CreateChild("Pivot");
        var pivot = transform.GetChild(0);
        if (pivot.childCount == 0) pivot.gameObject.CreateChild("Camera");
        var eye = pivot.GetChild(0).gameObject;
        if (eye.GetComponent<Camera>() is null)
        {
            var camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 55f;
            camera.nearClipPlane = 0.3f;
            camera.farClipPlane = 1500f;
        }
    }

    protected override void LateUpdate()
    {
        var machine = PlayerVehicles.Of(Engine).Active;
        var target = machine?.transform;
        if (target is null)
        {
            _target = null;
            return;
        }
        var dt = Time.deltaTime;
        if (target != _target || !_placed || Vector3.Distance(target.position, _anchor) > SnapDistance)
        {
            _target = target;
            _targetBody = machine!.GetComponent<Rigidbody>();
            Snap(target);
            dt = 0;
        }
        Follow(target, dt);
        Orbit(Time.unscaledDeltaTime);
        PlaceEye(target, dt);
    }

    /// <summary>Jumps straight behind a machine (a new machine, a first frame, a teleport).</summary>
    private void Snap(Transform target)
    {
        _anchor = target.position;
        _heading = HeadingOf(target, _heading);
        _orbitYaw = 0;
        _orbitPitch = 0;
        _reach = float.MaxValue;
        _placed = true;
    }

    private void Follow(Transform target, float dt)
    {
        var p = Ease(positionDamping, dt);
        _anchor = Vector3.Lerp(_anchor, target.position, p);
        var heading = HeadingOf(target, _heading);
        _heading += DeltaAngle(_heading, heading) * Ease(headingDamping, dt);
        transform.SetPositionAndRotation(_anchor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * Deg2Rad));
    }

    /// <summary>Right mouse held: the view turns round the machine with the pointer; let go, it eases home.</summary>
    private void Orbit(float dt)
    {
        var pointer = Input.mousePosition;
        if (Input.GetMouseButton(1))
        {
            if (_orbiting)
            {
                var d = pointer - _lastPointer;
                _orbitYaw = WrapAngle(_orbitYaw + d.X * orbitSensitivity);
                _orbitPitch = Math.Clamp(_orbitPitch + d.Y * orbitSensitivity * 0.6f, -20f, 35f);
            }
            _orbiting = true;
        }
        else
        {
            _orbiting = false;
            var back = Ease(orbitReturnRate, dt);
            _orbitYaw -= _orbitYaw * back;
            _orbitPitch -= _orbitPitch * back;
        }
        _lastPointer = pointer;
        Pivot.localEulerAngles = new Vector3(_orbitPitch, _orbitYaw, 0);
    }

    /// <summary>Puts the camera behind and above the pivot, pulled in where something stands in the way.</summary>
    private void PlaceEye(Transform target, float dt)
    {
        var eye = Pivot.GetChild(0);
        var wanted = new Vector3(0, height, -distance);
        var lookLocal = new Vector3(0, lookHeight, 0);
        var look = Pivot.TransformPoint(lookLocal);
        var world = Pivot.TransformPoint(wanted);
        var ray = world - look;
        var length = ray.Length();
        var reach = length;
        if (length > 1e-3f && Engine.Physics is { } physics)
            reach = ClearReach(physics, look, ray / length, length);
        // pull in at once, let out gently, so the camera never passes through a wall
        _reach = reach < _reach || dt <= 0 ? reach : _reach + (reach - _reach) * Ease(2f, dt);
        var fraction = length > 1e-3f ? MathF.Min(1f, _reach / length) : 1f;
        var position = look + ray * fraction;

        var floor = GroundUnder(position, target.position.Y) + GroundGap;
        if (position.Y < floor) position.Y = floor;

        var forward = look - position;
        var rotation = Transform.LookRotation(forward, Vector3.UnitY);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchAngle * Deg2Rad);
        eye.SetPositionAndRotation(position, rotation * tilt);
    }

    /// <summary>How far the camera may go from the look point before a solid thing that is not the machine.</summary>
    private float ClearReach(IPhysicsSystem physics, Vector3 from, Vector3 direction, float length)
    {
        var start = 0f;
        // skip the machine and anything hitched to it (all tagged "Player"), hit the next thing
        for (var i = 0; i < 4; i++)
        {
            if (!physics.Raycast(from + direction * start, direction, length - start, out var hit, ignore: _targetBody))
                return length;
            if (!hit.collider.gameObject.CompareTag(PlayerVehicles.PlayerTag))
                return MathF.Max(0.5f, start + hit.distance - WallGap);
            start += hit.distance + 0.05f;
            if (start >= length) return length;
        }
        return length;
    }

    /// <summary>The ground height under a point; without physics, the machine's own level.</summary>
    private float GroundUnder(Vector3 point, float machineY)
    {
        if (Engine.Physics is { } physics &&
            physics.Raycast(new Vector3(point.X, MathF.Max(point.Y, machineY) + 60f, point.Z), -Vector3.UnitY, 200f, out var hit,
                ignore: _targetBody) &&
            !hit.collider.gameObject.CompareTag(PlayerVehicles.PlayerTag))
            return hit.point.Y;
        return machineY;
    }

    private static float HeadingOf(Transform target, float fallback)
    {
        var f = target.forward;
        f.Y = 0;
        if (f.LengthSquared() < 0.04f) return fallback; // standing on its nose or tail: keep the last heading
        return MathF.Atan2(f.X, f.Z) * Rad2Deg;
    }

    private static float Ease(float rate, float dt) => dt <= 0 ? 1f : 1f - MathF.Exp(-rate * dt);

    private static float DeltaAngle(float from, float to) => WrapAngle(to - from);

    private static float WrapAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;
}
