/*
 * Writes numbered lines to a `DebugLog` and checks what is kept, what is counted and what is
 * announced. The first test runs at lengths on either side of `DebugLog.Capacity`, where the ring
 * starts to overwrite. The second measures allocation on the current thread while the ring fills
 * and wraps.
 */
using System.Runtime.CompilerServices;
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Tests.Core;

/// <summary>The debug log keeps the latest lines in order, in a ring that never grows.</summary>
public sealed class DebugLogTests
{
    /// <summary>
    /// Empty, one line, just below, at and just above capacity, then several wraps ending at an
    /// uneven position.
    /// </summary>
    public static TheoryData<int> Lengths() => new() { 0, 1, DebugLog.Capacity - 1, DebugLog.Capacity, DebugLog.Capacity + 1, 3 * DebugLog.Capacity + 17 };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_latest_lines_are_kept_oldest_first_and_every_line_is_passed_on(int written)
    {
        var log = new DebugLog();
        var heard = 0;
        log.LineWritten += _ => heard++;
        for (var i = 0; i < written; i++) log.Write($"line {i}");

        var kept = Math.Min(written, DebugLog.Capacity);
        Assert.Equal(kept, log.Lines.Count);
        Assert.Equal(written, log.Written);
        Assert.Equal(written, heard);
        var first = written - kept;
        Assert.Equal(Enumerable.Range(first, kept).Select(i => $"line {i}"), log.Lines);
        if (kept > 0)
        {
            Assert.Equal($"line {first}", log.Lines[0]);
            Assert.Equal($"line {written - 1}", log.Lines[kept - 1]);
            Assert.True(log.Contains($"line {written - 1}"));
        }
        if (first > 0) Assert.False(log.Contains($"line {first - 1}"));
        // Indexing stops at the kept count, even when the ring has unused room; with nothing
        // written, index 0 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[kept]);
    }

    [Fact]
    // compiled optimised at once: the runtime's on-stack replacement of a long loop compiles (and allocates) mid-measurement
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void A_line_written_every_frame_allocates_nothing_once_the_ring_is_full_or_not()
    {
        var log = new DebugLog();
        const string line = "CheckHandDown";
        // One write before the measurement keeps first-call costs out of it; the constant string
        // means the caller allocates nothing either.
        log.Write(line);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3 * DebugLog.Capacity; i++) log.Write(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
