using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Tests.Content.Props;

/// <summary>
/// A town's window frames and sills are relief for the near view: in a built level they sit in
/// batches of their own that stop at a draw distance and cast no shadow, while the panes stay
/// with the walls and show at any distance.
/// </summary>
public sealed class WindowFrameReachTests
{
    [Fact]
    public void Frames_are_batched_apart_with_a_draw_distance_and_the_panes_stay_with_the_walls()
    {
        var host = PlaySceneHost.Authored();
        host.Load(2, 5);
        var batches = host.Engine.Rendering.Renderers.Where(r => r.gameObject.name.StartsWith("batch ", StringComparison.Ordinal)).ToList();
        var relief = batches.Where(r => r.gameObject.name.EndsWith(" Relief", StringComparison.Ordinal)).ToList();
        var lit = batches.Where(r => r.gameObject.name.EndsWith(" Lit", StringComparison.Ordinal)).ToList();

        Assert.True(relief.Count > 4, $"{relief.Count} relief batches");
        var sill = Palette.WindowFrame.Scaled(1.04f);
        Assert.All(relief, r =>
        {
            Assert.Equal(StaticBatch.ReliefDistance, r.drawDistance);
            Assert.False(r.castShadows);
            Assert.All(r.mesh!.Colors!, c => Assert.True(c == Palette.WindowFrame || c == sill, $"{r.gameObject.name} holds {c}"));
        });
        Assert.All(lit, r => Assert.Equal(0f, r.drawDistance));
        Assert.Contains(lit, r => r.mesh!.Colors!.Contains(Palette.Glass));
    }
}
