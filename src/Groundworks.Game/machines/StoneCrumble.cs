using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Machines;

/// <summary>
/// A rock that breaks when the cutter reaches it: the whole rock sinks and shrinks into the
/// ground while its fragments (children named "fragment…", hidden until then) burst out and
/// settle as rubble, and the dust child (if any) puffs once. It breaks once.
/// </summary>
public sealed class StoneCrumble : Behaviour
{
    public const float Seconds = 0.9f;

    /// <summary>The unbroken rock's look.</summary>
    public GameObject? whole;
    /// <summary>The pieces it breaks into, hidden until it breaks.</summary>
    public Transform[] fragments = Array.Empty<Transform>();
    /// <summary>A dust burst, hidden until it breaks.</summary>
    public GameObject? dust;

    public bool IsBroken { get; private set; }

    public void Crumble()
    {
        if (IsBroken) return;
        IsBroken = true;
        StartCoroutine(Break());
    }

    private IEnumerator<YieldInstruction?> Break()
    {
        dust?.SetActive(true);
        var starts = new Vector3[fragments.Length];
        var ends = new Vector3[fragments.Length];
        for (var i = 0; i < fragments.Length; i++)
        {
            fragments[i].gameObject.SetActive(true);
            starts[i] = fragments[i].localPosition;
            // thrown outwards from the middle and down onto the ground
            var outward = new Vector3(starts[i].X, 0, starts[i].Z);
            if (outward.LengthSquared() < 1e-4f) outward = new Vector3(0.3f, 0, 0.3f);
            ends[i] = new Vector3(starts[i].X, 0, starts[i].Z) + Vector3.Normalize(outward) * 0.9f;
            ends[i].Y = fragments[i].localScale.Y * 0.3f;
        }
        var wholeScale = whole?.transform.localScale ?? Vector3.One;
        for (var t = 0f; t < Seconds; t += Time.deltaTime)
        {
            var k = t / Seconds;
            if (whole is not null) whole.transform.localScale = wholeScale * (1f - k);
            for (var i = 0; i < fragments.Length; i++)
            {
                var p = Vector3.Lerp(starts[i], ends[i], k);
                // a short hop up before landing
                p.Y += MathF.Sin(k * MathF.PI) * 0.6f;
                fragments[i].localPosition = p;
            }
            yield return null;
        }
        whole?.SetActive(false);
        for (var i = 0; i < fragments.Length; i++) fragments[i].localPosition = ends[i];
    }
}
