using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;

namespace Groundworks.Game.Content.Autopilot;

/// <summary>
/// Works the excavator's arm while the autopilot is on, with the player's own four axes: it
/// swings the bucket over the nearest piece of snow and lowers it in, then lifts it clear, swings
/// it over the truck's drop zone and lowers it in there. Each axis is pushed fully one way or the
/// other until its part of the aim is met: the swing turns the body towards the target, the boom
/// sets the bucket's height and the stick its reach. It acts only while the arm is handed over.
/// </summary>
public sealed class ArmAutopilot : Behaviour
{
    private const float SwingTolerance = 1.5f;
    private const float HeightTolerance = 0.25f;
    private const float ReachTolerance = 0.3f;
    /// <summary>How far above the drop zone's floor the loaded bucket travels.</summary>
    private const float CarryClearance = 0.8f;

    public required ExcavatorControl arm;
    /// <summary>The trigger that travels with the bucket.</summary>
    public required Transform bucket;
    public required CraneTouch touch;
    /// <summary>The drop zones of the levels; the one in the active level is used.</summary>
    public GameObject[] dropZones = Array.Empty<GameObject>();

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    /// <summary>What the autopilot holds on an axis this step, if it is working the arm.</summary>
    public bool TryAxis(string name, out float value) => _axes.TryGetValue(name, out value);

    /// <summary>What it is doing now, for a test that wants to say where it stopped.</summary>
    public string Phase { get; private set; } = "idle";

    protected override void LateUpdate()
    {
        _axes.Clear();
        var on = Engine.Services.Get<AutopilotSwitch>()?.On ?? false;
        if (!on || !arm.enabled || touch.Finishing)
        {
            Phase = "idle";
            return;
        }
        var zone = ActiveZone();
        if (zone is null) return;
        var loaded = touch.snowInBucket.activeSelf;
        if (!loaded)
        {
            if (NearestPiece() is not { } piece) return;
            Phase = "scoop";
            Aim(piece, liftFirst: false, carryHeight: 0f);
        }
        else
        {
            Phase = "drop";
            var (centre, floor) = ZoneAim(zone);
            Aim(centre, liftFirst: true, carryHeight: floor + CarryClearance);
        }
    }

    /// <summary>Moves the bucket towards <paramref name="target"/>; a loaded bucket is first lifted to <paramref name="carryHeight"/>.</summary>
    private void Aim(Vector3 target, bool liftFirst, float carryHeight)
    {
        var root = arm.transform;
        var local = ToLocal(root, target);
        var tip = ToLocal(root, bucket.position);

        var wantYaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var yaw = ExcavatorControl.Normalised(arm.body.localEulerAngles.Y);
        var swingError = Wrap(wantYaw - yaw);
        var reach = Horizontal(local);
        var tipReach = Horizontal(tip);

        var lifting = liftFirst && tip.Y < carryHeight - HeightTolerance && MathF.Abs(swingError) > SwingTolerance;
        var wantHeight = lifting ? carryHeight : local.Y;
        // swing only once the bucket is clear; near the aim, lower it onto the target
        var swing = lifting ? 0 : Sign(swingError, SwingTolerance);
        var farFromAim = MathF.Abs(swingError) > 10f;
        if (!lifting && liftFirst && farFromAim) wantHeight = MathF.Max(wantHeight, carryHeight);

        Set(TouchRig.ExecBody, swing);
        // +boom lowers the bucket, +stick pulls it in
        Set(TouchRig.ExecLBow, Sign(tip.Y - wantHeight, HeightTolerance));
        Set(TouchRig.ExecArm, lifting ? 0 : Sign(tipReach - reach, ReachTolerance));
        Set(TouchRig.ExecHand, 0);
    }

    private void Set(string axis, float value) => _axes[axis] = value;

    private static float Sign(float error, float tolerance) => error > tolerance ? 1f : error < -tolerance ? -1f : 0f;

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float Wrap(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static Vector3 ToLocal(Transform root, Vector3 world) => root.InverseTransformPoint(world);

    private GameObject? ActiveZone()
    {
        foreach (var zone in dropZones)
            if (zone.activeInHierarchy) return zone;
        return null;
    }

    /// <summary>The middle of the drop zone and the height of its floor, in the excavator's space.</summary>
    private (Vector3 Centre, float Floor) ZoneAim(GameObject zone)
    {
        var box = zone.GetComponent<BoxCollider>();
        if (box is null) return (zone.transform.position, ToLocal(arm.transform, zone.transform.position).Y);
        var centre = zone.transform.TransformPoint(box.center);
        return (centre, ToLocal(arm.transform, centre).Y - box.size.Y * zone.transform.lossyScale.Y / 2f);
    }

    /// <summary>The piece of snow still to be scooped that is nearest the bucket.</summary>
    private Vector3? NearestPiece()
    {
        var best = (Point: (Vector3?)null, Distance: float.MaxValue);
        Nearest(touch.snowWork, ref best);
        Nearest(touch.snowWork1, ref best);
        return best.Point;
    }

    private void Nearest(GameObject? field, ref (Vector3? Point, float Distance) best)
    {
        if (field is null || !field.activeInHierarchy) return;
        var pieces = field.transform;
        for (var i = 0; i < pieces.childCount; i++)
        {
            var piece = pieces.GetChild(i);
            var box = piece.gameObject.GetComponent<BoxCollider>();
            if (!piece.gameObject.activeInHierarchy || box is null || !box.enabled) continue;
            var centre = piece.TransformPoint(box.center);
            var d = Vector3.DistanceSquared(centre, bucket.position);
            if (d < best.Distance) best = (centre, d);
        }
    }
}
