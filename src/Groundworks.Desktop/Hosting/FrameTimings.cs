using System.Diagnostics;
using System.Globalization;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// Frame times of a windowed run for the fps benchmark: with GROUNDWORKS_REPORT_FRAMES=1 every
/// frame is drawn (also while a script plays) and, at exit, one line gives the frames per second
/// (median and 5th percentile) and the share of each frame spent drawing. Once the autopilot has
/// driven in the run, only the frames it drove count: the opening's still camera draws faster
/// than play and would flatter the figure.
/// </summary>
internal sealed class FrameTimings
{
    public const string Variable = "GROUNDWORKS_REPORT_FRAMES";
    /// <summary>Frames after a scene load are JIT-heavy; they are left out of the figures.</summary>
    private const int SettleFrames = 90;

    private readonly List<double> _frameMs = new(8192);
    private readonly List<double> _drawMs = new(8192);
    private readonly List<double> _drivenFrameMs = new(8192);
    private readonly List<double> _drivenDrawMs = new(8192);
    private long _frameStart;
    private long _drawStart;
    private double _drawThisFrame;
    private int _settle = SettleFrames;

    public static FrameTimings? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameTimings() : null;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => _drawThisFrame = Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds;

    public void EndFrame(bool sceneLoading, bool driven)
    {
        var frame = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        if (sceneLoading) _settle = SettleFrames;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        _frameMs.Add(frame);
        _drawMs.Add(_drawThisFrame);
        if (!driven) return;
        _drivenFrameMs.Add(frame);
        _drivenDrawMs.Add(_drawThisFrame);
    }

    /// <summary>
    /// "frames: N fps median X p5 Y draw-share Z (driven|all)" or a line saying too few frames were
    /// seen: the driven frames when the autopilot drove, else every settled frame (the menu).
    /// </summary>
    public string Report()
    {
        var driven = _drivenFrameMs.Count >= 10;
        var (frames, draws) = driven ? (_drivenFrameMs, _drivenDrawMs) : (_frameMs, _drawMs);
        if (frames.Count < 10) return $"frames: {frames.Count} settled frames, too few to report";
        var sorted = frames.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var slow = sorted[(int)(sorted.Length * 0.95)];
        var share = draws.Sum() / frames.Sum();
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {sorted.Length} fps median {1000 / median:F1} p5 {1000 / slow:F1} draw-share {share:F2} ({(driven ? "driven" : "all")})");
    }
}
