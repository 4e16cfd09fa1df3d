using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play;

/// <summary>One key of a camera flight: where the camera is at a time and what it looks at.</summary>
public readonly record struct FlightKey(float T, Vector3 Position, Vector3 LookAt);

/// <summary>
/// Moves a cut-scene, start or finish camera while its object is active. A level may give the
/// camera its own flight (keys in world space); without one the camera sweeps around the vehicle
/// in play, from a low front quarter to a high view behind it looking down the road ahead, so it
/// always shows the machine and where it is about to go.
/// </summary>
public sealed class CameraFlight : Behaviour
{
    /// <summary>Flights by (mode, level); the one of the level being played is used.</summary>
    public Dictionary<(int Mode, int Level), FlightKey[]> flights = new();
    /// <summary>What the camera circles without a flight; null means the vehicle in play.</summary>
    public GameObject? target;
    /// <summary>Seconds the fallback sweep takes.</summary>
    public float sweepSeconds = 8f;
    /// <summary>Circles instead of sweeping (the finish view).</summary>
    public bool circle;

    private FlightKey[]? _keys;
    private Transform? _target;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        flights.TryGetValue((Menu.MainMenu.mode, Menu.MainMenu.levelNo), out _keys);
        _target = (target ?? PlayerCollisionControl.Instance?.Player)?.transform;
        Pose();
    }

    protected override void LateUpdate()
    {
        _elapsed += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        if (_keys is { Length: > 0 })
        {
            var (position, lookAt) = Sample(_keys, _elapsed);
            Place(position, lookAt);
            return;
        }
        if (_target is null) return;
        var forward = Flat(_target.forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var focus = _target.position + new Vector3(0, 1.5f, 0);
        if (circle)
        {
            var a = _elapsed * 0.35f;
            var around = forward * MathF.Cos(a) + right * MathF.Sin(a);
            Place(focus + around * 11f + new Vector3(0, 4.5f, 0), focus);
            return;
        }
        var t = Smooth(Math.Clamp(_elapsed / MathF.Max(sweepSeconds, 0.01f), 0f, 1f));
        // from 40° off the nose, round the side, to behind and above
        var angle = (40f + 140f * t) * MathF.PI / 180f;
        var offset = forward * MathF.Cos(angle) + right * MathF.Sin(angle);
        var distance = 12f + 6f * t;
        var height = 2.5f + 6f * t;
        var look = Vector3.Lerp(focus, focus + forward * 25f, t);
        Place(_target.position + offset * distance + new Vector3(0, height, 0), look);
    }

    private void Place(Vector3 position, Vector3 lookAt)
    {
        transform.position = position;
        transform.LookAt(lookAt);
    }

    /// <summary>The camera pose at a time: keys joined smoothly, held after the last key.</summary>
    public static (Vector3 Position, Vector3 LookAt) Sample(FlightKey[] keys, float t)
    {
        if (t <= keys[0].T) return (keys[0].Position, keys[0].LookAt);
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].T) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var u = Smooth((t - a.T) / MathF.Max(b.T - a.T, 1e-4f));
            return (Vector3.Lerp(a.Position, b.Position, u), Vector3.Lerp(a.LookAt, b.LookAt, u));
        }
        return (keys[^1].Position, keys[^1].LookAt);
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
