using System.Diagnostics;
using Groundworks.Engine.Core;
using Groundworks.Game.Scenes;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// With GROUNDWORKS_REPORT_STARTUP=1: how long each load of "ScenePlay" takes, from the end of
/// the frame that asked for it to the end of the new scene's first frame (its level setup),
/// the first load of the process told from the later ones.
/// </summary>
internal sealed class LoadReport(TextWriter output)
{
    private long _started;
    private bool _awaitingFirstFrame;
    private int _loads;

    /// <summary>A load has been applied and its first frame is still to come (that frame must be drawn).</summary>
    public bool AwaitingFirstFrame => _awaitingFirstFrame;

    /// <summary>Before the end of a frame: a load asked for in it is applied now.</summary>
    public void BeforeEndFrame(GameEngine engine)
    {
        if (_awaitingFirstFrame || !engine.Scenes.HasPendingLoad) return;
        _started = Stopwatch.GetTimestamp();
        _awaitingFirstFrame = true;
    }

    /// <summary>A frame has run and been drawn: the first one of a loaded gameplay scene ends the timing.</summary>
    public void FrameDone(GameEngine engine)
    {
        if (!_awaitingFirstFrame) return;
        _awaitingFirstFrame = false;
        if (engine.Scenes.ActiveScene?.BuildIndex != GameScenes.PlayIndex) return;
        var ms = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        output.WriteLine($"load: {GameScenes.PlayName} to its first frame {ms:F0} ms ({(_loads++ == 0 ? "first load of the process" : "a later load")})");
        output.Flush();
    }
}
