namespace Groundworks.Game.Packages;

/// <summary>
/// What the command line asked of the game itself: a level to start in straight away
/// (<c>--mode M --level N</c>) and whether advertising stays off (<c>--no-ads</c>).
/// The host registers one in the engine's services before the start-up scene loads.
/// </summary>
public sealed record LaunchOptions(bool NoAds = false, int? Mode = null, int? Level = null)
{
    /// <summary>True when the run goes through the start-up scene straight to a level.</summary>
    public bool StartsInLevel => Mode is not null && Level is not null;
}
