using Groundworks.Engine.Core;

namespace Groundworks.Game.Packages;

/// <summary>Short ways for game code to reach the long-lived services of its engine.</summary>
public static class GameServices
{
    public static MobileControlSettings Controls(this GameEngine engine) => engine.Services.GetOrAdd(() => new MobileControlSettings());

    /// <summary>The advertising service; one that only records requests until the start-up scene installs its presenter.</summary>
    public static AdService Ads(this GameEngine engine) => engine.Services.GetOrAdd(engine, static engine => new AdService(engine));
}
