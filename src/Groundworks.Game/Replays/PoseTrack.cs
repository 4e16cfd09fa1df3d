using System.Numerics;

namespace Groundworks.Game.Replays;

/// <summary>
/// The player's machine along a run, sampled every few frames: position in centimetres and
/// heading in tenths of a degree. Cheaper to keep than to work out again, and all a ghost needs.
/// </summary>
public sealed class PoseTrack
{
    public const int Every = 6;
    public const int Channels = 4;
    public static readonly PoseTrack Empty = new([]);

    public PoseTrack(int[][] samples) => Samples = samples;

    /// <summary>Each sample: x, y, z in cm and the heading in 0.1°.</summary>
    public int[][] Samples { get; }

    public int Count => Samples.Length;

    public static void Write(Span<int> sample, Vector3 position, float headingDegrees)
    {
        sample[0] = (int)MathF.Round(position.X * 100f);
        sample[1] = (int)MathF.Round(position.Y * 100f);
        sample[2] = (int)MathF.Round(position.Z * 100f);
        sample[3] = (int)MathF.Round(((headingDegrees % 360f) + 360f) % 360f * 10f) % 3600;
    }

    /// <summary>The pose in frame <paramref name="frame"/>, between the samples round it; null past either end.</summary>
    public (Vector3 Position, float Heading)? At(int frame)
    {
        if (Count == 0 || frame < 0) return null;
        var i = frame / Every;
        if (i >= Count) return null;
        var a = Samples[i];
        var b = i + 1 < Count ? Samples[i + 1] : a;
        var t = (frame % Every) / (float)Every;
        var position = Vector3.Lerp(new Vector3(a[0], a[1], a[2]), new Vector3(b[0], b[1], b[2]), t) / 100f;
        var turn = (b[3] - a[3]) / 10f;
        if (turn > 180f) turn -= 360f;
        if (turn < -180f) turn += 360f;
        return (position, a[3] / 10f + turn * t);
    }
}
