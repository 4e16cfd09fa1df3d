using System.Buffers.Binary;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// A 16-bit stereo PCM WAV file written as the sound comes: the header's sizes are filled in
/// when the recording ends, so a long run never holds its sound in memory. A write the disk
/// refuses (full, gone) ends the recording: <see cref="Failure"/> says why, and nothing throws.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    private const int HeaderSize = 44;
    private const int Channels = 2;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    /// <summary>
    /// Reused between calls and only ever grown, so blocks of a steady size allocate nothing after
    /// the first.
    /// </summary>
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _closed;

    private WavRecorder(FileStream file, int sampleRate, string path)
    {
        _file = file;
        _sampleRate = sampleRate;
        Path = path;
        WriteHeader();
    }

    public string Path { get; }
    public long Frames => _dataBytes / (2 * Channels);
    /// <summary>Why the recording stopped early; null while it is fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Null with the reason when the file cannot be written.</summary>
    public static WavRecorder? Open(string path, int sampleRate, out string? error)
    {
        error = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // An existing file at this path is emptied, and other programs may read the file while
            // it is being recorded.
            return new WavRecorder(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot record the sound to {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Appends interleaved left/right samples in −1..1 (louder ones are clipped); false once the recording has failed.</summary>
    public bool Write(ReadOnlySpan<float> interleaved)
    {
        if (Failure is not null || _closed) return false;
        var needed = interleaved.Length * 2;
        if (_bytes.Length < needed) _bytes = new byte[needed];
        var span = _bytes.AsSpan(0, needed);
        for (var i = 0; i < interleaved.Length; i++)
        {
            var s = float.IsFinite(interleaved[i]) ? Math.Clamp(interleaved[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(span[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        try
        {
            _file.Write(span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
        _dataBytes += needed;
        return true;
    }

    private void Fail(Exception e)
    {
        Failure ??= e.Message;
        try
        {
            _file.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the buffered rest cannot be written either; the recording already says why it stopped
        }
        _closed = true;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderSize];
        // The cap leaves room for the 36 added below, so neither size overflows an int; beyond it
        // the header states the capped length.
        var data = (int)Math.Min(_dataBytes, int.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);                          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _sampleRate * 2 * Channels);  // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2 * Channels);               // block align
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);                         // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }

    /// <summary>Ends the recording: the header gets its sizes. False (with <see cref="Failure"/>) when that could not be written.</summary>
    public bool Close()
    {
        if (_closed) return Failure is null;
        try
        {
            _file.Position = 0;
            WriteHeader();
            _file.Dispose();
            _closed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
        return Failure is null;
    }

    public void Dispose() => Close();
}
