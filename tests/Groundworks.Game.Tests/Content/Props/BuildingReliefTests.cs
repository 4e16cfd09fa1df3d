using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>Buildings have relief: windows shaded under their lintel with sills low down, a door with a step, a plinth, and a cornice over a flat roof.</summary>
public sealed class BuildingReliefTests
{
    private static readonly Color Wall = new(200, 180, 150);
    private static readonly Color Accent = new(120, 70, 60);
    private static readonly Vector3 Size = new(16, 18, 10);

    private static Mesh Build(string style, bool glass = true)
    {
        var prop = new PropData(PropKind.Building, "block", new Vector2(0, 0), 0, Size, Wall, Accent, style);
        var b = new MeshBuilder(4096);
        BuildingModels.Building(b, prop, drawGlass: glass);
        return b.ToMesh(style);
    }

    private static IEnumerable<(Vector3 At, Vector3 Normal, Color Color)> Vertices(Mesh m) =>
        m.Vertices.Select((v, i) => (v, m.Normals[i], m.Colors![i]));

    public static TheoryData<string, bool> Styles => new()
    {
        { "block", true },
        { "shop", true },
        { "gable", false },
        { "pyramid", false },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Windows_are_shaded_under_their_lintel_and_the_low_ones_have_a_sill(string style, bool flatRoof)
    {
        var mesh = Build(style);
        var front = Size.Z / 2;
        var frames = Vertices(mesh).Where(v => v.Color == Palette.WindowFrame && v.Normal.Z > 0.9f).ToList();
        var shaded = Palette.Glass.Scaled(BuildingDetails.LintelShade);
        var glass = Vertices(mesh).Where(v => (v.Color == Palette.Glass || v.Color == shaded) && v.Normal.Z > 0.9f).ToList();

        Assert.NotEmpty(frames);
        Assert.NotEmpty(glass);
        // the pane darkens towards its top: every dark corner sits above a light one of the same pane
        var dark = glass.Where(v => v.Color == shaded).ToList();
        var light = glass.Where(v => v.Color == Palette.Glass).ToList();
        Assert.Equal(dark.Count, light.Count);
        Assert.All(dark, d => Assert.Contains(light, l => MathF.Abs(l.At.X - d.At.X) < 0.001f && l.At.Y < d.At.Y - 1f && l.At.Y > d.At.Y - 2f));
        Assert.All(glass, v => Assert.InRange(v.At.Z, front, front + 0.1f));
        // sills stand out under the windows of the two lowest floors, not higher up where nobody sees them
        var sills = Vertices(mesh).Where(v => v.Normal.Y > 0.9f && v.Color == Palette.WindowFrame.Scaled(1.04f)).ToList();
        Assert.Contains(sills, v => MathF.Abs(v.At.Z - (front + BuildingDetails.SillDepth)) < 0.005f);
        Assert.All(sills, v => Assert.True(v.At.Y < BuildingDetails.SillsBelow));
        Assert.Contains(frames, v => v.At.Y > BuildingDetails.SillsBelow + 2f);

        // a flat roof has a cornice that overhangs the walls; a pitched roof has its own eaves
        var (min, max) = Bounds(mesh, y => y > Size.Y - 1f && y <= Size.Y + 0.01f);
        if (!flatRoof) return;
        Assert.InRange(max.X - Size.X / 2, BuildingDetails.CorniceOverhang - 0.01f, BuildingDetails.CorniceOverhang + 0.01f);
        Assert.InRange(-Size.Z / 2 - min.Z, BuildingDetails.CorniceOverhang - 0.01f, BuildingDetails.CorniceOverhang + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void The_walls_stand_on_a_darker_plinth_and_a_door_has_its_step(string style, bool flatRoof)
    {
        _ = flatRoof;
        var mesh = Build(style);
        var plinth = Vertices(mesh).Where(v => v.Color == Wall.Scaled(0.66f) && v.At.Y < BuildingDetails.PlinthHeight + 0.01f).ToList();
        Assert.NotEmpty(plinth);
        Assert.All(plinth, v => Assert.InRange(v.At.Y, 0f, BuildingDetails.PlinthHeight + 0.001f));
        Assert.Contains(plinth, v => v.At.X > Size.X / 2);

        if (style == "shop") return;
        var door = Vertices(mesh).Where(v => v.Color == Palette.Door && v.Normal.Z > 0.9f).ToList();
        Assert.NotEmpty(door);
        // the leaf is set back behind its surround
        Assert.All(door, v => Assert.True(v.At.Z < Size.Z / 2 + BuildingDetails.FrameDepth));
        // a step in front of it, low enough to be a step
        Assert.Contains(Vertices(mesh), v => v.Normal.Y > 0.9f && v.At.Y is > 0.1f and < 0.2f && v.At.Z > Size.Z / 2 + 0.5f && MathF.Abs(v.At.X) < 1.5f);
    }

    [Fact]
    public void Without_glass_the_openings_stay_open_for_the_glowing_layer()
    {
        var dark = Build("block", glass: false);
        Assert.DoesNotContain(Vertices(dark), v => v.Color == Palette.Glass || v.Color == Palette.Glass.Scaled(BuildingDetails.LintelShade));
        Assert.Contains(Vertices(dark), v => v.Color == Palette.WindowFrame);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Mesh m, Func<float, bool> atHeight)
    {
        var near = m.Vertices.Where(v => atHeight(v.Y)).ToList();
        return (near.Aggregate(Vector3.Min), near.Aggregate(Vector3.Max));
    }
}
