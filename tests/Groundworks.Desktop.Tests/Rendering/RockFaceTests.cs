using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Props;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>A rock face as drawn by default: its facets catch the sun at different angles, so it reads as rock, not as a box.</summary>
[Collection(RenderCollection.Name)]
public sealed class RockFaceTests(RenderThread window)
{
    private static readonly Color Stone = new(150, 120, 95);

    private Picture Draw(Action<MeshBuilder> model) => window.Run(() =>
    {
        var engine = Shapes.EngineWith(scene =>
        {
            var camera = scene.Find("Camera")!;
            camera.transform.position = new Vector3(0, 6, -6);
            camera.transform.localEulerAngles = new Vector3(8, 0, 0);
            scene.CreateObject("Sun").AddComponent<Light>().transform.localEulerAngles = new Vector3(40f, 60f, 0f);
            scene.RenderSettings.AmbientColor = new Color(90, 90, 100);
            var b = new MeshBuilder(8192);
            model(b);
            // the face turned to the camera, filling the middle of the view
            var rock = Shapes.Box(scene, "Rock", new Vector3(0, 0, 24), Color.White, b.ToMesh("rock"), unlit: false);
            rock.transform.localEulerAngles = new Vector3(0, 180, 0);
        });
        engine.Services.Register(new GraphicsOptions(null, GlRenderer.AutomaticShadows(GlRenderer.Name())));
        using var renderer = new SceneRenderer();
        return SceneCapture.Capture(() => renderer.Draw(engine, RenderThread.Width, RenderThread.Height));
    });

    /// <summary>Distinct tones among the pixels of the stone's hue (red above blue), in steps of 8.</summary>
    private static int Tones(Picture picture)
    {
        var tones = new HashSet<int>();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture[x, y] is var c && c.R > c.B + 20) tones.Add((c.R + c.G + c.B) / 24);
        return tones.Count;
    }

    [DisplayFact]
    public void A_crag_shows_its_facets_in_many_tones_where_a_box_shows_a_few()
    {
        var size = new Vector3(30, 14, 10);
        var crag = Tones(Draw(b => RockModels.Shell(b, size, cut: false, Stone, Stone.Scaled(0.9f), seed: 7)));
        var box = Tones(Draw(b => b.Box(new Vector3(0, size.Y / 2, 0), size, Stone)));
        Assert.True(box > 0 && crag > 0, "the rock is in view");
        Assert.True(crag >= box + 6, $"{crag} tones on the crag, {box} on a plain box of its colour");
    }
}
