using Groundworks.Engine.Audio;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Records what the game plays into WAV files, with or without a sound device: the whole run
/// (the command line's --record-sound) and what a script records between its record commands.
/// The mix is made only while something records, after each engine update, from the same
/// source states the speakers play. A recording the disk refuses stops with a message on the
/// error stream; the game goes on, and <see cref="AnyFailed"/> remembers it for the run's result.
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly TextWriter _errors;
    private WavRecorder? _wholeRun;
    private WavRecorder? _scripted;

    public SoundRecording(AudioSystem audio, TextWriter errors)
    {
        _mixer = new AudioMixer(audio);
        _errors = errors;
    }

    public bool Recording => _wholeRun is not null || _scripted is not null;

    /// <summary>True once any recording of this run could not be written to its end.</summary>
    public bool AnyFailed { get; private set; }

    /// <summary>Records the whole run to <paramref name="path"/>; null when it started, else why not.</summary>
    public string? RecordWholeRun(string path)
    {
        End(ref _wholeRun);
        _wholeRun = WavRecorder.Open(path, _mixer.SampleRate, out var error);
        return error;
    }

    /// <summary>
    /// A script's record command: a file starts a recording (ending the one before), null stops it.
    /// Null when that went well, else why the file cannot be recorded to.
    /// </summary>
    public string? RecordFromScript(string? path)
    {
        End(ref _scripted);
        if (path is null) return null;
        _scripted = WavRecorder.Open(path, _mixer.SampleRate, out var error);
        if (error is not null) AnyFailed = true;
        return error;
    }

    /// <summary>Adds the sound of a frame that has just been updated.</summary>
    public void Capture(float seconds)
    {
        if (!Recording) return;
        var block = _mixer.Mix(seconds);
        Write(ref _wholeRun, block);
        Write(ref _scripted, block);
    }

    private void Write(ref WavRecorder? recorder, ReadOnlySpan<float> block)
    {
        if (recorder is null || recorder.Write(block)) return;
        Report(recorder);
        recorder = null;
    }

    /// <summary>Closes a recording, saying so when its end could not be written.</summary>
    private void End(ref WavRecorder? recorder)
    {
        if (recorder is null) return;
        if (!recorder.Close()) Report(recorder);
        recorder = null;
    }

    private void Report(WavRecorder recorder)
    {
        AnyFailed = true;
        _errors.WriteLine($"groundworks: the sound recording to {recorder.Path} stopped: {recorder.Failure}; the game goes on without it");
    }

    public void Dispose()
    {
        End(ref _wholeRun);
        End(ref _scripted);
    }
}
