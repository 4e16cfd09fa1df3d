using System.Text;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Keeps the last few kilobytes written to it, from any thread: what a program with no console
/// had to say, for the message that reports a failed start.
/// </summary>
internal sealed class LastWordsWriter : TextWriter
{
    public const int Keep = 4096;
    private readonly StringBuilder _text = new();

    public override Encoding Encoding => Encoding.UTF8;

    public string Text
    {
        get
        {
            lock (_text) return _text.ToString();
        }
    }

    public override void Write(char value) => Append(value.ToString());

    public override void Write(char[] buffer, int index, int count) => Append(new string(buffer, index, count));

    public override void Write(string? value) => Append(value);

    // a line is kept whole even when threads write at once
    public override void WriteLine(string? value) => Append(value + NewLine);

    private void Append(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        lock (_text)
        {
            _text.Append(value);
            if (_text.Length > 2 * Keep) _text.Remove(0, _text.Length - Keep);
        }
    }
}
