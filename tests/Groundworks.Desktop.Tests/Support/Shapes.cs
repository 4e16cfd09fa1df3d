using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Testing;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>Small meshes and scenes for drawing tests.</summary>
public static class Shapes
{
    /// <summary>A unit cube centred on its origin, four vertices per face (the one the render benchmark draws).</summary>
    public static Mesh Cube() => ShapeMeshes.Cube();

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
