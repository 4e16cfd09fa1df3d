using System.Diagnostics;
using Groundworks.Desktop.Scripting;
using Groundworks.Engine.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// Runs the game without a window. With a script it advances fixed 1/60 s frames as fast as it
/// can and returns the script's exit code; without one it runs in real time until the game quits
/// or the process is asked to stop, which a level load heeds too.
/// </summary>
internal static class HeadlessHost
{
    public static int Run(GameSession session, IReadOnlyList<ScriptCommand>? script, TextWriter errors)
    {
        var engine = session.Engine;
        var quit = false;
        engine.Platform.QuitHandler = () => quit = true;
        engine.Platform.DuringLongWork = session.ThrowIfStopRequested;
        if (script is null && engine.Services.Get<InputTape>() is { HasPending: true } tape) return RunReplay(session, tape, () => quit, errors);
        if (script is null) return RunRealTime(session, () => quit);

        var runner = new ScriptRunner(script, new ScriptContext(engine, errors, session.ReadPref, TakeScreenshot: null, session.Sound.RecordFromScript, () => session.Sound.AnyFailed));
        try
        {
            while (true)
            {
                var exit = runner.BeforeFrame();
                if (exit is int code) return code;
                if (quit || session.StopRequested) return runner.QuitEarly();
                engine.Frame(ScriptRunner.FrameSeconds);
                session.Sound.Capture(ScriptRunner.FrameSeconds);
                runner.AfterFrame();
            }
        }
        catch (StopRequestedException)
        {
            engine.AbandonFrame();
            return runner.QuitEarly();
        }
    }

    /// <summary>
    /// A replay without a script: played to its end as fast as it goes (each frame as long as it
    /// was recorded), then how it ended is printed; 0 when as recorded, 1 when not.
    /// </summary>
    private static int RunReplay(GameSession session, InputTape tape, Func<bool> quit, TextWriter errors)
    {
        var engine = session.Engine;
        try
        {
            while (tape.LastCheck is null)
            {
                if (quit() || session.StopRequested)
                {
                    errors.WriteLine("groundworks: the replay was stopped before its end");
                    return 1;
                }
                engine.Frame(ScriptRunner.FrameSeconds);
                session.Sound.Capture(ScriptRunner.FrameSeconds);
            }
        }
        catch (StopRequestedException)
        {
            engine.AbandonFrame();
            return 1;
        }
        var check = tape.LastCheck.Value;
        var line = engine.Log.Lines.LastOrDefault(l => l.StartsWith("Replay:", StringComparison.Ordinal)) ?? check.ToString();
        (check.Matched ? Console.Out : errors).WriteLine(line);
        return check.Matched ? 0 : 1;
    }

    private static int RunRealTime(GameSession session, Func<bool> quit)
    {
        var stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        try
        {
            while (!stop && !quit() && !session.StopRequested)
            {
                var now = clock.Elapsed;
                var dt = (float)(now - last).TotalSeconds;
                session.Engine.Frame(dt);
                session.Sound.Capture(dt);
                last = now;
                var sleep = TimeSpan.FromSeconds(1 / 60.0) - (clock.Elapsed - now);
                if (sleep > TimeSpan.Zero) Thread.Sleep(sleep);
            }
        }
        catch (StopRequestedException)
        {
            session.Engine.AbandonFrame();
        }
        return 0;
    }
}
