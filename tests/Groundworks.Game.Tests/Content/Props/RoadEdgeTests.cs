using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>Where a road meets its side: a bevelled kerb along a town road, a gritty verge along a narrow one.</summary>
public sealed class RoadEdgeTests
{
    private static readonly Color Asphalt = new(60, 62, 66);
    private static readonly Color Grass = new(90, 140, 70);
    private const float Height = 0.03f;

    private static Mesh Build(float width, params RoadData[] others)
    {
        var road = new RoadData("main", [new Vector2(0, 0), new Vector2(0, 60)], width, RoadMarkings.None, Asphalt);
        var b = new MeshBuilder();
        RoadModels.Road(b, road, [road, .. others], Height, Grass);
        return b.ToMesh("road");
    }

    private static List<Vector3> KerbTops(Mesh m) => m.Vertices.Where(v => MathF.Abs(v.Y - RoadEdges.KerbTop) < 0.001f).ToList();

    private static List<(Vector3 At, Color Color)> Verge(Mesh m) =>
        m.Vertices.Select((v, i) => (v, m.Colors![i])).Where(v => MathF.Abs(v.v.Y - RoadEdges.VergeHeight) < 0.0005f).ToList();

    public static TheoryData<float, bool> Widths => new() { { 12f, true }, { 9f, true }, { 8f, false }, { 4f, false } };

    [Theory]
    [MemberData(nameof(Widths))]
    public void A_town_road_has_kerbs_and_a_narrow_one_a_verge(float width, bool town)
    {
        var mesh = Build(width);
        var half = width / 2;
        var tops = KerbTops(mesh);
        var verge = Verge(mesh);
        if (!town)
        {
            Assert.Empty(tops);
            Assert.NotEmpty(verge);
            // the verge runs from a little under the road to beyond its edge on both sides, in shades between road and grass
            Assert.All(verge, v => Assert.InRange(MathF.Abs(v.At.X), half - 0.2f, half + RoadEdges.VergeWidth + 0.01f));
            Assert.Contains(verge, v => v.At.X > half + 0.5f);
            Assert.Contains(verge, v => v.At.X < -half - 0.5f);
            Assert.All(verge, v => Assert.True(v.Color.G > Asphalt.G && v.Color.G < Grass.G, v.Color.ToString()));
            Assert.True(RoadEdges.VergeHeight < Height);
            return;
        }
        Assert.Empty(verge);
        // the kerb's top starts past its bevel and ends at its back, on both sides
        var across = tops.Select(v => MathF.Round(MathF.Abs(v.X), 3)).Distinct().Order().ToList();
        Assert.Equal([half + RoadEdges.BevelWidth, half + RoadEdges.KerbWidth], across.Select(a => MathF.Round(a, 2)).ToList());
        Assert.Contains(tops, v => v.X < 0);
        Assert.Contains(tops, v => v.X > 0);
        // the bevel climbs from the road's edge: its face looks up and in, towards the road
        var bevel = mesh.Vertices.Select((v, i) => (v, n: mesh.Normals[i]))
            .Where(p => MathF.Abs(MathF.Abs(p.v.X) - half) < 0.001f && p.v.Y < Height).ToList();
        Assert.NotEmpty(bevel);
        Assert.All(bevel, p =>
        {
            Assert.True(p.n.Y > 0.3f && p.n.Y < 0.95f, $"bevel normal {p.n}");
            Assert.True(p.n.X * p.v.X < 0, "the bevel faces the road");
        });
    }

    [Fact]
    public void Kerbs_and_verges_leave_a_crossing_road_open()
    {
        foreach (var width in new[] { 12f, 6f })
        {
            var crossing = new RoadData("cross", [new Vector2(-40, 30), new Vector2(40, 30)], 8f, RoadMarkings.None, Asphalt);
            var mesh = Build(width, crossing);
            var edge = width >= 9f ? KerbTops(mesh) : Verge(mesh).Select(v => v.At).ToList();

            Assert.DoesNotContain(edge, v => v.Z is > 26.5f and < 33.5f);
            Assert.Contains(edge, v => v.Z is > 20f and < 26.5f);
            Assert.Contains(edge, v => v.Z is > 33.5f and < 40f);
        }
    }
    // road width; where the patch lies, as centre and size; whether the road's edges stop at the patch
    public static TheoryData<float, Vector2, Vector2, bool> Patches => new()
    {
        // the road ends in a yard: pavement and kerbs (or verges) end where it reaches the yard
        { 12f, new Vector2(0, 55), new Vector2(40, 30), true },
        { 6f, new Vector2(0, 55), new Vector2(40, 30), true },
        // a quay street lying wholly on its bank keeps its kerbs
        { 12f, new Vector2(0, 30), new Vector2(30, 80), false },
    };

    [Theory]
    [MemberData(nameof(Patches))]
    public void A_roads_edges_stop_at_a_yard_it_runs_into(float width, Vector2 center, Vector2 size, bool stops)
    {
        var road = new RoadData("main", [new Vector2(0, 0), new Vector2(0, 60)], width, RoadMarkings.None, Asphalt);
        var patch = new GroundPatch("yard", center, size, 0f, GroundMaterial.Paving, new Color(120, 120, 120));
        var b = new MeshBuilder();
        RoadModels.Road(b, road, [road], Height, Grass, [patch]);
        var mesh = b.ToMesh("road");
        var edge = width >= 9f ? KerbTops(mesh) : Verge(mesh).Select(v => v.At).ToList();
        var yardStart = center.Y - size.Y / 2;

        Assert.Contains(edge, v => v.Z < 5);
        if (stops)
        {
            Assert.DoesNotContain(edge, v => v.Z > yardStart + 0.01f);
            Assert.Contains(edge, v => v.Z > yardStart - 0.5f);
        }
        else Assert.Contains(edge, v => v.Z > 55);
    }
}
