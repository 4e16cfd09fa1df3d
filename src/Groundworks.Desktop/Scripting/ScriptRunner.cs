using System.Globalization;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Game.Packages;

namespace Groundworks.Desktop.Scripting;

/// <summary>
/// Plays a checked script against a running game, a frame at a time: before every frame the host
/// asks <see cref="BeforeFrame"/>, which runs commands until one needs frames to pass, and
/// returns the exit code once the script has ended (0 all expectations held, 1 one failed, 2 a
/// file it names could not be written). A recording that fails does not stop the script: the
/// game plays on, and the script ends with 2 once it has run.
/// Time is counted in frames of 1/60 s, so the same script gives the same result every run.
/// </summary>
internal sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly ScriptContext _context;
    private readonly ScriptAxisOverrides _axes;
    private readonly AutopilotSwitch _autopilot;
    private int _next;
    private int _framesLeft;
    private Key _releaseAfterWait = Key.None;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, ScriptContext context)
    {
        _commands = commands;
        _context = context;
        _axes = context.Engine.Services.GetOrAdd(() => new ScriptAxisOverrides());
        _autopilot = context.Engine.Services.GetOrAdd(() => new AutopilotSwitch());
    }

    private GameEngine Engine => _context.Engine;

    /// <summary>A script that cannot run in this kind of run (a screenshot without a window).</summary>
    public static ScriptError? CheckRunnable(IReadOnlyList<ScriptCommand> commands, bool hasWindow)
    {
        if (hasWindow) return null;
        var shot = commands.FirstOrDefault(c => c.Verb == ScriptVerb.Screenshot);
        return shot is null ? null : new ScriptError(shot.Line, "screenshot needs a window; it is not available with --headless");
    }

    /// <summary>Null: run one more frame. Otherwise the script has ended with this exit code.</summary>
    public int? BeforeFrame()
    {
        while (true)
        {
            if (_framesLeft > 0) return null;
            if (_releaseAfterWait != Key.None)
            {
                Engine.Input.SetKey(_releaseAfterWait, false);
                _releaseAfterWait = Key.None;
            }
            if (_next >= _commands.Count) return Ended();
            var command = _commands[_next++];
            var failure = Run(command);
            if (failure is null) continue;
            _context.Errors.WriteLine($"script line {command.Line}: {command.Source}: {failure}");
            if (command.Verb == ScriptVerb.Record) continue;
            // a file the script cannot write is a fault of the script, like a line it cannot read
            return command.Verb is ScriptVerb.Dump or ScriptVerb.Screenshot ? 2 : 1;
        }
    }

    /// <summary>
    /// The game quit while the script played: fine when only waiting was left to do, a failure
    /// when commands were still to run.
    /// </summary>
    public int QuitEarly()
    {
        for (var i = _next; i < _commands.Count; i++)
        {
            if (_commands[i].Verb is ScriptVerb.Wait or ScriptVerb.Frames) continue;
            _context.Errors.WriteLine($"script line {_commands[i].Line}: {_commands[i].Source}: the game quit before this line ran");
            return 1;
        }
        return Ended();
    }

    /// <summary>Every line ran: 0, unless a recording the script (or the command line) asked for could not be written.</summary>
    private int Ended() => _context.RecordingFailed?.Invoke() == true ? 2 : 0;

    /// <summary>Called after every frame the script asked for.</summary>
    public void AfterFrame()
    {
        if (_framesLeft > 0) _framesLeft--;
    }

    /// <summary>Runs one command; null when it went well, else what was found instead.</summary>
    private string? Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                _framesLeft = FramesFor(c.Number);
                return null;
            case ScriptVerb.Frames:
                _framesLeft = (int)c.Number;
                return null;
            case ScriptVerb.Click:
                return Click(c.Name);
            case ScriptVerb.KeyDown:
                Engine.Input.SetKey(c.Key, true);
                return null;
            case ScriptVerb.KeyUp:
                Engine.Input.SetKey(c.Key, false);
                return null;
            case ScriptVerb.KeyTap:
                Engine.Input.SetKey(c.Key, true);
                _framesLeft = 1;
                _releaseAfterWait = c.Key;
                return null;
            case ScriptVerb.Hold:
                Engine.Input.SetKey(c.Key, true);
                _framesLeft = Math.Max(1, FramesFor(c.Number));
                _releaseAfterWait = c.Key;
                return null;
            case ScriptVerb.Axis:
                _axes.Set(c.Name, (float)c.Number);
                return null;
            case ScriptVerb.Autopilot:
                _autopilot.On = c.Number != 0;
                return null;
            case ScriptVerb.Dump:
                return StateDump.Write(Path.GetFullPath(c.Name), Engine, _context.ReadPref);
            case ScriptVerb.Screenshot:
                return _context.TakeScreenshot is null
                    ? "screenshot needs a window; it is not available with --headless"
                    : _context.TakeScreenshot(Path.GetFullPath(c.Name));
            case ScriptVerb.Record:
                return _context.RecordSound is null ? "this run cannot record sound" : _context.RecordSound(c.Name);
            case ScriptVerb.RecordStop:
                return _context.RecordSound?.Invoke(null);
            default:
                return Expectation.Check(c, Engine, _context.ReadPref);
        }
    }

    /// <summary>Frames of 1/60 s that make up this much game time at the current time scale.</summary>
    private int FramesFor(double gameSeconds)
    {
        var scale = Engine.Time.timeScale;
        var realSeconds = scale > 0 ? gameSeconds / scale : gameSeconds;
        return (int)Math.Ceiling(realSeconds / FrameSeconds - 1e-4);
    }

    private string? Click(string name)
    {
        var button = Engine.Ui.FindButton(name);
        if (button is null)
        {
            var names = Engine.Ui.ActiveButtons()
                .Select(b => b.interactable ? b.gameObject.name : $"{b.gameObject.name} (not interactable)")
                .ToList();
            return $"no active, interactable button named '{name}'; active buttons: {(names.Count == 0 ? "none" : string.Join(", ", names))}";
        }
        try
        {
            // a script's click is the player's, and a run on tape keeps it as a pointer's
            Engine.Ui.PressAsPlayer(button);
        }
        catch (Exception e) when (EngineFaults.StaysLocal(e))
        {
            // a faulty handler stops where it failed, as a pointer press would; the script goes on
            Engine.Log.Write($"Exception in click {name}: {e.GetType().Name}: {e.Message}");
            Engine.Log.Write(e.StackTrace ?? "(no stack)");
        }
        return null;
    }

    public static string Describe(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
