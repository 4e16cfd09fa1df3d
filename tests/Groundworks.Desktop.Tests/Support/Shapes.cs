using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>Small meshes and scenes for drawing tests.</summary>
public static class Shapes
{
    /// <summary>A unit cube centred on its origin, four vertices per face.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("cube", vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Color color, Mesh mesh, bool unlit = true)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material { Color = color, Unlit = unlit };
        return go;
    }

    /// <summary>An engine with one scene made by <paramref name="build"/> and a camera at the origin looking along +Z.</summary>
    public static GameEngine EngineWith(Action<Scene> build)
    {
        var engine = new GameEngine { RethrowFaults = true };
        engine.Scenes.Register(new SceneDefinition(0, "Test", scene =>
        {
            scene.RenderSettings.FogStart = 1000;
            scene.RenderSettings.FogEnd = 2000;
            scene.CreateObject("Camera").AddComponent<Camera>();
            build(scene);
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Input.SetScreenSize(new Vector2(RenderThread.Width, RenderThread.Height));
        engine.Step();
        return engine;
    }
}
