using Groundworks.Engine;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Records what the game plays into WAV files, with or without a sound device: the whole run
/// (the command line's --record-sound) and what a script records between its record commands.
/// The mix is made only while something records, after each engine update, from the same
/// source states the speakers play.
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    private readonly AudioMixer _mixer;
    private WavRecorder? _wholeRun;
    private WavRecorder? _scripted;

    public SoundRecording(AudioSystem audio) => _mixer = new AudioMixer(audio);

    public bool Recording => _wholeRun is not null || _scripted is not null;

    /// <summary>Records the whole run to <paramref name="path"/>; null when it started, else why not.</summary>
    public string? RecordWholeRun(string path)
    {
        _wholeRun?.Dispose();
        _wholeRun = WavRecorder.Open(path, _mixer.SampleRate, out var error);
        return error;
    }

    /// <summary>A script's record command: a file starts a recording (ending the one before), null stops it.</summary>
    public string? RecordFromScript(string? path)
    {
        _scripted?.Dispose();
        _scripted = null;
        if (path is null) return null;
        _scripted = WavRecorder.Open(path, _mixer.SampleRate, out var error);
        return error;
    }

    /// <summary>Adds the sound of a frame that has just been updated.</summary>
    public void Capture(float seconds)
    {
        if (!Recording) return;
        var block = _mixer.Mix(seconds);
        _wholeRun?.Write(block);
        _scripted?.Write(block);
    }

    public void Dispose()
    {
        _wholeRun?.Dispose();
        _scripted?.Dispose();
        _wholeRun = null;
        _scripted = null;
    }
}
