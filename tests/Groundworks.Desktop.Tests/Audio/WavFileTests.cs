/*
 * Checks WavFile.Encode by having Raylib parse the bytes, so an independent reader judges the
 * header and length.
 */
using Groundworks.Desktop.Audio;
using Groundworks.Engine.Audio;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(44100, 4410)]
    [InlineData(22050, 1)]
    [InlineData(8000, 0)]
    public void A_clip_becomes_a_wave_that_Raylib_loads_with_its_rate_and_length(int rate, int length)
    {
        var samples = Enumerable.Range(0, length).Select(i => MathF.Sin(i * 0.05f) * 1.5f).ToArray();
        // Values beyond full scale and a final NaN must not change the length. A one-sample clip
        // is NaN alone; an empty one is skipped because ^1 would be out of range.
        samples = samples.Length > 0 ? [.. samples[..^1], float.NaN] : samples;

        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(new AudioClip("tone", samples, rate)));
        try
        {
            Assert.Equal(((uint)length, (uint)rate, 1u, 16u), (wave.SampleCount, wave.SampleRate, wave.Channels, wave.SampleSize));
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
