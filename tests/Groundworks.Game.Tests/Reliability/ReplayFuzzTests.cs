using System.Buffers.Binary;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Game.Tests.Reliability;

/// <summary>
/// Damaged replays by the thousand, made from a real recorded run: bytes changed, cut, doubled
/// or inserted, as a disk or a copy does it, and bodies changed behind a checksum made to match
/// (so the reader's own checks are what stands). Each is refused with a message or read; a
/// replay that reads is played in the level, and nothing ever throws anything else.
/// </summary>
public sealed class ReplayFuzzTests
{
    private const int HeaderBytes = 14;

    [Fact]
    public void Damaged_replays_are_refused_with_a_message_and_the_ones_that_read_play_without_a_fault()
    {
        var good = ReplayFile.Write(Recorded());
        var random = new Random(ReliabilityRun.Seed(2727));
        var cases = ReliabilityRun.Cases(ci: 3000, longRun: 100_000);
        var read = new List<Replay>();
        var refused = 0;
        for (var i = 0; i < cases; i++)
        {
            var bytes = Damage(good, random);
            if (i % 2 == 1 && bytes.Length > HeaderBytes) Seal(bytes);
            try
            {
                read.Add(ReplayFile.Read(bytes, GameVersion.Current));
            }
            catch (ReplayRefusedException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        }
        Assert.True(refused > cases / 2, $"only {refused} of {cases} damaged replays were refused");
        // what reads plays: a few of them, each for a few seconds, in the level they name
        foreach (var replay in read.Where(r => GameModes.IsPlayable(r.Mode, r.Level)).Take(6))
        {
            var host = PlaySceneHost.Authored();
            InputTape.Of(host.Engine).PlayNext(replay);
            host.Load(replay.Mode, replay.Level);
            host.Engine.Step(Math.Min(replay.FrameCount + 5, 600));
        }
    }

    private static Replay Recorded()
    {
        var host = AutopilotRun.Start(GameModes.City, 1, coins: 0);
        var tape = InputTape.Of(host.Engine);
        host.Engine.Step(900);
        host.Scene.Parts.GamePlay.Pause();
        host.Engine.Step(90);
        host.Scene.Parts.GamePlay.Resume();
        host.Engine.Step(300);
        host.Scene.Parts.GamePlay.Menu();
        host.Engine.Step(2);
        return tape.LastRecorded ?? throw new InvalidOperationException("no run was recorded");
    }

    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (random.Next(5))
        {
            case 0:
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
                var at = random.Next(bytes.Length);
                var junk = new byte[random.Next(1, 16)];
                random.NextBytes(junk);
                return [.. bytes[..at], .. junk, .. bytes[at..]];
            case 3:
                var from = random.Next(bytes.Length);
                var length = random.Next(1, Math.Min(64, bytes.Length - from) + 1);
                return [.. bytes, .. bytes.AsSpan(from, length)];
            default:
                for (var n = random.Next(1, 6); n > 0; n--) bytes[HeaderBytes + random.Next(bytes.Length - HeaderBytes)] = (byte)random.Next(256);
                return bytes;
        }
    }

    /// <summary>Puts a matching checksum on a changed body, as a careless tool would, so the reader's other checks are tried.</summary>
    private static void Seal(byte[] bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes.AsSpan(HeaderBytes))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(6), hash);
    }
}
