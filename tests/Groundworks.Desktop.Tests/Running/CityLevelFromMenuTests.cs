using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The first City level played from the menu to its win, as a script a tester can run by hand.</summary>
public sealed class CityLevelFromMenuTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_city_level_is_won_from_the_menu_and_pays_and_unlocks()
    {
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Running", "Scripts", "city-01-from-the-menu.gw"));

        var run = _game.RunHeadless(script);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
