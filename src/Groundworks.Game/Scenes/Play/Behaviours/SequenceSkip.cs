using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The skip action while a scripted sequence holds the machine (Enter, Space or the gamepad's A
/// by default), with a small hint naming it. Not read while the game is paused, nor with Alt
/// held (Alt+Enter switches full screen).
/// </summary>
internal sealed class SequenceSkip : Behaviour
{
    public const string HintName = "SkipHint";

    public GameObject? hint;
    public Text? hintLabel;
    /// <summary>While this panel (the pause panel) is shown, nothing is skipped.</summary>
    public GameObject? pausePanel;

    protected override void Update()
    {
        var sequences = ScriptedSequences.Of(Engine);
        sequences.Tick();
        var paused = pausePanel is { activeInHierarchy: true } || Time.timeScale == 0f;
        var offered = sequences.Holding && !paused;
        var map = InputMap.Of(Engine);
        if (offered && map.Pressed(Input, GameAction.Skip) && !map.Pressed(Input, GameAction.FullScreen))
        {
            sequences.SkipAll();
            offered = sequences.Holding;
        }
        ShowHint(offered, map);
    }

    private void ShowHint(bool on, InputMap map)
    {
        if (hint is null || hint.activeSelf == on) return;
        if (on && hintLabel is not null) hintLabel.text = HintText(map, InputInUse.Of(Engine).Current);
        hint.SetActive(on);
    }

    /// <summary>"Enter: skip", or the gamepad's button while the gamepad is in use.</summary>
    public static string HintText(InputMap map, InputKind inUse)
    {
        var pads = map.Pads(GameAction.Skip);
        var keys = map.Keys(GameAction.Skip);
        var name = inUse == InputKind.Gamepad && pads.Count > 0 ? pads[0].Name : keys.Count > 0 ? keys[0].Name : "";
        return name.Length == 0 ? "skip" : name + ": skip";
    }
}
