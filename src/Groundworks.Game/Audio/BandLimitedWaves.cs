using System.Collections.Concurrent;

namespace Groundworks.Game.Audio;

/// <summary>
/// One cycle of a square, pulse, saw or triangle wave built from its harmonics, stopping below
/// the highest frequency a sample rate can hold. A wave sampled straight from its formula has
/// corners whose overtones run past half the sample rate and fold back as tones that are not in
/// the note; a cycle made of the harmonics that fit has none to fold.
/// </summary>
internal static class BandLimitedWaves
{
    /// <summary>Harmonics stop short of half the sample rate, where the ear has long given up.</summary>
    public const double TopShareOfRate = 0.45;
    private const int Size = 4096;

    // Pure results shared by every note that asks for the same cycle (the synthesiser runs on several workers).
    private static readonly ConcurrentDictionary<(Wave, float, int), float[]> s_cycles = new();

    /// <summary>The cycle for a note whose pitch goes no higher than <paramref name="topHz"/>.</summary>
    public static float[] Cycle(Wave wave, float duty, double topHz, int sampleRate)
    {
        var harmonics = Math.Max(1, (int)(sampleRate * TopShareOfRate / Math.Max(1.0, topHz)));
        // above this count a saw's or pulse's further harmonics would not change a 16-bit sample
        harmonics = Math.Min(harmonics, 2000);
        var key = (wave, wave == Wave.Square ? MathF.Round(duty, 3) : 0f, harmonics);
        return s_cycles.GetOrAdd(key, k => Build(k.Item1, k.Item2, k.Item3));
    }

    /// <summary>The value of a cycle at a phase in 0..1, read between its points.</summary>
    public static float At(float[] cycle, double phase)
    {
        var x = phase * Size;
        var i = (int)x;
        var f = (float)(x - i);
        return cycle[i] + (cycle[i + 1] - cycle[i]) * f;
    }

    private static float[] Build(Wave wave, float duty, int harmonics)
    {
        // Fourier series of the waves the synthesiser's formulas draw (0.8 high, −0.8 low for
        // the square and the saw; −1 at the start of a triangle's cycle, +1 half way)
        var amplitudes = new double[harmonics + 1];
        var offsets = new double[harmonics + 1];
        for (var k = 1; k <= harmonics; k++)
        {
            switch (wave)
            {
                case Wave.Square:
                    // a pulse high for the duty share of the cycle; its constant part is left out
                    amplitudes[k] = 0.8 * 4 / (k * Math.PI) * Math.Sin(k * Math.PI * duty);
                    offsets[k] = -duty / 2;
                    break;
                case Wave.Saw:
                    amplitudes[k] = -0.8 * 2 / (k * Math.PI);
                    // sin(2πkφ) is cos(2πk(φ − 1/4k))
                    offsets[k] = -0.25 / k;
                    break;
                case Wave.Triangle:
                    amplitudes[k] = k % 2 == 1 ? -8 / (Math.PI * Math.PI * k * k) : 0;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(wave), wave, "only waves with corners are built from harmonics");
            }
        }
        // a·cos(2πk(φ + o)) = a·cos(2πo·k)·cos(2πkφ) − a·sin(2πo·k)·sin(2πkφ), and kφ falls on the points of one cycle
        var cos = new double[Size];
        var sin = new double[Size];
        for (var i = 0; i < Size; i++)
        {
            cos[i] = Math.Cos(2 * Math.PI * i / Size);
            sin[i] = Math.Sin(2 * Math.PI * i / Size);
        }
        var sums = new double[Size];
        for (var k = 1; k <= harmonics; k++)
        {
            if (amplitudes[k] == 0) continue;
            var turn = 2 * Math.PI * k * offsets[k];
            var a = amplitudes[k] * Math.Cos(turn);
            var b = amplitudes[k] * Math.Sin(turn);
            for (var i = 0; i < Size; i++)
            {
                var at = (int)((long)k * i % Size);
                sums[i] += a * cos[at] - b * sin[at];
            }
        }
        var cycle = new float[Size + 1];
        for (var i = 0; i < Size; i++) cycle[i] = (float)sums[i];
        cycle[Size] = cycle[0];
        return cycle;
    }
}
