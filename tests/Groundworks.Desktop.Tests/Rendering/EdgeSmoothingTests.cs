using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// The smoothing of edges: with it on, the stair-steps of a slanted edge between white and black
/// turn into in-between greys, while the flat insides of both keep their colour; with it off the
/// edge stays hard; and the player's choice in the settings decides when nothing overrides it.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class EdgeSmoothingTests(RenderThread window)
{
    /// <summary>A white square turned 20° on a black sky, filling the middle of the view.</summary>
    private static GameEngine SlantedSquare() => Shapes.EngineWith(scene =>
    {
        scene.RenderSettings.SkyColor = new Color(0, 0, 0);
        var square = Shapes.Box(scene, "Square", new Vector3(0, 0, 10), Color.White, Shapes.Cube());
        square.transform.localScale = new Vector3(4, 4, 0.1f);
        square.transform.localEulerAngles = new Vector3(0, 0, 20);
    });

    private static (int Greys, Picture Picture) Draw(RenderThread window, GameEngine engine, bool? smooth, out bool smoothed)
    {
        var applied = false;
        var picture = window.Run(() =>
        {
            using var renderer = new SceneRenderer { Sky = false, SmoothEdgesOverride = smooth };
            var shot = SceneCapture.Capture(() => renderer.Draw(engine, RenderThread.Width, RenderThread.Height));
            applied = renderer.EdgesSmoothed;
            return shot;
        });
        smoothed = applied;
        var greys = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture[x, y] is var c && c.G is > 30 and < 225) greys++;
        return (greys, picture);
    }

    [DisplayFact]
    public void Smoothing_softens_a_slanted_edge_and_leaves_flat_colour_alone()
    {
        var engine = SlantedSquare();
        var (hard, plain) = Draw(window, engine, smooth: false, out var plainSmoothed);
        var (soft, smoothed) = Draw(window, engine, smooth: true, out var applied);

        Assert.False(plainSmoothed);
        Assert.True(applied, "the smoothing pass ran");
        Assert.True(soft > hard * 3 + 100, $"{soft} in-between pixels smoothed, {hard} without");
        // the square's middle stays white and the sky in a corner stays black
        var middle = (smoothed.Width / 2, smoothed.Height / 2);
        Assert.Equal(plain[middle.Item1, middle.Item2], smoothed[middle.Item1, middle.Item2]);
        Assert.True(smoothed[middle.Item1, middle.Item2].G > 240);
        Assert.True(smoothed[10, 10].G < 10);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_an_override_the_players_choice_decides(bool chosen)
    {
        var engine = SlantedSquare();
        engine.Services.Register(new GraphicsOptions(null, ShadowQuality.Off, automaticSmoothEdges: !chosen) { SmoothEdges = chosen });
        Draw(window, engine, smooth: null, out var smoothed);
        Assert.Equal(chosen, smoothed);
    }
}
