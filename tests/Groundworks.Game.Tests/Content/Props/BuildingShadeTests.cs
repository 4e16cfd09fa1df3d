using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Building;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// The shade a building throws when the sun's shadows are Low: its box's footprint and its top
/// thrown away from the sun, as dark as the sun's share of the light, drawn only at Low.
/// </summary>
public sealed class BuildingShadeTests
{
    private static readonly PropData Block =
        new(PropKind.Building, "block", new Vector2(10, 20), 30, new Vector3(12, 20, 8), Color.White, Color.White, "flat");

    private static bool Inside(IReadOnlyList<Vector2> hull, Vector2 p)
    {
        for (var i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < -1e-3f) return false;
        }
        return true;
    }

    public static TheoryData<float, float, float> Suns() => new()
    {
        // azimuth (where the light comes from), height, and how far the 20 m top is thrown
        { 90, 45, 20 },
        { 200, 30, 20 / MathF.Tan(30 * MathF.PI / 180) },
        { 0, 8, BuildingShade.LongestThrow },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_shade_covers_the_footprint_and_reaches_away_from_the_sun(float azimuth, float height, float reach)
    {
        var toSun = AtmosphereBuilder.SunDirection(azimuth, height);
        var hull = BuildingShade.Outline(Block, toSun);
        var away = -Vector2.Normalize(new Vector2(toSun.X, toSun.Z));

        Assert.True(Inside(hull, Block.Center), "the foot of the building is in its shade");
        Assert.True(Inside(hull, Block.Center + away * reach * 0.98f), "the top's shadow is in it");
        Assert.False(Inside(hull, Block.Center - away * 12f), "the sunny side is clear");
        Assert.False(Inside(hull, Block.Center + away * (reach + 12f)), "it ends where the top's shadow does");
    }

    [Fact]
    public void A_built_level_draws_its_building_shade_only_with_low_shadows_and_casts_nothing_with_it()
    {
        var result = LevelFixtures.Read(LevelFixtures.Edit("\"sky\": \"#102030\"", "\"sky\": \"#8fb4d8\", \"sunHeight\": 40"));
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var engine = new GameEngine { RethrowFaults = true };
        BuiltLevel? built = null;
        engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => built = LevelBuilder.Build(scene, result.Level!, null, new PropKit())));
        engine.Scenes.LoadImmediately(2);

        var shade = Assert.Single(built!.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            r => r.onlyWithShadows is not null);
        Assert.Equal(ShadowQuality.Low, shade.onlyWithShadows);
        Assert.False(shade.castShadows);
        Assert.True(shade.material.Transparent);
        // darkest at the building, lighter (never clear) where the throw ends
        var alphas = shade.mesh!.Colors!.Select(c => c.A / 255f).ToList();
        Assert.InRange(alphas.Max(), 0.15f, 0.6f);
        Assert.InRange(alphas.Min(), alphas.Max() * BuildingShade.FarShare - 0.01f, alphas.Max() * 0.9f);
    }
}
