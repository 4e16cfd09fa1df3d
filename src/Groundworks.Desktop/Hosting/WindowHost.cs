using System.Diagnostics;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Input;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Platform;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Scripting;
using Groundworks.Desktop.Ui;
using Groundworks.Game.Replays;
using Groundworks.Game.Controls;
using Groundworks.Game.Scenes;
using Groundworks.Game.Settings;
using Raylib_cs;

using Groundworks.Game.Packages;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Storage;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// The game in a window: input in, one engine frame, sound, the 3D view and the UI drawn, until
/// the window is closed or the game quits. Escape belongs to the game (its back key), so it
/// does not close the window. While a script plays, it owns the input and time moves in fixed
/// 1/60 s frames, as it does headless.
/// </summary>
internal sealed class WindowHost
{
    public const string Title = "Groundworks";
    public const string StartupReportVariable = "GROUNDWORKS_REPORT_STARTUP";

    private readonly Task<(GameSession? Session, string? Error)> _starting;
    private readonly CommandLineOptions _options;
    private readonly TextWriter _errors;
    private readonly CloseRequest _close = new();
    private GameSession _session = null!;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private bool _quit;
    private int _appliedFrameRate = int.MinValue;
    private WindowSettings _window = null!;
    private bool _everFocused;
    private readonly MemoryAfterLoad _memoryAfterLoad = new();

    /// <param name="starting">The game session, being started on a worker while the window opens.</param>
    public WindowHost(Task<(GameSession? Session, string? Error)> starting, CommandLineOptions options, TextWriter errors)
    {
        _starting = starting;
        _options = options;
        _errors = errors;
    }

    private GameEngine Engine => _session.Engine;

