using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Platform;
using Groundworks.Engine;
using Groundworks.Game.Scenes;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// One run of the game without its window: the engine with the game's scenes, saved progress in
/// the data directory, the command line's wishes in the engine's services, the log file, and
/// the start-up scene loaded. The window host and the headless host both drive one of these.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LogFileWriter? _logFile;

    private GameSession(GameEngine engine, string dataDir, LogFileWriter? logFile)
    {
        Engine = engine;
        Sound = new SoundRecording(engine.Audio);
        DataDir = dataDir;
        _logFile = logFile;
    }

    public GameEngine Engine { get; }
    public string DataDir { get; }
    /// <summary>Recordings of what the game plays (the command line's and a script's).</summary>
    public SoundRecording Sound { get; }

    /// <summary>Null with a message when the run cannot start (the log file cannot be written).</summary>
    public static GameSession? Start(CommandLineOptions options, TextWriter errors, out string? error)
    {
        error = null;
        var engine = new GameEngine();
        LogFileWriter? logFile = null;
        if (options.LogPath is not null)
        {
            logFile = LogFileWriter.Open(options.LogPath, engine.Log, out error);
            if (logFile is null) return null;
        }
        var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        engine.UsePreferences(PreferenceStore.OpenFile(dataDir, errors));
        engine.Services.Register(SettingsFile.OpenFile(dataDir, errors));
        engine.Services.Register(options.ToLaunchOptions());
        engine.Platform.UrlOpener = new UrlOpener(errors).Open;
        GameScenes.Register(engine);
        var session = new GameSession(engine, dataDir, logFile);
        if (options.RecordSoundPath is not null && session.Sound.RecordWholeRun(options.RecordSoundPath) is string recordError)
        {
            error = recordError;
            session.Dispose();
            return null;
        }
        engine.Scenes.LoadImmediately(GameScenes.StartupIndex);
        return session;
    }

    /// <summary>A saved integer (0 when missing), for scripts and dumps.</summary>
    public int ReadPref(string key) => Engine.Preferences.ReadInt(key);

    public void Dispose()
    {
        Sound.Dispose();
        _logFile?.Dispose();
    }
}
