/*
 * Turns a replay into one block of bytes and back. Write builds the body through a Writer, then
 * sets the header in front of it; Read checks the header field by field and only then hands the
 * body to ReadBody, which decodes it through a Reader. The body carries no field names or tags, so
 * ReadBody must take the fields in exactly the order Write puts them, and a change on one side
 * needs the same change on the other and a new FormatVersion. Most whole numbers are stored as
 * changes from the value before, which keeps them small and so short.
 */
using System.Buffers.Binary;
using System.Text;

namespace Groundworks.Game.Replays;

/// <summary>
/// The replay file: "GWRP", the format's version, a checksum of everything after it, then the
/// game's version, the level (and a custom level's fingerprint), the end, and the frames channel by channel as runs of equal
/// values (a count and the change from the run before), so a minute of play takes a few KB.
/// Reading refuses, with a message a player understands, anything that is not whole and ours.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 3;
    /// <summary>Longer than any countdown lets a run be at 60 frames a second, and far below what a file of this size may hold.</summary>
    public const int MaxFrames = 60 * 60 * 60;
    public const int MaxBytes = 4 << 20;
    private const int MaxClicks = 100_000;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters: "é" takes two.
    /// </summary>
    private const int MaxText = 200;
    private static readonly byte[] s_magic = "GWRP"u8.ToArray();
    /// <summary>
    /// Magic at 0, format (a ushort) at 4, checksum (a ulong) at 6, so the body starts at byte 14.
    /// The offsets in Write and Read follow from this.
    /// </summary>
    private const int HeaderBytes = 4 + 2 + 8;

    public static byte[] Write(Replay replay)
    {
        var body = new MemoryStream();
        var w = new Writer(body);
        w.Text(replay.GameVersion);
        w.Text(replay.LevelKey);
        w.Text(replay.LevelFingerprint);
        w.Unsigned((uint)replay.Mode);
        w.Unsigned((uint)replay.Level);
        w.Unsigned((uint)replay.Outcome);
        w.Unsigned((uint)replay.ResultFrame);
        w.Float(replay.Seconds);
        w.Unsigned((uint)replay.FrameCount);
        w.Unsigned((uint)TapeChannels.Count);
        // Channel by channel, not row by row: one input tends to hold its value from frame to
        // frame, and the run coding needs those equal values side by side.
        for (var c = 0; c < TapeChannels.Count; c++) WriteChannel(w, replay.Frames, c);
        w.Unsigned((uint)replay.Clicks.Count);
        var lastFrame = 0;
        foreach (var click in replay.Clicks)
        {
            // The gap since the click before, so the clicks must be in frame order: frames 10, 10,
            // 25 are stored as 10, 0, 15.
            w.Unsigned((uint)(click.Frame - lastFrame));
            w.Text(click.Button);
            lastFrame = click.Frame;
        }
        w.Unsigned((uint)replay.Poses.Count);
        for (var c = 0; c < PoseTrack.Channels; c++)
        {
            // Each channel starts again from 0, so its first sample is stored whole: 100, 103, 101
            // become 100, +3, -2.
            var previous = 0;
            foreach (var sample in replay.Poses.Samples)
            {
                w.Signed(sample[c] - previous);
                previous = sample[c];
            }
        }
        w.Unsigned((uint)replay.Splits.Count);
        foreach (var split in replay.Splits) w.Float(split);
        var payload = body.ToArray();
        var file = new byte[HeaderBytes + payload.Length];
        s_magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(6), Checksum(payload));
        payload.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>The replay in <paramref name="bytes"/>, or <see cref="ReplayRefusedException"/> saying why it cannot be played.</summary>
    public static Replay Read(ReadOnlySpan<byte> bytes, string thisGameVersion)
    {
        // The length is tested first, so the slices and header reads below stay inside the bytes.
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(s_magic))
            throw new ReplayRefusedException("this is not a Groundworks replay");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Tested before the checksum, whose place and reach are known for this format alone.
        if (format != FormatVersion)
            throw new ReplayRefusedException($"this replay is in format {format} of another version of the game; this version plays format {FormatVersion}");
        var payload = bytes[HeaderBytes..];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[6..]) != Checksum(payload))
            throw new ReplayRefusedException("this replay is damaged or cut short (its checksum does not match)");
        // The filter names what malformed data raises in ReadBody: a read past the end, a failed
        // range check, an overflowing checked sum, or invalid UTF-8 (an ArgumentException). Other
        // exceptions pass through as they are.
        try
        {
            return ReadBody(payload.ToArray(), thisGameVersion);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or OverflowException or ArgumentException)
        {
            throw new ReplayRefusedException($"this replay is damaged ({e.Message})");
        }
    }

    private static Replay ReadBody(byte[] payload, string thisGameVersion)
    {
        var r = new Reader(payload);
        var version = r.Text();
        // The match is exact. A replay keeps input and has the game work out the rest again, so
        // other rules or levels could lead to another end.
        if (version != thisGameVersion)
            throw new ReplayRefusedException($"this replay was recorded by Groundworks {version}; this is {thisGameVersion}, whose levels may play differently");
        var key = r.Text();
        var fingerprint = r.Text();
        var mode = (int)r.Bounded(16);
        var level = (int)r.Bounded(99);
        // Failed is the highest outcome, which makes the later cast to RunOutcome land on a named
        // value; a new, higher outcome must move this bound.
        var outcome = r.Bounded((uint)RunOutcome.Failed);
        var resultFrame = (int)r.Bounded(MaxFrames);
        var seconds = r.Float();
        var frameCount = (int)r.Bounded(MaxFrames);
        var channels = (int)r.Unsigned();
        if (channels != TapeChannels.Count) throw new FormatException($"{channels} channels where this version keeps {TapeChannels.Count}");
        // InputTape reads row 0 of a replay without asking whether there is one, so an empty run
        // must stop here.
        if (frameCount == 0 || resultFrame >= frameCount) throw new FormatException("its end lies outside its frames");
        var frames = new int[frameCount][];
        for (var f = 0; f < frameCount; f++) frames[f] = new int[channels];
        for (var c = 0; c < channels; c++)
        {
            ReadChannel(r, frames, c);
            var (low, high) = TapeChannels.Range(c);
            foreach (var row in frames)
                if (row[c] < low || row[c] > high) throw new FormatException($"a value {row[c]} is out of range");
        }
        var clickCount = (int)r.Bounded(MaxClicks);
        var clicks = new List<ReplayClick>(clickCount);
        var at = 0;
        for (var i = 0; i < clickCount; i++)
        {
            // Gaps cannot be negative, so clicks come out in frame order, as InputTape.PointerTurn
            // needs: it stops at the first click of a later frame.
            at += (int)r.Bounded(MaxFrames);
            if (at >= frameCount) throw new FormatException("a click lies outside its frames");
            clicks.Add(new ReplayClick(at, r.Text()));
        }
        // Samples are taken at frames 0, 6, 12 and so on: 13 frames give 13 / 6 + 1 = 3.
        var poseCount = (int)r.Bounded((uint)(frameCount / PoseTrack.Every + 1));
        var poses = new int[poseCount][];
        for (var i = 0; i < poseCount; i++) poses[i] = new int[PoseTrack.Channels];
        for (var c = 0; c < PoseTrack.Channels; c++)
        {
            var value = 0;
            for (var i = 0; i < poseCount; i++) poses[i][c] = value = checked(value + r.Signed());
        }
        // Positions are in centimetres, so the limit is 10 km from the origin on each axis. The
        // cast to long is for int.MinValue, on which Math.Abs would throw as an int.
        if (poses.Any(p => p[3] is < 0 or >= 3600 || Math.Abs((long)p[0]) > 1_000_000 || Math.Abs((long)p[1]) > 1_000_000 || Math.Abs((long)p[2]) > 1_000_000))
            throw new FormatException("a pose lies outside the world");
        // PoseTrack finds a pose by binary search on the clock, which must therefore never fall.
        // Equal times are allowed: the clock can stand still over several samples.
        for (var i = 0; i < poseCount; i++)
            if (poses[i][PoseTrack.Clock] < (i > 0 ? poses[i - 1][PoseTrack.Clock] : 0) || poses[i][PoseTrack.Held] is < 0 or > MaxFrames)
                throw new FormatException("a pose's time runs backwards");
        var splitCount = (int)r.Bounded(1000);
        var splits = new float[splitCount];
        for (var i = 0; i < splitCount; i++)
        {
            splits[i] = r.Float();
            // NaN is not below 0, so it takes the finite test to catch it.
            if (!float.IsFinite(splits[i]) || splits[i] < 0) throw new FormatException("a checkpoint time is not a time");
        }
        if (!r.AtEnd) throw new FormatException("bytes follow its end");
        if (!float.IsFinite(seconds) || seconds < 0) throw new FormatException("its time is not a time");
        return new Replay
        {
            GameVersion = version, LevelKey = key, LevelFingerprint = fingerprint, Mode = mode, Level = level, Outcome = (RunOutcome)outcome,
            ResultFrame = resultFrame, Seconds = seconds, Frames = frames, Clicks = clicks,
            Poses = new PoseTrack(poses), Splits = splits,
        };
    }

    /// <summary>
    /// Writes pairs of run length and change from the run before: 7, 7, 3 become (2, +7), (1, -4).
    /// </summary>
    private static void WriteChannel(Writer w, int[][] frames, int channel)
    {
        var previous = 0;
        var f = 0;
        while (f < frames.Length)
        {
            var value = frames[f][channel];
            var run = 1;
            while (f + run < frames.Length && frames[f + run][channel] == value) run++;
            w.Unsigned((uint)run);
            w.Signed(value - previous);
            previous = value;
            f += run;
        }
    }

    private static void ReadChannel(Reader r, int[][] frames, int channel)
    {
        var value = 0;
        var f = 0;
        while (f < frames.Length)
        {
            // Bounded by the frames still to fill, so a run cannot write past the last row.
            var run = (int)r.Bounded((uint)(frames.Length - f));
            // Write makes no empty runs, and one would leave f where it was.
            if (run == 0) throw new FormatException("a run of no frames");
            value = checked(value + r.Signed());
            for (var i = 0; i < run; i++) frames[f + i][channel] = value;
            f += run;
        }
    }

    /// <summary>FNV-1a over the bytes: catches a changed or missing byte, which is all a damaged file needs.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash ^= b;
            // FNV works modulo 2^64: the product has to wrap, and would throw in a checked
            // context.
            hash *= 1099511628211UL;
        }
        return hash;
    }

    private sealed class Writer(Stream stream)
    {
        /// <summary>
        /// Seven bits a byte, lowest first, with the top bit set while more follow: 300 becomes AC
        /// 02, and anything below 128 takes one byte.
        /// </summary>
        public void Unsigned(uint value)
        {
            while (value >= 0x80)
            {
                stream.WriteByte((byte)(value | 0x80));
                value >>= 7;
            }
            stream.WriteByte((byte)value);
        }

        /// <summary>
        /// Folds the sign into the lowest bit, so that small changes either way stay short: 0, -1,
        /// 1, -2 become 0, 1, 2, 3. Without it a negative number would take five bytes.
        /// </summary>
        public void Signed(int value) => Unsigned((uint)((value << 1) ^ (value >> 31)));

        public void Float(float value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(b, value);
            stream.Write(b);
        }

        public void Text(string value)
        {
            var bytes = Encoding.UTF8.GetBytes(value);
            Unsigned((uint)bytes.Length);
            stream.Write(bytes);
        }
    }

    private sealed class Reader(byte[] bytes)
    {
        private int _at;

        public bool AtEnd => _at == bytes.Length;

        public uint Unsigned()
        {
            uint value = 0;
            // Shifts 0 to 28 allow five bytes, enough for 32 bits; a fifth byte that still asks
            // for more is refused.
            for (var shift = 0; shift < 35; shift += 7)
            {
                if (_at >= bytes.Length) throw new EndOfStreamException("it ends in the middle");
                var b = bytes[_at++];
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return value;
            }
            throw new FormatException("a number runs on too long");
        }

        /// <summary>
        /// The limit itself is allowed. It is compared while the value is unsigned, so with a limit
        /// that fits an int the caller's cast cannot turn negative.
        /// </summary>
        public uint Bounded(uint max)
        {
            var value = Unsigned();
            if (value > max) throw new FormatException($"a number {value} is out of range");
            return value;
        }

        public int Signed()
        {
            var raw = Unsigned();
            // Undoes Writer.Signed: 3 gives 1 ^ -1 = -2, and 2 gives 1 ^ 0 = 1.
            return (int)(raw >> 1) ^ -(int)(raw & 1);
        }

        /// <summary>
        /// NaN and infinity are read like other values; ReadBody tests for them.
        /// </summary>
        public float Float()
        {
            if (bytes.Length - _at < 4) throw new EndOfStreamException("it ends in the middle");
            var value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(_at));
            _at += 4;
            return value;
        }

        public string Text()
        {
            var length = (int)Bounded(MaxText);
            if (bytes.Length - _at < length) throw new EndOfStreamException("it ends in the middle");
            // Throws on invalid UTF-8, where Encoding.UTF8 would quietly put replacement
            // characters into a level key or button name.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, _at, length);
            _at += length;
            return text;
        }
    }
}
