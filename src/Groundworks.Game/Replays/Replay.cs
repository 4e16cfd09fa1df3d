namespace Groundworks.Game.Replays;

/// <summary>How a run on tape ended.</summary>
public enum RunOutcome : byte
{
    /// <summary>Left (the menu, a restart) before it was won or lost.</summary>
    Unfinished = 0,
    Won = 1,
    Failed = 2,
}

/// <summary>A button the pointer or the keyboard's navigation clicked, in the frame it was clicked.</summary>
public readonly record struct ReplayClick(int Frame, string Button);

/// <summary>
/// One run on tape: which level, how and in which frame it ended, and every frame's input
/// (<see cref="TapeChannels"/>), enough to play the level again to the same end.
/// </summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }
    /// <summary>The level's record key: "2-01", or "custom-harbour-run".</summary>
    public required string LevelKey { get; init; }
    /// <summary>A custom level's <see cref="Content.LevelData.Fingerprint"/> when it was recorded; "" for the game's own levels, which the game's version covers.</summary>
    public string LevelFingerprint { get; init; } = "";
    public required int Mode { get; init; }
    /// <summary>The level's number in its mode; the number of the square a custom level borrows.</summary>
    public required int Level { get; init; }
    public required RunOutcome Outcome { get; init; }
    /// <summary>The frame (from 0, the run's first) in which the level was won or lost; the last frame of an unfinished run.</summary>
    public required int ResultFrame { get; init; }
    /// <summary>The seconds of the countdown the run used (a won run's time).</summary>
    public required float Seconds { get; init; }
    /// <summary>Every frame's channels, frame by frame.</summary>
    public required int[][] Frames { get; init; }
    public required IReadOnlyList<ReplayClick> Clicks { get; init; }
    /// <summary>Where the player's machine was every <see cref="PoseTrack.Every"/> frames, for a ghost to race.</summary>
    public PoseTrack Poses { get; init; } = PoseTrack.Empty;
    /// <summary>The seconds of the countdown used when each checkpoint was passed, in order.</summary>
    public IReadOnlyList<float> Splits { get; init; } = [];

    public int FrameCount => Frames.Length;

    /// <summary>The run's length in seconds of frame time.</summary>
    public double Duration => TimeAt(FrameCount);

    private double[]? _elapsed;

    /// <summary>The seconds of frame time before frame <paramref name="frame"/> began.</summary>
    public double TimeAt(int frame)
    {
        if (_elapsed is null)
        {
            var sums = new double[FrameCount + 1];
            for (var f = 0; f < FrameCount; f++) sums[f + 1] = sums[f] + TapeChannels.FrameSeconds(Frames[f][TapeChannels.FrameTime]);
            _elapsed = sums;
        }
        return _elapsed[Math.Clamp(frame, 0, FrameCount)];
    }

    public bool IsCustom => LevelKey.StartsWith("custom-", StringComparison.Ordinal);

    /// <summary>Why this replay cannot play in <paramref name="level"/> (the custom level named as its level), or null when it can.</summary>
    public string? ChangedLevel(Content.LevelData level) =>
        IsCustom && LevelFingerprint != level.Fingerprint
            ? $"the level file {level.FileName} has changed since this replay was recorded, and the run would not play the same"
            : null;
}
