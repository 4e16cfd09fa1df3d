using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines;

/// <summary>
/// A rock breaking up under the cutter: the rock sinks and shrinks away while a handful of
/// fragments burst out of it, hop and settle as rubble round where it stood, with a puff of
/// dust. The rubble is left beside the rock, in the same stone set, so it goes when the set does.
/// </summary>
public sealed class StoneCrumble : Behaviour
{
    public const float Seconds = 0.9f;
    public const int FragmentCount = 7;
    private static readonly Color RockColor = new(125, 119, 110);

    /// <summary>The fragments thrown out, once broken.</summary>
    public Transform[] fragments = Array.Empty<Transform>();

    public bool IsBroken { get; private set; }

    public void Crumble()
    {
        if (IsBroken) return;
        IsBroken = true;
        StartCoroutine(Break());
    }

    private IEnumerator<YieldInstruction?> Break()
    {
        var width = GetComponent<BoxCollider>() is { } box ? MathF.Max(box.size.X, 0.6f) : 1.6f;
        var rubble = Rubble(width);
        var starts = new Vector3[fragments.Length];
        var ends = new Vector3[fragments.Length];
        for (var i = 0; i < fragments.Length; i++)
        {
            var a = i * MathF.Tau / fragments.Length + 0.4f;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            starts[i] = outward * width * 0.15f + new Vector3(0, width * 0.4f, 0);
            ends[i] = outward * width * (0.6f + 0.12f * (i % 3)) + new Vector3(0, width * 0.08f, 0);
        }

        var wholeScale = transform.localScale;
        var wholeAt = transform.localPosition;
        for (var t = 0f; t < Seconds; t += Time.deltaTime)
        {
            var k = t / Seconds;
            transform.localScale = wholeScale * MathF.Max(1f - k, 0.05f);
            transform.localPosition = wholeAt - new Vector3(0, width * 0.3f * k, 0);
            for (var i = 0; i < fragments.Length; i++)
            {
                var p = Vector3.Lerp(starts[i], ends[i], k);
                // a short hop before landing
                p.Y += MathF.Sin(k * MathF.PI) * width * 0.5f;
                fragments[i].localPosition = p;
            }
            yield return null;
        }
        for (var i = 0; i < fragments.Length; i++) fragments[i].localPosition = ends[i];
        if (GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        transform.localScale = wholeScale;
        transform.localPosition = wholeAt;
        rubble.name = gameObject.name + " rubble";
    }

    /// <summary>The fragments and the dust, beside the rock under the same parent.</summary>
    private GameObject Rubble(float width)
    {
        var rubble = Engine.ActiveScene.CreateObject(gameObject.name + " breaking", transform.parent);
        rubble.transform.position = transform.position;
        var b = new MeshBuilder(256);
        b.Push(Vector3.Zero, new Vector3(0, 25, 0), new Vector3(1.15f, 0.75f, 0.9f));
        b.Sphere(Vector3.Zero, width * 0.17f, 6, 4, RockColor);
        b.Pop();
        var mesh = b.ToMesh("stone fragment");
        fragments = new Transform[FragmentCount];
        for (var i = 0; i < FragmentCount; i++)
        {
            var piece = rubble.CreateChild("fragment" + i);
            piece.transform.localEulerAngles = new Vector3(17 * i, 47 * i, 0);
            piece.transform.localScale = Vector3.One * (0.7f + 0.1f * (i % 4));
            piece.AddComponent<MeshRenderer>().mesh = mesh;
            fragments[i] = piece.transform;
        }
        // a cloud that rises over the machine, so it is seen from behind it
        (ParticlePreset.OneBurst(60, 0.5f) with
        {
            startLifetime = new(1.4f, 2.4f), startSpeed = new(2f, 5f), startSize = new(0.8f, 1.6f), endSizeScale = 2.8f,
            startColor = new Color(140, 130, 116, 200), endColor = new Color(170, 160, 144, 0),
            coneAngle = 50f, gravityModifier = -0.05f,
        }).AddTo(rubble);
        return rubble;
    }
}
