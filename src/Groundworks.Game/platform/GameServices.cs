using Groundworks.Engine;

namespace Groundworks.Game.Platform;

/// <summary>Short ways for game code to reach the long-lived services of its engine.</summary>
public static class GameServices
{
    public static MobileControlSettings Controls(this GameEngine engine) => GetOrAdd(engine, () => new MobileControlSettings());

    /// <summary>The advertising service; one that only records requests until the start-up scene installs its presenter.</summary>
    public static AdService Ads(this GameEngine engine) => GetOrAdd(engine, () => new AdService(engine));

    private static T GetOrAdd<T>(GameEngine engine, Func<T> create) where T : class
    {
        var service = engine.Services.Get<T>();
        if (service is null)
        {
            service = create();
            engine.Services.Register(service);
        }
        return service;
    }
}
