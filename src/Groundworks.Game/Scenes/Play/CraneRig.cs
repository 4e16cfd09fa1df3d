using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The excavator's snow pickup: a trigger box riding in the bucket with <see cref="CraneTouch"/>
/// on it, the snow and dust shown in the bucket, and the arm's autopilot. The trigger carries a
/// tag of its own, so triggers that wait for the player's machine never fire on the bucket.
/// </summary>
internal static class CraneRig
{
    public const string BucketTag = "Bucket";
    public const string TouchName = "bucketTouch";

    /// <summary>The bucket's inside in the bucket's own space (it hangs from its pin at the origin).</summary>
    private static readonly Vector3 BucketInside = new(0, -0.55f, -0.02f);

    public static (CraneTouch Touch, ArmAutopilot Pilot) Build(GameObject excavator, IMachineSource machines)
    {
        var hand = machines.Part(excavator, "hand") ?? excavator.transform;
        var go = hand.gameObject.CreateChild(TouchName);
        go.tag = BucketTag;
        go.transform.localPosition = BucketInside;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.1f, 1.0f, 1.0f);

        var touch = go.AddComponent<CraneTouch>();
        touch.snowInBucket = SnowInBucket(hand);
        touch.particlesinBucket = BucketDust(hand);
        touch.Excavator = excavator;

        var pilot = excavator.AddComponent(new ArmAutopilot { arm = excavator.GetComponent<ExcavatorControl>()!, bucket = go.transform, touch = touch });
        return (touch, pilot);
    }

    /// <summary>A heap of snow heaped up in the bucket's mouth, so the player sees it is full.</summary>
    private static GameObject SnowInBucket(Transform hand)
    {
        var go = hand.gameObject.CreateChild("snowInBucket");
        var b = new MeshBuilder(1024);
        var snow = new Color(246, 249, 255);
        // it fills the bucket and bulges out of its mouth (the mouth faces back, towards -Z)
        b.Push(new Vector3(0, -0.5f, -0.2f), default, new Vector3(0.5f, 0.48f, 0.5f));
        b.Sphere(Vector3.Zero, 1f, 14, 7, snow);
        b.Pop();
        b.Sphere(new Vector3(-0.22f, -0.55f, -0.55f), 0.3f, 8, 5, snow.Scaled(0.96f));
        b.Sphere(new Vector3(0.2f, -0.45f, -0.5f), 0.28f, 8, 5, snow.Scaled(0.98f));
        b.Sphere(new Vector3(0f, -0.15f, -0.35f), 0.26f, 8, 5, snow);
        go.AddComponent<MeshRenderer>().mesh = b.ToMesh("bucket.snow");
        go.SetActive(false);
        return go;
    }

    /// <summary>Powder snow blowing off the full bucket.</summary>
    private static GameObject BucketDust(Transform hand)
    {
        var go = hand.gameObject.CreateChild("particlesinBucket");
        go.transform.localPosition = new Vector3(0, -0.2f, 0);
        new ParticlePreset
        {
            rateOverTime = 25f,
            startLifetime = new(0.8f, 1.4f), startSpeed = new(0.4f, 1.2f), startSize = new(0.15f, 0.35f), endSizeScale = 2.2f,
            startColor = new Color(250, 252, 255, 190), endColor = new Color(250, 252, 255, 0),
            coneAngle = 50f, shapeRadius = 0.4f, gravityModifier = 0.05f, randomSeed = 91, texture = SoftPuff.Texture,
        }.AddTo(go);
        go.SetActive(false);
        return go;
    }
}
