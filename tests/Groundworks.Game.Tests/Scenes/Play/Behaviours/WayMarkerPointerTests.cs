using Groundworks.Engine.Ui;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

/// <summary>
/// The way marker's picture must say which way it points at any angle. A near-equilateral
/// triangle does not: turned a third of the way round it looks pointed another way, and players
/// read the marker backwards.
/// </summary>
public sealed class WayMarkerPointerTests
{
    [Fact]
    public void The_marker_is_a_long_arrow_pointing_right_with_its_tip_on_the_axis()
    {
        var game = new MissionHarness().Play(2, 2);
        var arrow = game.Engine.Find(WayMarker.MarkerName)!.FindDescendant("Arrow")!;
        var texture = arrow.GetComponent<Image>()!.texture!;

        var covered = Enumerable.Range(0, texture.Width * texture.Height)
            .Where(i => texture.Pixels[i].A > 128)
            .Select(i => (X: i % texture.Width, Y: i / texture.Width))
            .ToList();
        Assert.NotEmpty(covered);
        var along = covered.Max(p => p.X) - covered.Min(p => p.X) + 1;
        var across = covered.Max(p => p.Y) - covered.Min(p => p.Y) + 1;
        Assert.True(along >= 1.25f * across, $"{along} px along its direction, {across} px across");

        // the tip is its rightmost point (0 degrees points right, as the marker turns it), on the middle row
        var tipX = covered.Max(p => p.X);
        var tipRows = covered.Where(p => p.X >= tipX - 1).Select(p => p.Y).ToList();
        Assert.InRange(tipRows.Average(), texture.Height * 0.45f, texture.Height * 0.55f);
        // the back is a shaft narrower than the head, so the arrow reads the right way round
        var backX = covered.Min(p => p.X);
        var backWidth = covered.Count(p => p.X == backX + 2);
        var headWidth = covered.Count(p => p.X == (tipX + backX) / 2 + texture.Width / 8);
        Assert.True(backWidth < headWidth / 2, $"shaft {backWidth} px, head {headWidth} px");
    }
}
