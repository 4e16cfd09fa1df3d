/*
 * Fills the loading screen's two labels on each activation from the static choices in MainMenu, so
 * mode and levelNo must be set before the panel is activated.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Menu;

/// <summary>Names the level being loaded ("CITY  |  LEVEL 3") and a driving tip when the loading screen shows.</summary>
public sealed class LoadingCaption : Behaviour
{
    public required Text Caption;
    public required Text Tip;

    private static readonly string[] ModeNames = ["", "CARRIER", "CITY", "OFF-ROAD", "DRILL"];

    private static readonly string[] Tips =
    [
        "Take corners slowly with a full load.",
        "Coins on the route add to your garage fund.",
        "Watch the clock: every level has a time limit.",
        "Keep away from deep water.",
        "Checkpoints mark the way to the finish.",
    ];

    protected override void OnEnable()
    {
        var mode = MainMenu.mode;
        var name = mode >= 1 && mode < ModeNames.Length ? ModeNames[mode] + "  |  " : "";
        Caption.text = name + "LEVEL " + MainMenu.levelNo;
        // The remainder keeps the index within the five tips: level 3 shows entry 3, level 5 wraps
        // to entry 0. Abs keeps a negative level from giving a negative index.
        Tip.text = "Tip: " + Tips[Math.Abs(MainMenu.levelNo) % Tips.Length];
    }
}
