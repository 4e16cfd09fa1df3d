using Groundworks.Engine;

namespace Groundworks.Game.Platform;

/// <summary>Short ways for game code to reach the long-lived services of its engine.</summary>
public static class GameServices
{
    public static MobileControlSettings Controls(this GameEngine engine)
    {
        var settings = engine.Services.Get<MobileControlSettings>();
        if (settings is null)
        {
            settings = new MobileControlSettings();
            engine.Services.Register(settings);
        }
        return settings;
    }
}
