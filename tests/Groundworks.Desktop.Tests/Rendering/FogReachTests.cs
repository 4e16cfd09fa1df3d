using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine;
using Raylib_cs;
using Color = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>What lies wholly beyond the fog's end is not drawn; what reaches back into it still is.</summary>
[Collection(RenderCollection.Name)]
public sealed class FogReachTests(RenderThread window)
{
    public static TheoryData<string, float, bool> Cases() => new()
    {
        // a unit cube straight ahead at this distance, the fog ending at 40 m: drawn or not
        { "well inside the fog's reach", 20f, true },
        { "its near face just inside the fog's end", 40.5f, true },
        { "wholly beyond the fog's end", 45f, false },
        { "far beyond", 300f, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_drawn_while_any_of_it_is_within_the_fog(string where, float distance, bool drawn)
    {
        var engine = Shapes.EngineWith(scene =>
        {
            scene.RenderSettings.FogStart = 10f;
            scene.RenderSettings.FogEnd = 40f;
            Shapes.Box(scene, "box", new Vector3(0, 0, distance), new Color(230, 20, 20), Shapes.Cube());
        });

        var calls = window.Run(() =>
        {
            using var renderer = new SceneRenderer();
            Raylib.BeginDrawing();
            renderer.Draw(engine, RenderThread.Width, RenderThread.Height);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
            return renderer.DrawCalls;
        });

        Assert.True(drawn ? calls > 0 : calls == 0, $"{where}: {calls} draw calls");
    }
}
