using System.Globalization;

namespace Groundworks.Game.Packages;

/// <summary>
/// Ready-made label texts for numbers that change every frame (counters, the countdown), so a
/// running label never builds a string. Values outside the tables are formatted as they come.
/// </summary>
internal static class TextCache
{
    private const int Numbers = 1000;
    private const int ClockMinutes = 16;
    private const int Distances = 2000;

    private static readonly string[] s_numbers = BuildNumbers();
    private static readonly string[] s_clock = BuildClock();
    private static readonly string[] s_metres = BuildMetres();

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Number(int value) =>
        value is >= 0 and < Numbers ? s_numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, each formatted "00" (at least two digits, zero-padded), joined by ':'.</summary>
    public static string Clock(int minutes, int seconds) =>
        minutes is >= 0 and < ClockMinutes && seconds is >= 0 and < 60
            ? s_clock[minutes * 60 + seconds]
            : minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A distance in whole metres: the number, a space and "m".</summary>
    public static string Metres(int value) =>
        value is >= 0 and < Distances ? s_metres[value] : value.ToString(CultureInfo.InvariantCulture) + " m";

    private static string[] BuildMetres()
    {
        var table = new string[Distances];
        for (var i = 0; i < Distances; i++) table[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return table;
    }

    private static string[] BuildNumbers()
    {
        var table = new string[Numbers];
        for (var i = 0; i < Numbers; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    private static string[] BuildClock()
    {
        var table = new string[ClockMinutes * 60];
        for (var i = 0; i < table.Length; i++)
            table[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        return table;
    }
}
