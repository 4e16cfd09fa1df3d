namespace Groundworks.Engine.Audio;

/// <summary>
/// Mixes what the audio sources would play into stereo samples, the way the speakers hear it:
/// each playing source from its own play position, at its pitch, its placed gain and side. A
/// gain or side that changes between two calls slides across the block, so a revving engine or
/// a passing sound has no steps. The sum goes through the master bus's limiter, so however
/// many sounds meet, the mix never clips. The host records these samples; tests measure them.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;

    private readonly AudioSystem _audio;
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private readonly PeakLimiter _limiter;
    private float[] _block = new float[2 * 2048];
    private double _owedSamples;
    private long _round;

    private sealed class Voice
    {
        public int PlayCount;
        public double Position;
        public bool Ended;
        public float Left, Right;
        public long Round;
    }

    public AudioMixer(AudioSystem audio, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _audio = audio;
        SampleRate = sampleRate;
        _limiter = new PeakLimiter(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>
    /// The next <paramref name="seconds"/> of sound as the sources stand now, interleaved left,
    /// right. Fractions of a sample are carried to the next call, so frames of any length add up
    /// to exactly the samples of their total time. The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> Mix(float seconds)
    {
        _owedSamples += Math.Max(0f, seconds) * SampleRate;
        var frames = (int)_owedSamples;
        _owedSamples -= frames;
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        var block = _block.AsSpan(0, frames * 2);
        block.Clear();
        _round++;
        var listener = _audio.Listener;
        foreach (var source in _audio.Sources)
        {
            var clip = source.clip;
            if (clip is null || !source.isPlaying || clip.Samples.Length == 0) continue;
            var place = _audio.PlacementOf(source, listener);
            var (left, right) = place.Channels();
            // the engine has already moved the source on by this frame: the block starts where it was
            var startAt = Math.Max(0.0, source.time - seconds * source.pitch) * clip.SampleRate;
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice { PlayCount = source.PlayCount, Position = startAt, Left = left, Right = right };
                _voices.Add(source, voice);
            }
            else if (voice.PlayCount != source.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                voice.Position = startAt;
                voice.Ended = false;
            }
            voice.Round = _round;
            if (!voice.Ended) Render(voice, clip, source, block, left, right);
            voice.Left = left;
            voice.Right = right;
        }
        ForgetSilentVoices();
        _limiter.Process(block);
        return block;
    }

    private void Render(Voice voice, AudioClip clip, AudioSource source, Span<float> block, float left, float right)
    {
        var samples = clip.Samples;
        var length = samples.Length;
        var step = MathF.Max(0.05f, source.pitch) * (double)clip.SampleRate / SampleRate;
        var frames = block.Length / 2;
        if (frames == 0) return;
        var fromL = voice.Left;
        var fromR = voice.Right;
        var slopeL = (left - fromL) / frames;
        var slopeR = (right - fromR) / frames;
        var position = voice.Position;
        for (var i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!source.loop)
                {
                    voice.Ended = true;
                    break;
                }
                position %= length;
            }
            var at = (int)position;
            var next = at + 1 < length ? samples[at + 1] : source.loop ? samples[0] : 0f;
            var s = samples[at] + (next - samples[at]) * (float)(position - at);
            block[2 * i] += s * (fromL + slopeL * i);
            block[2 * i + 1] += s * (fromR + slopeR * i);
            position += step;
        }
        voice.Position = position;
    }

    // A source that stopped, lost its clip or was removed starts from its beginning next time.
    private void ForgetSilentVoices()
    {
        foreach (var (source, voice) in _voices)
            if (voice.Round != _round) _gone.Add(source);
        foreach (var source in _gone) _voices.Remove(source);
        _gone.Clear();
    }
}
