using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Support;

/// <summary>The names of the game's machines that are driven on their own (every one but the towed trailer).</summary>
internal static class DrivenMachines
{
    public static IEnumerable<string> Names => MachineRegistry.Standard.Rows.Where(r => !r.Towed).Select(r => r.Name);
}
