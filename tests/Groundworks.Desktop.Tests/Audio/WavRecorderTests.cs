/*
 * Checks WavRecorder through real files: what it writes is read back by Raylib or byte by byte,
 * and failures to open or write must surface as messages and return values, not exceptions.
 * Recorders whose files are read back are disposed first, so the header and data are complete by
 * then.
 */
using System.Buffers.Binary;
using Groundworks.Desktop.Audio;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Audio;

public sealed class WavRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own directory, which
    /// Dispose removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-wav-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(44100, new[] { 735, 735, 736 })]
    [InlineData(22050, new[] { 1 })]
    [InlineData(8000, new int[0])]
    public void A_recording_is_a_stereo_wave_that_Raylib_reads_with_every_frame_written(int rate, int[] blocks)
    {
        // The "sub" folder does not exist yet, so Open has to create it.
        var path = Path.Combine(_dir, "sub", "mix.wav");
        using (var recorder = WavRecorder.Open(path, rate, out var error))
        {
            Assert.Null(error);
            foreach (var frames in blocks)
                recorder!.Write(Enumerable.Range(0, frames * 2).Select(i => MathF.Sin(i * 0.01f) * 0.5f).ToArray());
        }

        var total = (uint)blocks.Sum();
        if (total == 0)
        {
            // Raylib refuses an empty wave; the header still says what is there: nothing
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(44, bytes.Length);
            // Bytes 40 to 43 of the 44-byte header hold the length of the sample data.
            Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            return;
        }
        var wave = Raylib.LoadWave(path);
        try
        {
            Assert.Equal((total, (uint)rate, 2u, 16u), (wave.SampleCount, wave.SampleRate, wave.Channels, wave.SampleSize));
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clipped_and_broken_ones_written_as_silence()
    {
        var path = Path.Combine(_dir, "clip.wav");
        using (var recorder = WavRecorder.Open(path, 8000, out _)!)
            recorder.Write([1.7f, -3f, float.NaN, 0.5f]);

        var data = File.ReadAllBytes(path)[44..];
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2));
        // Full scale is 32767 both ways, so -3 clips to -32767 rather than short.MinValue, and 0.5
        // gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { short.MaxValue, -short.MaxValue, 0, 16384 }, new[] { At(0), At(1), At(2), At(3) });
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_a_message_instead_of_a_recorder()
    {
        // A plain file standing where a folder is needed makes the path impossible to open.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");

        var recorder = WavRecorder.Open(Path.Combine(blocker, "mix.wav"), 44100, out var error);

        Assert.Null(recorder);
        Assert.StartsWith($"cannot record the sound to {Path.Combine(blocker, "mix.wav")}", error);
    }

    [Fact]
    public void A_disk_that_refuses_the_sound_ends_the_recording_with_the_reason_instead_of_throwing()
    {
        // On Linux this device opens normally but fails writes for lack of space, so the error
        // comes after Open has succeeded.
        using var recorder = WavRecorder.Open("/dev/full", 44100, out var error)!;
        Assert.Null(error);

        var written = Enumerable.Range(0, 10).Select(_ => recorder.Write(new float[1470])).ToList();

        Assert.Contains(false, written);
        // Early blocks may still report success, but after the first false every later Write must
        // return false too.
        Assert.All(written.SkipWhile(w => w), w => Assert.False(w));
        Assert.Contains("No space left on device", recorder.Failure);
        Assert.False(recorder.Close());
    }
}
