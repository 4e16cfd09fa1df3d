using System.Reflection;

namespace Groundworks.Game.Replays;

/// <summary>The game's release number (without the source revision a build appends after '+'), as a replay names its recorder.</summary>
public static class GameVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? assembly.GetName().Version?.ToString() ?? "unknown";
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }
}
