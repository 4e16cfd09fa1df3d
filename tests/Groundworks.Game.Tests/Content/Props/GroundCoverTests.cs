using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// The ground's cover: tufts and stones lie as many as the file asks, off the roads, the route,
/// the solid props and the triggers; the ground's tone wanders with its noise; a blended patch
/// fades to the ground's colour at its edge.
/// </summary>
public sealed class GroundCoverTests
{
    private static LevelData Level(string cover)
    {
        var result = LevelFixtures.Read(LevelFixtures.Edit("\"ground\": { \"size\": [200, 200], \"material\": \"asphalt\" },",
            "\"ground\": { \"size\": [200, 200], \"material\": \"grass\", " + cover + " },"));
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        return result.Level!;
    }

    [Fact]
    public void Tufts_and_stones_lie_where_nothing_is_driven_or_built()
    {
        var level = Level("\"cover\": { \"tufts\": 400, \"stones\": 150 }");
        var scatter = GroundCoverModels.Scatter(level);
        Assert.Equal((400, 150), (scatter.Count(s => !s.Stone), scatter.Count(s => s.Stone)));
        foreach (var (at, _, _, _) in scatter)
        {
            // the road runs along x = 0, 12 m wide; the shop stands at (-20, 0); the canal to the east
            Assert.True(MathF.Abs(at.X) > 6f, $"{at} lies on the road");
            Assert.False(level.Props.Single(p => p.Name == "shop").Solid!.Value.Contains(at), $"{at} lies in the shop");
            Assert.DoesNotContain(level.Triggers, t => t.Outline.Contains(at));
            Assert.True(level.Ground.Contains(at));
        }
        // the same level scatters the same way every time it is built
        Assert.Equal(scatter, GroundCoverModels.Scatter(level));
    }

    [Fact]
    public void The_ground_tone_wanders_only_with_noise()
    {
        var green = new Color(90, 120, 70);
        var spots = Enumerable.Range(0, 40).Select(i => new Vector2(i * 7.3f, i * -4.1f)).ToList();
        Assert.All(spots, at => Assert.Equal(green, GroundCoverModels.Tint(green, 0f, at)));
        var tones = spots.Select(at => GroundCoverModels.Tint(green, 0.3f, at)).Distinct().Count();
        Assert.True(tones > 20, $"{tones} tones over 40 spots");
    }

    [Fact]
    public void A_blended_patch_fades_to_the_ground_at_its_edge_and_keeps_its_colour_inside()
    {
        var ground = new Color(90, 120, 70);
        var dirt = new GroundPatch("dirt", Vector2.Zero, new Vector2(40, 30), 0, GroundMaterial.Dirt, new Color(140, 110, 80)) { Blend = 6 };
        var mesh = GroundModels.Patch(dirt, ground);
        var corners = mesh.Vertices.Select((v, i) => (v, c: mesh.Colors![i])).ToList();
        // the outermost points each way lie on the frayed outline, which is the ground's colour
        var outline = new[]
        {
            corners.MinBy(x => x.v.X), corners.MaxBy(x => x.v.X), corners.MinBy(x => x.v.Z), corners.MaxBy(x => x.v.Z),
        };
        Assert.All(outline, x => Assert.Equal(ground, x.c));
        Assert.All(corners, x => Assert.True(MathF.Abs(x.v.X) <= 20.01f && MathF.Abs(x.v.Z) <= 15.01f, $"{x.v} outside the patch"));
        Assert.Contains(mesh.Colors!, c => c == dirt.Color);
        // a patch without a blend keeps its sharp edge in its own colour
        Assert.All(GroundModels.Patch(dirt with { Blend = 0 }, ground).Colors!, c => Assert.Equal(dirt.Color, c));
    }
}
