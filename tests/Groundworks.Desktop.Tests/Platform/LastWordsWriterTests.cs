/*
 * Writes to a LastWordsWriter from many threads and checks that short output is kept whole, while
 * long output is cut to its end.
 */
using Groundworks.Desktop.Platform;

namespace Groundworks.Desktop.Tests.Platform;

public sealed class LastWordsWriterTests
{
    private const string LastWords = "groundworks: no display found; this session has no desktop";

    [Theory]
    [InlineData(1, true)]
    [InlineData(100, true)]    // ~3 KB: all of it
    [InlineData(5000, false)]  // ~160 KB from many threads: only the end
    public void A_run_keeps_its_last_words_for_the_failure_message(int lines, bool keepsAll)
    {
        var writer = new LastWordsWriter();

        Parallel.For(0, lines, i => writer.WriteLine($"line {i:D5} of what the game said"));
        // Parallel.For returns only when all its writes are done, so this line is certain to be
        // the last.
        writer.WriteLine(LastWords);

        var text = writer.Text;
        Assert.EndsWith(LastWords + Environment.NewLine, text);
        // A whole line has 32 characters, so lines that were cut or run together do not count.
        var kept = text.Split(Environment.NewLine).Count(l => l.Length == "line 00000 of what the game said".Length && l.StartsWith("line ", StringComparison.Ordinal));
        if (keepsAll) Assert.Equal(lines, kept);
        else Assert.InRange(text.Length, LastWordsWriter.Keep, 2 * LastWordsWriter.Keep);
    }
}
