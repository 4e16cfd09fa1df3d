using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Ui;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// Rides on a machine that clears a site: what it touches reacts. An "InterActObject" starts its
/// animation and throws a burst of rubble where it was hit; an "UpperLayer" is cleared away; an
/// "UpperLayer1" is cleared and turns the water spray on. In the backhoe's layer levels (level 3
/// of the first mode, level 6 of "Drill") the machine's extra layer collider is switched on at
/// start, so its front bucket reaches the layers.
/// </summary>
public sealed class LayerManager : Behaviour
{
    public const string InterActTag = "InterActObject";
    public const string LayerTag = "UpperLayer";
    public const string WetLayerTag = "UpperLayer1";

    public Image? ProgressBar;
    public float Addition;
    public GameObject particlesCubes = null!;
    public GameObject boxCollider = null!;

    protected override void Start()
    {
        if (PlayedLevel.Of(Engine)?.LayerCollider == true) boxCollider.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        var hit = other.gameObject;
        if (hit.CompareTag(InterActTag))
        {
            // a prop without an animation still bursts; the routine goes on
            var animator = hit.GetComponent<Animator>();
            if (animator is not null) animator.enabled = true;
            Instantiate(particlesCubes, HitPoint(other), Quaternion.Identity);
        }
        if (hit.CompareTag(LayerTag))
        {
            hit.SetActive(false);
        }
        if (hit.CompareTag(WetLayerTag))
        {
            PlayerCollisionControl.Instance!.waterSprinkles.SetActive(true);
            hit.SetActive(false);
        }
        yield return null;
    }

    /// <summary>Where the object was hit: the middle of its volume.</summary>
    private static Vector3 HitPoint(Collider other) =>
        other is BoxCollider box ? other.transform.TransformPoint(box.center) : other.transform.position;
}
