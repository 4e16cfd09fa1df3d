using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A ring of distant hills that keeps its centre under the drawing camera and its radius just
/// inside the fog's end, so every level has a hazy horizon whatever its own fog and however far
/// the player drives, without ever standing in front of the level's own ground.
/// </summary>
public sealed class FarHills : Behaviour
{
    /// <summary>The ring's radius as a share of the fog's end distance.</summary>
    public float fogShare = 0.92f;
    /// <summary>The ring's unscaled radius (the mesh is built at this radius).</summary>
    public float meshRadius = 100f;
    /// <summary>With the fog closer than this (a white-out) the hills would stand inside the level: they hide.</summary>
    public float nearestFog = 200f;

    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        var camera = Engine.Rendering.CurrentCamera;
        if (camera is null) return;
        var eye = camera.transform.position;
        var fogEnd = gameObject.Scene.RenderSettings.FogEnd;
        if (_renderer is not null) _renderer.enabled = fogEnd >= nearestFog;
        var radius = fogEnd * fogShare;
        var s = radius / meshRadius;
        transform.position = new Vector3(eye.X, 0f, eye.Z);
        // the ring scales out with the fog; its hills keep their own height
        transform.localScale = new Vector3(s, MathF.Max(1f, s * 0.55f), s);
    }

    /// <summary>A closed band of hills of varying height around the origin, open at the top.</summary>
    public static Mesh BuildMesh(float radius, int segments = 96, int seed = 7)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var rng = new Random(seed);
        var heights = new float[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            // overlapping waves give ridges and saddles rather than a regular crown
            heights[i] = 14f + 9f * MathF.Sin(a * 3 + 0.4f) + 6f * MathF.Sin(a * 7 + 1.3f) + 4f * (float)rng.NextDouble();
        }
        var foot = new Color(92, 104, 96);
        var crest = new Color(128, 138, 150);
        for (var i = 0; i <= segments; i++)
        {
            var k = i % segments;
            var a = k * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var inward = -dir;
            vertices.Add(dir * radius + new Vector3(0, -2f, 0));
            vertices.Add(dir * (radius + heights[k] * 0.8f) + new Vector3(0, heights[k], 0));
            normals.Add(Vector3.Normalize(inward + Vector3.UnitY * 0.3f));
            normals.Add(Vector3.Normalize(inward + Vector3.UnitY * 0.8f));
            colors.Add(foot);
            colors.Add(crest);
        }
        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            indices.AddRange([b, b + 1, b + 3, b, b + 3, b + 2]);
        }
        return new Mesh("FarHills", vertices.ToArray(), normals.ToArray(), indices.ToArray(), colors: colors.ToArray());
    }
}
