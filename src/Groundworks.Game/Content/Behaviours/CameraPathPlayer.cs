using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// Flies its object along camera keys (position and look-at in the parent's space) every time
/// the object is switched on, easing between keys, and holds the last key at the end.
/// </summary>
public sealed class CameraPathPlayer : Behaviour
{
    public CameraKey[] keys = Array.Empty<CameraKey>();
    private float _time;

    public float Elapsed => _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Apply();
    }

    protected override void LateUpdate()
    {
        _time += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        if (keys.Length == 0) return;
        var (position, lookAt) = Sample(keys, _time);
        transform.localPosition = position;
        transform.localRotation = Transform.LookRotation(lookAt - position, Vector3.UnitY);
    }

    /// <summary>Position and look-at point at time t: Catmull-Rom through the positions, eased look-at.</summary>
    public static (Vector3 Position, Vector3 LookAt) Sample(IReadOnlyList<CameraKey> keys, float t)
    {
        if (t <= keys[0].T) return (keys[0].Position, keys[0].LookAt);
        if (t >= keys[^1].T) return (keys[^1].Position, keys[^1].LookAt);
        var i = 1;
        while (keys[i].T < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var u = (t - a.T) / (b.T - a.T);
        var before = keys[Math.Max(i - 2, 0)].Position;
        var after = keys[Math.Min(i + 1, keys.Count - 1)].Position;
        var position = CatmullRom(before, a.Position, b.Position, after, u);
        var eased = u * u * (3f - 2f * u);
        return (position, Vector3.Lerp(a.LookAt, b.LookAt, eased));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
