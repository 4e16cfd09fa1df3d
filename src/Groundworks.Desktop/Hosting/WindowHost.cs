using System.Diagnostics;
using Groundworks.Desktop.Audio;
using Groundworks.Desktop.Input;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Platform;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Scripting;
using Groundworks.Desktop.Ui;
using Groundworks.Engine;
using Groundworks.Game.Scenes;
using Raylib_cs;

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

    private readonly GameSession _session;
    private readonly CommandLineOptions _options;
    private readonly TextWriter _errors;
    private readonly CloseRequest _close = new();
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private bool _quit;
    private int _appliedFrameRate = int.MinValue;

    public WindowHost(GameSession session, CommandLineOptions options, TextWriter errors)
    {
        _session = session;
        _options = options;
        _errors = errors;
    }

    private GameEngine Engine => _session.Engine;

    public int Run(IReadOnlyList<ScriptCommand>? script)
    {
        var (width, height) = _options.Size ?? (1280, 720);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            _errors.WriteLine("the window could not be opened (OpenGL 3.3 is needed)");
            return 1;
        }
        try
        {
            Raylib.SetWindowMinSize(320, 200);
            Raylib.SetExitKey(KeyboardKey.Null);
            if (_options.WindowMode == WindowMode.Fullscreen) Raylib.ToggleBorderlessWindowed();
            Engine.Platform.QuitHandler = () => _quit = true;
            using var audio = new AudioOutput(_errors);
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(UiFont.Load(Engine.Log), scene.Textures);
            _scene = scene;
            _ui = ui;
            var runner = script is null
                ? null
                : new ScriptRunner(script, new ScriptContext(Engine, _errors, _session.ReadPref, Screenshot));
            return Loop(runner, audio);
        }
        finally
        {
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
        long frame = 0;
        while (!_close.Asked)
        {
            if (WindowInput.FullscreenToggleAsked()) ToggleFullscreen();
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
                dt = Raylib.GetFrameTime();
            }
            Engine.Update(dt);
            audio.Sync(Engine.Audio);
            if (runner is null || frame++ % ScriptDrawInterval == 0)
            {
                Raylib.BeginDrawing();
                DrawFrame();
                Raylib.EndDrawing();
            }
            else
            {
                Raylib.PollInputEvents();
            }
            _close.Look();
            TrimAfterToggle();
            Engine.EndFrame();
            runner?.AfterFrame();
            if (reportStartup && Engine.Scenes.ActiveScene?.BuildIndex == GameScenes.MenuIndex && !Engine.Scenes.HasPendingLoad)
            {
                ReportStartup();
                reportStartup = false;
            }
            if (_quit || _session.StopRequested) return runner?.QuitEarly() ?? 0;
        }
        return runner?.QuitEarly() ?? 0;
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _trimAfterFrames = 3;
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

    /// <summary>The game's target frame rate; 0 or less means the desktop's default, vsync.</summary>
    private void ApplyFrameRate()
    {
        var wanted = Engine.Platform.targetFrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
    }

    private static void ReportStartup()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"startup: first menu frame drawn {elapsed.TotalMilliseconds:F0} ms after the process started");
        Console.Out.Flush();
    }
}
