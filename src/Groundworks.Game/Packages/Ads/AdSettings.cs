using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Packages.Ads;

/// <summary>
/// Whether the house promotions are drawn. The player's choice lives in the settings file under
/// "ads" (never among the saved progress keys), and <c>--no-ads</c> turns them off for one run;
/// turned off, the advertising service only records what the game asks of it.
/// </summary>
public static class AdSettings
{
    public const string Key = "ads";

    /// <summary>True unless the command line said <c>--no-ads</c> or the player turned promotions off.</summary>
    public static bool PromotionsWanted(GameEngine engine) => !OffForThisRun(engine) && PlayerWants(engine);

    /// <summary>The player's saved choice ("Show promotions"), whatever the command line says.</summary>
    public static bool PlayerWants(GameEngine engine) => engine.Services.Get<SettingsFile>()?.GetFlag(Key, true) ?? true;

    /// <summary>True when <c>--no-ads</c> turned promotions off for this run.</summary>
    public static bool OffForThisRun(GameEngine engine) => engine.Services.Get<LaunchOptions>()?.NoAds == true;

    /// <summary>Draws the promotions where the start-up scene installs services, unless they are turned off.</summary>
    public static HousePromotionLayer? InstallIfWanted(GameEngine engine) =>
        PromotionsWanted(engine) ? HousePromotionLayer.Install(engine) : null;

    /// <summary>The settings toggle: stores the choice and applies it at once (a run started with <c>--no-ads</c> stays without).</summary>
    public static void SetPromotions(GameEngine engine, bool on)
    {
        engine.Services.Get<SettingsFile>()?.SetFlag(Key, on);
        var layer = engine.Services.Get<HousePromotionLayer>();
        if (on && OffForThisRun(engine)) return;
        if (on)
        {
            if (layer is null || layer.IsDestroyed) HousePromotionLayer.Install(engine);
            else engine.Ads().Presenter = layer;
        }
        else if (layer is not null && !layer.IsDestroyed)
        {
            layer.HideAll();
            engine.Ads().Presenter = null;
        }
    }
}
