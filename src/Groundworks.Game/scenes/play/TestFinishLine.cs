using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The proving ground's finish: the player's machine entering its trigger completes the level.
/// Where no physics world runs (a bare headless scene) it checks the overlap itself.
/// </summary>
public sealed class TestFinishLine : Behaviour
{
    public BoxCollider gate;
    public BoxCollider vehicle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) Reached();
    }

    protected override void Update()
    {
        if (Engine.Physics is null && vehicle.isActiveAndEnabled && Overlaps(Bounds(gate), Bounds(vehicle))) Reached();
    }

    private static void Reached() => GamePlay.Instance?.LevelComplete();

    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        var centre = box.transform.TransformPoint(box.center);
        var half = box.size * box.transform.lossyScale * 0.5f;
        return (centre - half, centre + half);
    }

    private static bool Overlaps((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
