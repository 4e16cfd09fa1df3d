/*
 * Feeds synthetic stereo bursts through `PeakLimiter` and checks level, delay, recovery and block
 * handling. `Burst` builds the interleaved input and `Process` overwrites it in place, so a test
 * that compares before and after clones it first. `Strength` measures one frequency, which tells a
 * smooth gain reduction from clipping. The limiter carries state between `Process` calls, and the
 * recovery and block tests depend on that.
 */
using Groundworks.Engine.Audio;

namespace Groundworks.Engine.Tests.Audio;

/// <summary>The master bus's limiter: loud meetings of sounds never pass full scale; quiet ones pass untouched.</summary>
public sealed class PeakLimiterTests
{
    private const int Rate = 44100;

    /// <summary>Interleaved stereo: a sine of the amplitude given, the same on both sides, after some silence.</summary>
    private static float[] Burst(float amplitude, float hz = 440, float silence = 0.05f, float seconds = 0.5f)
    {
        var frames = (int)((silence + seconds) * Rate);
        var start = (int)(silence * Rate);
        var s = new float[2 * frames];
        // The phase counts from `start`, so the sine begins at zero there; with the defaults that
        // is about frame 2205 of 24255.
        for (var f = start; f < frames; f++)
            s[2 * f] = s[2 * f + 1] = amplitude * MathF.Sin(2 * MathF.PI * hz * (f - start) / Rate);
        return s;
    }

    /// <summary>The amplitude of one frequency in the samples (Goertzel).</summary>
    private static float Strength(float[] s, double hz)
    {
        var c = 2 * Math.Cos(2 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        foreach (var v in s) (s1, s2) = (v + c * s1 - s2, s1);
        // Rounding can push the power slightly below zero, hence the clamp before the root; 2 / N
        // turns the sum into a sine's amplitude.
        return (float)(Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - c * s1 * s2)) * 2 / s.Length);
    }

    /// <summary>
    /// Counted in frames, so an offset into interleaved samples is twice this.
    /// </summary>
    private static int Delay => (int)MathF.Round(PeakLimiter.LookaheadSeconds * Rate);

    [Theory]
    [InlineData(1.2f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void A_loud_burst_never_passes_the_ceiling_even_at_its_first_sample(float amplitude)
    {
        var s = Burst(amplitude);
        new PeakLimiter(Rate).Process(s);

        Assert.All(s, v => Assert.InRange(v, -PeakLimiter.Ceiling, PeakLimiter.Ceiling));
        // turned down, not squared off: a clipped sine would carry a strong third harmonic
        var settled = s.Where((_, i) => i % 2 == 0).Skip(s.Length / 4).ToArray();
        // `settled` holds left samples from the second half of the signal, well after the onset
        // where the gain is still moving.
        var fundamental = Strength(settled, 440);
        Assert.True(fundamental > PeakLimiter.Ceiling * 0.9f, $"the loud sound stays loud: {fundamental}");
        Assert.True(Strength(settled, 1320) < fundamental * 0.01f, "no distortion");
    }

    [Fact]
    public void Quiet_sound_comes_through_unchanged_only_later()
    {
        var input = Burst(0.8f);
        var s = (float[])input.Clone();
        new PeakLimiter(Rate).Process(s);

        for (var i = 2 * Delay; i < s.Length; i++) Assert.Equal(input[i - 2 * Delay], s[i]);
    }

    [Fact]
    public void After_a_loud_moment_the_gain_comes_back_to_full()
    {
        var limiter = new PeakLimiter(Rate);
        limiter.Process(Burst(4f, seconds: 0.2f));
        Assert.True(limiter.Gain < 0.3f);

        // Two samples per frame make this exactly one second of silence.
        limiter.Process(new float[2 * Rate]);

        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second later");
    }

    [Fact]
    public void Blocks_of_any_size_give_the_same_sound()
    {
        var whole = Burst(2.5f);
        var pieces = (float[])whole.Clone();
        new PeakLimiter(Rate).Process(whole);

        var limiter = new PeakLimiter(Rate);
        var at = 0;
        // One round is 1763 frames, so the burst runs out in the 14th and the break ends the loop.
        foreach (var frames in Enumerable.Repeat(new[] { 1, 735, 3, 1024 }, 100).SelectMany(x => x))
        {
            var length = Math.Min(2 * frames, pieces.Length - at);
            if (length <= 0) break;
            limiter.Process(pieces.AsSpan(at, length));
            at += length;
        }
        // By now `at` equals the length, so this passes an empty span, which must change nothing.
        limiter.Process(pieces.AsSpan(at));

        Assert.Equal(whole, pieces);
    }
}
