/*
 * Checks the replay file format by writing a made-up run with ReplayFile.Write, optionally harming
 * the bytes, and handing them to ReplayFile.Read with the version the reader claims to be. Run
 * supplies the input: a seeded, engine-free recording, so a failure repeats with the same bytes. A
 * sound file must give back equal data, and a harmed or foreign one must end in
 * ReplayRefusedException with a message that tells the reason.
 */
using System.Buffers.Binary;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Run stamps this into each replay and the tests read with it, so the version check passes
    /// unless a test passes another. The refusal text expected below spells it out, so change both
    /// together.
    /// </summary>
    private const string Version = "1.2.3";

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = Run(frames: 500, seed: 7);
        var back = ReplayFile.Read(ReplayFile.Write(replay), Version);

        // Seconds is compared exactly, without a tolerance; the 61.25 that Run sets has an exact
        // binary form.
        Assert.Equal((replay.LevelKey, replay.LevelFingerprint, replay.Mode, replay.Level, replay.Outcome, replay.ResultFrame, replay.Seconds),
                     (back.LevelKey, back.LevelFingerprint, back.Mode, back.Level, back.Outcome, back.ResultFrame, back.Seconds));
        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal(replay.Clicks, back.Clicks);
    }

    [Fact]
    public void A_minute_of_play_by_keys_and_a_stick_at_a_jittery_60_hz_takes_a_few_kilobytes()
    {
        // 3600 frames are 60 seconds at 60 Hz, so the limit of 8192 bytes leaves about 2.3 bytes a
        // frame for a whole row of channels.
        var bytes = ReplayFile.Write(Run(frames: 3600, seed: 3)).Length;
        Assert.True(bytes < 8 * 1024, $"a minute took {bytes} bytes");
    }

    /// <summary>
    /// Each case gets a freshly written array, so a lambda may change it in place. The format
    /// number is a 16-bit little-endian value at offset 4; changing it must be reported as another
    /// format, not as damage, so the reader has to judge it before the file's integrity.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "one byte changed", b => { b[b.Length / 2] ^= 0x20; return b; }, "damaged" },
        { "cut short", b => b[..(b.Length * 2 / 3)], "damaged or cut short" },
        { "only its first bytes", b => b[..5], "not a Groundworks replay" },
        { "empty", _ => [], "not a Groundworks replay" },
        { "another file", _ => "level=3\n"u8.ToArray(), "not a Groundworks replay" },
        { "a later format", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), ReplayFile.FormatVersion + 1); return b; }, $"format {ReplayFile.FormatVersion + 1} of another version" },
        { "an earlier format", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), ReplayFile.FormatVersion - 1); return b; }, $"format {ReplayFile.FormatVersion - 1} of another version" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message(string what, Func<byte[], byte[]> damage, string message)
    {
        var bytes = damage(ReplayFile.Write(Run(frames: 300, seed: 1)));
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bytes, Version));
        Assert.True(refused.Message.Contains(message, StringComparison.Ordinal), $"{what}: {refused.Message}");
    }

    [Fact]
    public void A_replay_of_another_version_of_the_game_is_refused_by_name()
    {
        var bytes = ReplayFile.Write(Run(frames: 10, seed: 1));
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bytes, "9.9.9"));
        Assert.Contains("recorded by Groundworks 1.2.3; this is 9.9.9", refused.Message);
    }

    [Fact]
    public void Every_single_byte_changed_or_cut_is_refused_and_nothing_else_is_thrown()
    {
        var good = ReplayFile.Write(Run(frames: 120, seed: 5));
        // Flipping bits with a non-zero mask changes the byte whatever it held, and the cut
        // lengths run from 0 to one short of the whole. Assert.Throws wants the exact type, so an
        // index or decoding exception escaping from Read fails too.
        for (var i = 0; i < good.Length; i++)
        {
            var changed = (byte[])good.Clone();
            changed[i] ^= 0x41;
            Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(changed, Version));
            Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(good.AsSpan(0, i), Version));
        }
    }

    /// <summary>A run by keys and a stick: frame times jittering round 60 Hz, gas held in long stretches, steering tapped, a click or two.</summary>
    internal static Replay Run(int frames, int seed)
    {
        var random = new Random(seed);
        var rows = new int[frames][];
        var gas = false;
        var steer = 0;
        var stick = 0;
        for (var f = 0; f < frames; f++)
        {
            var row = new int[TapeChannels.Count];
            // The upper bound of Next is exclusive, so frame times run from 97 to 103.
            row[TapeChannels.FrameTime] = 100 + random.Next(-3, 4);
            row[TapeChannels.Flags] = TapeChannels.FocusedFlag;
            // Gas flips about once in 90 frames and steering is redrawn about once in 25, which
            // leaves long stretches of equal rows, as real play does.
            if (random.Next(90) == 0) gas = !gas;
            if (random.Next(25) == 0) steer = random.Next(3);
            row[TapeChannels.Digital] = (gas ? 1 : 0) | (steer == 1 ? 4 : steer == 2 ? 8 : 0);
            // a stick worked in the second half, moving every few frames
            if (f > frames / 2 && random.Next(6) == 0) stick = random.Next(-1000, 1001);
            row[TapeChannels.Axis(0)] = stick;
            rows[f] = row;
        }
        return new Replay
        {
            GameVersion = Version, LevelKey = "3-02", LevelFingerprint = "5f3a9c0e1b7d2486a0c4e8f1d3b5a79c", Mode = 3, Level = 2, Outcome = RunOutcome.Won,
            ResultFrame = frames - 1, Seconds = 61.25f, Frames = rows,
            Clicks = [new ReplayClick(10, "Pause"), new ReplayClick(70, "Resume")],
        };
    }
}
