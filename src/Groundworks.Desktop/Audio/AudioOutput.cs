using Groundworks.Engine.Audio;
using Raylib_cs;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Plays what the engine's audio sources say, through Raylib. Each clip is loaded once; each
/// source plays through its own alias of it, so one clip can sound from several sources at once.
/// Raylib sums the voices; the sum goes through the master bus's limiter on its way to the
/// speakers, as the recorded mix does. Without a sound device the game runs silent after one message.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const string SilentMessage = "no sound device; playing silent";

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    private sealed class Voice(Sound sound, int clipId, int playCount)
    {
        public readonly Sound Sound = sound;
        public readonly int ClipId = clipId;
        public int PlayCount = playCount;
        public long Seen;
    }

    public AudioOutput(TextWriter errors)
    {
        AlsaMessages.Silence();
        // Raylib's own warning about the missing device would be a second line; ours says it
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) errors.WriteLine(SilentMessage);
        else SpeakerLimiter.Attach();
    }

    public bool Ready { get; }

    public void Sync(AudioSystem audio)
    {
        if (!Ready) return;
        _frame++;
        var listener = audio.Listener;
        foreach (var source in audio.Sources)
        {
            var clip = source.clip;
            if (clip is null) continue;
            var voice = VoiceFor(source, clip);
            voice.Seen = _frame;
            if (source.isPlaying && source.PlayCount != voice.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                Raylib.PlaySound(voice.Sound);
            }
            else if (!source.isPlaying)
            {
                voice.PlayCount = source.PlayCount;
                if (Raylib.IsSoundPlaying(voice.Sound)) Raylib.StopSound(voice.Sound);
            }
            else if (source.loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
            var place = audio.PlacementOf(source, listener);
            Raylib.SetSoundVolume(voice.Sound, place.Gain);
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
            Raylib.SetSoundPan(voice.Sound, 0.5f - place.Pan * 0.5f);
            Raylib.SetSoundPitch(voice.Sound, MathF.Max(0.05f, source.pitch));
        }
        ReleaseVoicesOfGoneSources();
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.ClipId == clip.Id) return voice;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        // a fresh voice has heard no Play yet, so a source already playing starts now
        voice = new Voice(Raylib.LoadSoundAlias(ClipSound(clip)), clip.Id, 0);
        _voices[source] = voice;
        return voice;
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips.Add(clip.Id, sound);
        return sound;
    }

    private void ReleaseVoicesOfGoneSources()
    {
        foreach (var (source, voice) in _voices)
            if (voice.Seen != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        if (Ready)
        {
            foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
            foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
            SpeakerLimiter.Detach();
            Raylib.CloseAudioDevice();
        }
        _voices.Clear();
        _clips.Clear();
    }
}
