using System.Numerics;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Content.Props;
using Color = Groundworks.Engine.Rendering.Color;
using GroundPatch = Groundworks.Game.Content.GroundPatch;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// A town road's pavement drawn over a ground patch (a quay street on its asphalt bank) stays
/// whole as it runs off into the distance: the patch never shows through it in stripes.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class RoadOverPatchTests(RenderThread window)
{
    private static readonly Color PatchRed = new(230, 20, 20);
    private static readonly Color Asphalt = new(60, 62, 66);
    private const float Eye = 1.8f;

    [DisplayFact]
    public void The_patch_under_a_pavement_never_shows_through_it()
    {
        var road = new RoadData("quay street", [new Vector2(0, 6), new Vector2(0, 160)], 10f, RoadMarkings.None, Asphalt);
        // a little narrower and shorter than the pavement, so all of it lies under the pavement
        var patch = new GroundPatch("bank", new Vector2(0, 83), new Vector2(2 * (5f + 2.4f) - 0.4f, 150f), 0f, GroundMaterial.Asphalt, PatchRed);
        var engine = Shapes.EngineWith(scene =>
        {
            var b = new MeshBuilder();
            RoadModels.Road(b, road, [road], RoadModels.SurfaceHeight(0), null, [patch]);
            Shapes.Box(scene, "road", new Vector3(0, -Eye, 0), Color.White, b.ToMesh("road"));
            var p = new MeshBuilder();
            p.Plane(Vector3.Zero, patch.Size, PatchRed);
            Shapes.Box(scene, "patch", new Vector3(0, -Eye + GroundBuilder.PatchHeight(0), patch.Center.Y), Color.White, p.ToMesh("patch"));
        });

        var picture = window.DrawScene(engine);
        var (left, right) = picture.CountByHalf(c => c.R > 180 && c.G < 80 && c.B < 80);
        // the pavement itself is drawn: plenty of its pale grey is on screen
        var (paleLeft, paleRight) = picture.CountByHalf(c => c.R is > 140 and < 200 && Math.Abs(c.R - c.B) < 25);

        Assert.True(left + right == 0, $"{left + right} pixels of the patch show through the pavement");
        Assert.True(paleLeft + paleRight > 2000, $"only {paleLeft + paleRight} pavement pixels");
    }
}
