using System.Runtime.InteropServices;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Platform;
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Game.Core;
using Groundworks.Game.Scenes;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// One run of the game without its window: the engine with the game's scenes, saved progress in
/// the data directory (locked for this run: one game per folder), the command line's wishes in
/// the engine's services, the log file, and the start-up scene loaded. The window host and the
/// headless host both drive one of these. Disposing it writes out what is still to be saved.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LogFileWriter? _logFile;
    private readonly DataFolderLock? _folderLock;
    private readonly PosixSignalRegistration? _terminate;
    private volatile bool _stopRequested;

    private GameSession(GameEngine engine, string? dataDir, LogFileWriter? logFile, DataFolderLock? folderLock, TextWriter errors)
    {
        Engine = engine;
        Sound = new SoundRecording(engine.Audio, errors);
        DataDir = dataDir;
        _logFile = logFile;
        _folderLock = folderLock;
        // a polite end (SIGTERM) stops at the end of a frame, or in the middle of a long load (the
        // half-done frame saving nothing), so what was saved is written out
        _terminate = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _stopRequested = true;
        });
    }

    public GameEngine Engine { get; }
    /// <summary>The folder progress is saved in; null when there is none and nothing is saved.</summary>
    public string? DataDir { get; }
    /// <summary>The process was asked to end; the host finishes its frame and returns.</summary>
    public bool StopRequested => _stopRequested;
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
        var folderLock = OpenStores(engine, dataDir, errors);
        var levelFile = LevelFileLaunch.Prepare(engine, options.LevelFile);
        var replay = ReplayLaunch.Prepare(engine, options.ReplayPath);
        engine.Services.Register(ReplayLaunch.StartIn(options.ToLaunchOptions(levelFile), replay, levelFile));
        engine.Platform.UrlOpener = new UrlOpener(errors).Open;
        engine.Platform.FolderOpener = new FolderOpener(errors).Open;
        if (dataDir is not null) engine.Services.Register(new Groundworks.Game.Content.Custom.CustomLevelFolder(Groundworks.Game.Content.Custom.CustomLevelFolder.In(dataDir)));
        GameScenes.Register(engine);
        var session = new GameSession(engine, dataDir, logFile, folderLock, errors);
        if (options.RecordSoundPath is not null && session.Sound.RecordWholeRun(options.RecordSoundPath) is string recordError)
        {
            error = recordError;
            session.Dispose();
            return null;
        }
        engine.Scenes.LoadImmediately(GameScenes.StartupIndex);
        return session;
    }

    /// <summary>
    /// <see cref="Start"/> on a worker thread: it touches neither the window nor GL, so the window
    /// host opens its window (the slowest step of a start on software GL) meanwhile.
    /// </summary>
    public static Task<(GameSession? Session, string? Error)> StartInBackground(CommandLineOptions options, TextWriter errors) =>
        Task.Run(() =>
        {
            var session = Start(options, errors, out var error);
            return (session, error);
        });

    /// <summary>
    /// Progress and settings: on file when this copy holds the folder; read but never written
    /// when another copy holds it; in memory only when there is no folder at all.
    /// </summary>
    private static DataFolderLock? OpenStores(GameEngine engine, string? dataDir, TextWriter errors)
    {
        if (dataDir is null)
        {
            errors.WriteLine(DataDirectory.NoFolderMessage(HostOsInfo.Current));
            engine.UsePreferences(PreferenceStore.InMemory());
            engine.Services.Register(SettingsFile.InMemory());
            engine.Services.Register(RecordsFile.InMemory());
            return null;
        }
        var folderLock = DataFolderLock.TryAcquire(dataDir, out var heldByAnother, out var problem);
        if (folderLock is null)
        {
            // unlocked, this copy could save over another's progress: it plays as a second copy does
            var remedy = heldByAnother ? "close the other copy to save again" : $"move {Path.Combine(dataDir, DataFolderLock.FileName)} aside, or make the folder writable, to save again";
            errors.WriteLine($"groundworks: {problem}; this copy starts from the progress saved there but saves nothing ({remedy})");
            engine.UsePreferences(PreferenceStore.OpenReadOnly(dataDir, SavedKeys.Ranges));
            engine.Services.Register(SettingsFile.InMemory());
            engine.Services.Register(RecordsFile.OpenReadOnly(dataDir, errors));
            return null;
        }
        engine.UsePreferences(PreferenceStore.OpenFile(dataDir, errors, SavedKeys.Ranges));
        // what a frame changes in the settings is written together, after the frame, off the game thread
        engine.UseSettings(SettingsFile.OpenFile(dataDir, errors));
        engine.Services.Register(RecordsFile.OpenFile(dataDir, errors));
        Groundworks.Game.Replays.ReplayFolder.Install(engine, dataDir, errors);
        return folderLock;
    }

    /// <summary>
    /// For long work on the game thread (a level load): ends it at once when the process was asked to
    /// stop. The window host adds its own look at the window to this.
    /// </summary>
    public void ThrowIfStopRequested()
    {
        if (_stopRequested) throw new StopRequestedException();
    }

    /// <summary>A saved integer (0 when missing), for scripts and dumps.</summary>
    public int ReadPref(string key) => Engine.Preferences.ReadInt(key);

    public void Dispose()
    {
        Sound.Dispose();
        Engine.Services.Get<SettingsFile>()?.Dispose();
        Engine.Services.Get<RecordsFile>()?.Dispose();
        // a run left by closing the window is kept as the last run, before the folder's last writes
        Engine.Services.Get<Groundworks.Game.Replays.InputTape>()?.EndSession();
        Engine.Services.Get<Groundworks.Game.Replays.ReplayFolder>()?.Dispose();
        Engine.Preferences.Dispose();
        _folderLock?.Dispose();
        _terminate?.Dispose();
        _logFile?.Dispose();
    }
}
