using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The backhoe's layer collider: one object that level setup knows as <c>jcbBoxCollider</c> and
/// the layer clearing knows as its <c>boxCollider</c>. It is a trigger box round the front
/// bucket, carried by the backhoe and tagged like the rest of the machine, so the bucket meets
/// the layers ("UpperLayer", "UpperLayer1") and the objects it sets off ("InterActObject")
/// that stand lower or further out than the machine's own body. It starts switched off; the
/// backhoe's layer levels switch it on.
/// </summary>
internal static class LayerColliderBuilder
{
    public const string Name = "jcbBoxCollider";

    /// <summary>Where the bucket is on the backhoe's model (ahead of the loader arm's pivot).</summary>
    private static readonly Vector3 BucketFallback = new(0f, 0.55f, 3.05f);

    public static GameObject Build(GameObject backhoe, IMachineSource machines)
    {
        var go = backhoe.CreateChild(Name);
        go.SetActive(false);
        go.tag = "Player";
        var bucket = machines.Part(backhoe, "frontBucket");
        var at = bucket is null ? BucketFallback : backhoe.transform.InverseTransformPoint(bucket.position);
        go.transform.localPosition = at + new Vector3(0f, 0.25f, 0.3f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.7f, 1.4f, 1.6f);
        return go;
    }
}
