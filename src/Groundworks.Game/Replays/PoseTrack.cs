using System.Numerics;

namespace Groundworks.Game.Replays;

/// <summary>
/// The player's machine along a run, sampled every few frames: position in centimetres, heading
/// in tenths of a degree, the run's clock (the countdown's seconds used) in milliseconds, and
/// for how many frames that clock had stood still. A ghost looks its pose up by the clock, not
/// by the frame: the clock starts when the machine is handed over, so a run whose opening was
/// skipped races one whose opening was watched fairly; while the clock stands (an opening, a
/// loading scene, the finish) the frames since it stopped say where in that stretch the run is.
/// </summary>
public sealed class PoseTrack
{
    public const int Every = 6;
    public const int Channels = 6;
    public const int Clock = 4;
    public const int Held = 5;
    public static readonly PoseTrack Empty = new([]);

    public PoseTrack(int[][] samples) => Samples = samples;

    /// <summary>Each sample: x, y, z in cm, the heading in 0.1°, the run's clock in ms (never falling) and the frames it had stood at it.</summary>
    public int[][] Samples { get; }

    public int Count => Samples.Length;

    public static void Write(Span<int> sample, Vector3 position, float headingDegrees, RunClock clock)
    {
        sample[0] = (int)MathF.Round(position.X * 100f);
        sample[1] = (int)MathF.Round(position.Y * 100f);
        sample[2] = (int)MathF.Round(position.Z * 100f);
        sample[3] = (int)MathF.Round(((headingDegrees % 360f) + 360f) % 360f * 10f) % 3600;
        sample[Clock] = clock.Millis;
        sample[Held] = clock.HeldFrames;
    }

    /// <summary>The pose at <paramref name="clock"/> on the run's clock, between the samples round it; null past the end.</summary>
    public (Vector3 Position, float Heading)? At(RunClock clock)
    {
        if (Count == 0) return null;
        var c = clock.Millis;
        var last = Samples[^1];
        if (c > last[Clock] || (c == last[Clock] && clock.HeldFrames > last[Held])) return null;
        var first = FirstAtOrAfter(c);
        if (Samples[first][Clock] != c)
        {
            // the clock ran between two samples: as far between them as it is between their times
            var a = Samples[first - 1];
            var b = Samples[first];
            return Between(a, b, (c - a[Clock]) / (float)(b[Clock] - a[Clock]));
        }
        // the clock stood at this time for some frames: the sample as many frames into the stretch
        var i = first;
        while (i + 1 < Count && Samples[i + 1][Clock] == c && Samples[i + 1][Held] <= clock.HeldFrames) i++;
        var at = Samples[i];
        if (clock.HeldFrames < at[Held])
        {
            // before the first sample of the stretch: on the way from the one before it
            if (i == 0) return Between(at, at, 0f);
            return Between(Samples[i - 1], at, 1f - (at[Held] - clock.HeldFrames) / (float)Every);
        }
        var next = i + 1 < Count ? Samples[i + 1] : at;
        return Between(at, next, Math.Min((clock.HeldFrames - at[Held]) / (float)Every, 1f));
    }

    private static (Vector3 Position, float Heading) Between(int[] a, int[] b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var position = Vector3.Lerp(new Vector3(a[0], a[1], a[2]), new Vector3(b[0], b[1], b[2]), t) / 100f;
        var turn = (b[3] - a[3]) / 10f;
        if (turn > 180f) turn -= 360f;
        if (turn < -180f) turn += 360f;
        return (position, a[3] / 10f + turn * t);
    }

    // the first sample taken when the clock read at least this (the last sample when none did)
    private int FirstAtOrAfter(int millis)
    {
        var (low, high) = (0, Count - 1);
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (Samples[mid][Clock] >= millis) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}
