using Groundworks.Game.Level;

namespace Groundworks.Game.Replays;

/// <summary>
/// Where a run is on its own clock: the countdown's seconds used (in ms), which start when the
/// machine is handed over and stand while a scripted sequence holds it, and how many frames it
/// has stood at that reading. Two runs compared at the same reading are at the same point of the
/// race, however long their openings took.
/// </summary>
public readonly record struct RunClock(int Millis, int HeldFrames)
{
    /// <summary>The seconds of the run's clock now (0 before the countdown starts).</summary>
    public static float Seconds => TimerTest.Instance?.Used ?? 0f;

    public static int ToMillis(float seconds) => (int)MathF.Round(MathF.Max(seconds, 0f) * 1000f);

    /// <summary>The clock in this frame, after <paramref name="previous"/> in the frame before (null in a run's first frame).</summary>
    public static RunClock Next(RunClock? previous)
    {
        var millis = ToMillis(Seconds);
        return previous is { } p && p.Millis == millis ? new RunClock(millis, p.HeldFrames + 1) : new RunClock(millis, 0);
    }
}