    public int Run(IReadOnlyList<ScriptCommand>? script)
    {
        // the font is looked up (a child process) while the window opens too
        var fontPath = Task.Run(FontLocator.FindSans);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // hidden until the saved settings, read meanwhile, say its size, vsync and full screen
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (Multisampling.Wanted()) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (openWidth, openHeight) = _options.Size ?? WindowSettings.DefaultSize;
        Raylib.InitWindow(openWidth, openHeight, Title);
        var (session, error) = _starting.GetAwaiter().GetResult();
        using var owned = session;
        if (session is null)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            _errors.WriteLine($"groundworks: {error}");
            return 2;
        }
        _session = session;
        if (!Raylib.IsWindowReady())
        {
            _errors.WriteLine("the window could not be opened (OpenGL 3.3 is needed)");
            return 1;
        }
        _window = new WindowSettings(PlayerSettings.Of(Engine), _options);
        try
        {
            _window.Show();
            // the multisampling guess above can be wrong (a GPU node with a software X server): the driver's name decides
            var renderer = GlRenderer.Name();
            if (GlRenderer.IsSoftware(renderer)) GlRenderer.DisableMultisampling();
            Raylib.SetWindowMinSize(320, 200);
            Raylib.SetExitKey(KeyboardKey.Null);
            _window.Opened();
            WindowIcon.Set();
            Engine.Platform.QuitHandler = () => _quit = true;
            Engine.Platform.DuringLongWork = DuringLongWork;
            using var audio = new AudioOutput(_errors);
            using var scene = new SceneRenderer();
            var shadows = GlRenderer.AutomaticShadows(renderer);
            var smoothEdges = GlRenderer.AutomaticSmoothEdges(renderer);
            Engine.Services.Register(new GraphicsOptions(Engine.Services.Get<SettingsFile>(), shadows, smoothEdges));
            Engine.Log.Write($"GL renderer: {renderer}; shadows {GraphicsOptions.Name(shadows)}, edges {(smoothEdges ? "smoothed" : "as drawn")} unless chosen in the settings");
            using var ui = new UiRenderer(UiFont.Load(fontPath.GetAwaiter().GetResult(), Engine.Log), scene.Textures);
            _scene = scene;
            _ui = ui;
            var runner = script is null
                ? null
                : new ScriptRunner(script, new ScriptContext(Engine, _errors, _session.ReadPref, Screenshot, _session.Sound.RecordFromScript, () => _session.Sound.AnyFailed));
            return Loop(runner, audio);
        }
        finally
        {
            _window.Closing();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// While a script plays, only every this many frames is drawn: a script's time runs in fixed
    /// frames whatever the drawing costs, and a screenshot always draws the moment it is taken, so
    /// skipping pictures nobody looks at lets long scripts run several times faster on software GL.
    /// </summary>
    private const int ScriptDrawInterval = 8;

    private int Loop(ScriptRunner? runner, AudioOutput audio)
    {
        var reportStartup = Environment.GetEnvironmentVariable(StartupReportVariable) == "1";
        var timings = FrameTimings.FromEnvironment();
        try
        {
            return Frames(runner, audio, reportStartup, timings);
        }
        catch (StopRequestedException)
        {
            // closed, or told to end, in the middle of a load: the half-done frame saves nothing
            Engine.AbandonFrame();
            return runner?.QuitEarly() ?? 0;
        }
        finally
        {
            if (timings is not null) Console.Out.WriteLine(timings.Report());
        }
    }

    private int Frames(ScriptRunner? runner, AudioOutput audio, bool reportStartup, FrameTimings? timings)
    {
        long frame = 0;
        var warmedUp = false;
        var loads = reportStartup ? new LoadReport(Console.Out) : null;
        while (!_close.Asked)
        {
            _frameStarted = Stopwatch.GetTimestamp();
            timings?.BeginFrame();
            ApplyFrameRate();
            float dt;
            if (runner is not null)
            {
                if (runner.BeforeFrame() is int code) return code;
                WindowInput.FeedScreen(Engine.Input);
                dt = ScriptRunner.FrameSeconds;
            }
            else
            {
                WindowInput.Feed(Engine.Input);
                FeedFocus();
                dt = Raylib.GetFrameTime();
            }
            if (InputMap.Of(Engine).Pressed(Engine.Input, GameAction.FullScreen))
            {
                _window.ToggleFullScreen();
                _trimAfterFrames = 3;
            }
            _window.Follow();
            // a replay watched: held still (no frame of the game), or played 2 or 4 of its frames to one of ours
            var frames = runner is null ? ReplayWatch.Of(Engine).Tick(Engine.Input, dt) : 1;
            if (frames == 0)
            {
                Raylib.BeginDrawing();
                DrawFrame();
                Raylib.EndDrawing();
                _close.Look();
                Engine.SkipFrame();
                if (_quit || _session.StopRequested) return 0;
                continue;
            }
            for (var extra = 1; extra < frames && !Engine.Scenes.HasPendingLoad; extra++) Engine.Frame(dt);
            Engine.Update(dt);
            audio.Sync(Engine.Audio);
            _session.Sound.Capture(dt);
            // a frame that is being timed is always drawn, so a report never ends on an undrawn one
            var timed = (reportStartup && !warmedUp) || (loads?.AwaitingFirstFrame ?? false);
            if (runner is null || timings is not null || frame++ % ScriptDrawInterval == 0 || timed)
            {
                timings?.BeginDraw();
                Raylib.BeginDrawing();
                DrawFrame();
                Raylib.EndDrawing();
                timings?.EndDraw();
            }
            else
            {
                Raylib.PollInputEvents();
            }
            _close.Look();
            TrimAfterToggle();
            loads?.FrameDone(Engine);
            loads?.BeforeEndFrame(Engine);
            Engine.EndFrame();
            timings?.EndFrame(Engine.Scenes.HasPendingLoad, Engine.Services.Get<AutopilotSwitch>()?.On == true);
            runner?.AfterFrame();
            if (reportStartup && !warmedUp && Engine.Scenes.ActiveScene?.BuildIndex == GameScenes.PlayIndex && !Engine.Scenes.HasPendingLoad)
            {
                // a start straight into a level (--mode/--level) reaches play before any menu frame
                ReportStartup("level");
                reportStartup = false;
            }
            if (!warmedUp && Engine.Scenes.ActiveScene?.BuildIndex == GameScenes.MenuIndex && !Engine.Scenes.HasPendingLoad)
            {
                if (reportStartup) ReportStartup("menu");
                reportStartup = false;
                // the menu is on screen: compile the rest of the game while the player chooses
                JitWarmup.Start(typeof(GameScenes).Assembly, typeof(GameEngine).Assembly, typeof(WindowHost).Assembly, typeof(Jitter2.World).Assembly);
                warmedUp = true;
            }
            // after the start-up reports, so a first frame is timed as drawn, not as collected
            _memoryAfterLoad.EndOfFrame(Engine.Scenes);
            if (_quit || _session.StopRequested) return runner?.QuitEarly() ?? 0;
        }
        return runner?.QuitEarly() ?? 0;
    }

    /// <summary>
    /// A long load looks at the window now and then: the window manager sees it answer, and a close
    /// (or a SIGTERM) ends the load at once instead of after it.
    /// </summary>
    private void DuringLongWork()
    {
        _session.ThrowIfStopRequested();
        // an ordinary frame never polls half-way: the polls at its ends are what its key presses are read between
        if (Stopwatch.GetElapsedTime(_frameStarted) < LongFrame) return;
        Raylib.PollInputEvents();
        if (_close.Asked) throw new StopRequestedException();
    }

    /// <summary>A frame this long is a load: the window is looked at during it.</summary>
    private static readonly TimeSpan LongFrame = TimeSpan.FromMilliseconds(100);
    private long _frameStarted;

    /// <summary>
    /// Focus counts as lost only after the window had it once: an X server without a window
    /// manager never gives the focus, and the game should not pause itself there.
    /// </summary>
    private void FeedFocus()
    {
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        Engine.Input.SetWindowFocused(focused || !_everFocused);
    }

    /// <summary>Frames until the driver's freed window buffers are handed back (it frees them over the next frames).</summary>
    private int _trimAfterFrames;

    private void TrimAfterToggle()
    {
        if (_trimAfterFrames == 0 || --_trimAfterFrames > 0) return;
        NativeMemory.ReturnFreed();
    }

    private void DrawFrame()
    {
        _scene!.Draw(Engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _ui!.Draw(Engine);
    }

    /// <summary>Draws the current state once more and writes it as a PNG; null when written.</summary>
    private string? Screenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write {path}: {e.Message}";
        }
        if (Directory.Exists(path)) return $"cannot write {path}: it is a folder";
        WindowInput.FeedScreen(Engine.Input);
        Raylib.BeginDrawing();
        DrawFrame();
        // 2D drawing is batched until the end of the frame; flush it so the picture has the UI
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        _close.Look();
        return written ? null : $"cannot write the screenshot to {path} (a .png file in a writable folder is needed)";
    }

    /// <summary>The game's target frame rate, the player's cap, or behind vsync the display's rate.</summary>
    private void ApplyFrameRate()
    {
        var wanted = _window.FrameRate(Engine.Platform.targetFrameRate);
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
    }

    private static void ReportStartup(string what)
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"startup: first {what} frame drawn {elapsed.TotalMilliseconds:F0} ms after the process started");
        Console.Out.Flush();
    }
}
