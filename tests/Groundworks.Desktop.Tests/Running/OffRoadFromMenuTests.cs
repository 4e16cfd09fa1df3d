using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The first two OffRoad levels played from the menu, as a script a tester can run by hand.</summary>
public sealed class OffRoadFromMenuTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_forest_track_and_the_snow_pickup_are_won_from_the_menu_and_each_pays_and_unlocks()
    {
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Running", "Scripts", "offroad-01-02-from-the-menu.gw"));

        var run = _game.RunHeadless(script);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
