using System.Globalization;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Records;

/// <summary>What a won run earns by its time; a run that was not won earns none.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

/// <summary>
/// A level's medal times, in seconds of its countdown used: gold at or under <see cref="Gold"/>,
/// silver at or under <see cref="Silver"/>, bronze for any win within the countdown. The level
/// file gives them; silver is set at the autopilot's time, gold asks for a cleaner, faster run.
/// </summary>
public readonly record struct MedalTimes(float Gold, float Silver)
{
    /// <summary>For a level file that gives none: fractions of its countdown.</summary>
    public static MedalTimes FromCountdown(int countdown) => new(MathF.Round(countdown * 0.35f), MathF.Round(countdown * 0.6f));

    public Medal Judge(float seconds, float countdown) =>
        seconds <= Gold ? Medal.Gold
        : seconds <= Silver ? Medal.Silver
        : seconds <= countdown ? Medal.Bronze
        : Medal.None;
}

/// <summary>How medals and times are written and shown.</summary>
public static class Medals
{
    /// <summary>The word a record file keeps ("gold", "silver", "bronze"; "none").</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "gold",
        Medal.Silver => "silver",
        Medal.Bronze => "bronze",
        _ => "none",
    };

    public static Medal Parse(string name) => name switch
    {
        "gold" => Medal.Gold,
        "silver" => Medal.Silver,
        "bronze" => Medal.Bronze,
        _ => Medal.None,
    };

    public static string Title(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };

    public static Color Colour(Medal medal) => medal switch
    {
        Medal.Gold => new Color(240, 196, 40),
        Medal.Silver => new Color(196, 204, 214),
        Medal.Bronze => new Color(200, 128, 70),
        _ => new Color(90, 96, 108),
    };

    /// <summary>"1:23.4": minutes, seconds and tenths, where room is short (a level tile).</summary>
    public static string ShortClock(float seconds)
    {
        var tenths = (int)MathF.Round(MathF.Max(seconds, 0) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>"1:23.45": minutes, seconds and hundredths.</summary>
    public static string Clock(float seconds)
    {
        var hundredths = (int)MathF.Round(MathF.Max(seconds, 0) * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
