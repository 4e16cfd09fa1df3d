using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>Carrier levels played by scripts a tester can run by hand: the character pickup from the menu, and a carry level's two stages.</summary>
public sealed class CarrierLevelScriptTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Running", "Scripts", name));

    [Fact]
    public void The_first_carrier_level_is_won_from_the_menu_after_the_foreman_climbs_aboard()
    {
        var run = _game.RunHeadless(Script("carrier-01-from-the-menu.gw"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_carry_level_loads_the_truck_unloads_it_and_is_won()
    {
        var run = _game.RunHeadless(Script("carrier-04-carry.gw"), "--mode", "1", "--level", "4");

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
