/*
 * Wraps label text greedily at spaces, measures the lines with Raylib and places them in a
 * rectangle. UiRenderer calls Get once per label and frame, then LineOrigin for each line with the
 * width Get returned. The only state is the per-label cache; sizes and widths are in whatever unit
 * the caller uses, here window pixels.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine.Ui;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// A label broken into lines that fit its rectangle, with each line's width. Kept per label and
/// rebuilt only when its text, size or width changes, so drawing a steady UI measures nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Distance from one line's top to the next, as a multiple of the font size.
    /// </summary>
    public const float LineHeight = 1.2f;

    /// <summary>
    /// Keys are held weakly, so an entry goes away with its label and nobody has to remove it.
    /// </summary>
    private readonly ConditionalWeakTable<Text, Entry> _cache = new();

    private sealed class Entry
    {
        public string Text = "";
        /// <summary>
        /// Starts at 0, which no size from DrawText equals (at least 1), so a new entry is built on
        /// first use.
        /// </summary>
        public float Size;
        public float MaxWidth;
        public bool Wrap;
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
    }

    /// <summary>
    /// The lists returned are the cached ones and are refilled in place on a rebuild; read them at
    /// once and do not change them.
    /// </summary>
    public (List<string> Lines, List<float> Widths) Get(Text label, UiFont font, float size, float maxWidth)
    {
        var entry = _cache.GetOrCreateValue(label);
        // The font is not compared, so one TextLayout must serve one font only.
        if (entry.Text != label.text || entry.Size != size || entry.MaxWidth != maxWidth || entry.Wrap != label.wrap)
        {
            entry.Text = label.text;
            entry.Size = size;
            entry.MaxWidth = maxWidth;
            entry.Wrap = label.wrap;
            Build(entry, font, size, maxWidth);
        }
        return (entry.Lines, entry.Widths);
    }

    private static void Build(Entry e, UiFont font, float size, float maxWidth)
    {
        e.Lines.Clear();
        e.Widths.Clear();
        // An empty paragraph still yields a line of width 0, so "a\n\nb" takes three lines.
        foreach (var paragraph in e.Text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (!e.Wrap || Measure(font, paragraph, size) <= maxWidth)
            {
                Add(e, font, paragraph, size);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The length test lets a word wider than the limit take a line of its own,
                // unsplit, without an empty line before it.
                if (line.Length > 0 && Measure(font, candidate, size) > maxWidth)
                {
                    Add(e, font, line, size);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // The loop emits a line only on overflow, so the last one is still pending here.
            Add(e, font, line, size);
        }
    }

    private static void Add(Entry e, UiFont font, string line, float size)
    {
        e.Lines.Add(line);
        e.Widths.Add(Measure(font, line, size));
    }

    public static float Measure(UiFont font, string text, float size) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(font.Font, text, size, font.Spacing(size)).X;

    /// <summary>Top-left of each line's box for an alignment inside a rectangle.</summary>
    public static Vector2 LineOrigin(TextAnchor anchor, Rectangle rect, float lineWidth, int lineIndex, int lineCount, float size)
    {
        // The last line adds only its own size, with no gap below: three lines at size 20 make 20
        // * (1 + 1.2 * 2) = 68.
        var blockHeight = size * (1 + LineHeight * (lineCount - 1));
        // Relies on anchors numbered row by row from the top left, three to a row: 5 gives column
        // 2 and row 1, right-aligned in the middle.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - lineWidth) / 2, _ => rect.X + rect.Width - lineWidth };
        var top = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockHeight) / 2, _ => rect.Y + rect.Height - blockHeight };
        return new Vector2(x, top + lineIndex * size * LineHeight);
    }
}
