using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// A hydraulic cylinder between two moving parts: the barrel sits on its own object at one end
/// and points at <see cref="anchor"/> on the other part; the rod slides so its eye stays on the
/// anchor. Follows the joints after they have moved (late in the frame).
/// </summary>
public sealed class HydraulicRam : Behaviour
{
    /// <summary>Where the rod's eye is pinned.</summary>
    public required Transform anchor;
    /// <summary>The sliding rod, a child of this object, its eye at local +Z = <see cref="rodLength"/>.</summary>
    public required Transform rod;
    public float rodLength;
    /// <summary>Telescopic stages between barrel and rod (a tipper's ram); they share the stroke evenly.</summary>
    public Transform[] sleeves = [];

    protected override void LateUpdate() => Aim();

    /// <summary>Points the barrel at the anchor and slides the rod to reach it.</summary>
    public void Aim()
    {
        var from = transform.position;
        var d = anchor.position - from;
        var distance = d.Length();
        if (distance < 1e-4f) return;
        var up = transform.parent?.up ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(d / distance, up)) > 0.98f) up = transform.parent?.forward ?? Vector3.UnitZ;
        transform.rotation = Transform.LookRotation(d, up);
        var scale = transform.lossyScale.Z;
        var stroke = MathF.Max(0, distance / (scale > 0 ? scale : 1) - rodLength);
        rod.localPosition = new Vector3(0, 0, stroke);
        for (var i = 0; i < sleeves.Length; i++)
            sleeves[i].localPosition = new Vector3(0, 0, stroke * (i + 1) / (sleeves.Length + 1));
    }
}
