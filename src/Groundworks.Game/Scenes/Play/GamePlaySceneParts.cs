using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What <see cref="GamePlaySetup"/> built, for the builder of the level content: the controller
/// (whose fields hold every panel, message and sound), its object (where the driving package's
/// components go), the canvas, the HUD, the empty containers that other packages fill, and the
/// countdown.
/// </summary>
public sealed record GamePlaySceneParts(
    GamePlay GamePlay,
    GameObject Root,
    GameObject Canvas,
    GameObject Hud,
    TimerTest Timer,
    Text ObjectiveText,
    Text ObjectiveText1);
