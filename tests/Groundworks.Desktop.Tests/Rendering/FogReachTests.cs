using System.Numerics;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Rendering;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// What lies wholly beyond the fog's end, or beyond a renderer's own draw distance, is not drawn;
/// what reaches back within it still is.
/// </summary>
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

        var calls = window.DrawCalls(engine);

        Assert.True(drawn ? calls > 0 : calls == 0, $"{where}: {calls} draw calls");
    }

    public static TheoryData<string, float, float, bool> DrawDistanceCases() => new()
    {
        // a unit cube straight ahead at this distance with this draw distance (0: any): drawn or not
        { "within its draw distance", 20f, 30f, true },
        { "its near face just within it", 30.4f, 30f, true },
        { "wholly beyond it", 35f, 30f, false },
        { "no draw distance, far off", 300f, 0f, true },
    };

    [DisplayTheory]
    [MemberData(nameof(DrawDistanceCases))]
    public void A_mesh_is_drawn_while_any_of_it_is_within_its_draw_distance(string where, float distance, float drawDistance, bool drawn)
    {
        var engine = Shapes.EngineWith(scene =>
            Shapes.Box(scene, "box", new Vector3(0, 0, distance), new Color(230, 20, 20), Shapes.Cube())
                .GetComponent<MeshRenderer>()!.drawDistance = drawDistance);

        var calls = window.DrawCalls(engine);

        Assert.True(drawn ? calls > 0 : calls == 0, $"{where}: {calls} draw calls");
    }
}
