using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Level;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The level's instruction, to be read again: written on the pause panel whenever it opens,
/// shown on a card of its own for a few seconds by the instruction action (Tab, the gamepad's
/// Back), and kept as a small line of the HUD while the player has the machine. The objective
/// panels of the level flow are left alone.
/// </summary>
internal sealed class InstructionRecall : Behaviour
{
    public const float CardSeconds = 6f;
    public const string CardName = "InstructionCard";
    public const string PauseLabelName = "PauseInstruction";
    public const string LineName = "ObjectiveLine";

    public string[] instructions = [];
    public Text? pauseLabel;
    public GameObject? card;
    public Text? cardLabel;
    public GameObject? pausePanel;
    /// <summary>The HUD's objective line and the panels that say the same in full (the line gives way to them).</summary>
    public GameObject? line;
    public Text? lineLabel;
    public GameObject[] panels = [];

    private float _cardLeft;

    /// <summary>This level's instruction, as its objective panel shows it.</summary>
    public string Current
    {
        get
        {
            var entry = PlayedLevel.Of(Engine)?.InstructionEntry ?? 0;
            return entry < instructions.Length ? instructions[entry] : "";
        }
    }

    public static InstructionRecall Attach(GamePlaySceneParts parts, string[] instructions)
    {
        var recall = parts.Root.AddComponent<InstructionRecall>();
        recall.instructions = instructions;
        recall.pausePanel = parts.GamePlay.pausePanel;
        recall.pauseLabel = parts.GamePlay.pausePanel.FindDescendant(PauseLabelName)?.GetComponent<Text>();

        var card = UiKit.Panel(parts.Hud.transform, CardName, UiTheme.PanelColor.WithAlpha(235), 14);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(820, 150));
        card.GetComponent<Image>()!.raycastTarget = false;
        var heading = UiKit.Label(card.transform, "Heading", GamePlaySetup.ObjectiveHeading, UiTheme.SmallSize, UiTheme.Accent);
        heading.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(780, 30));
        var text = UiKit.Label(card.transform, "Text", "", UiTheme.SmallSize, UiTheme.TextColor);
        text.Rect().Stretch(left: 24, top: 40, right: 24, bottom: 12);
        recall.card = card;
        recall.cardLabel = text.GetComponent<Text>();
        card.SetActive(false);

        // under the clock and the title, between the buttons at the left and the dashboard at the right
        var line = UiKit.Panel(parts.Hud.transform, LineName, UiTheme.PanelColor.WithAlpha(170), 10);
        line.Rect().Place(new Vector2(0.5f, 0), new Vector2(-10, 160), new Vector2(600, 84));
        line.GetComponent<Image>()!.raycastTarget = false;
        var lineText = UiKit.Label(line.transform, "Text", "", UiTheme.SmallSize - 6, UiTheme.TextColor);
        lineText.Rect().Stretch(left: 16, top: 4, right: 16, bottom: 4);
        recall.line = line;
        recall.lineLabel = lineText.GetComponent<Text>();
        recall.panels = [parts.GamePlay.ObjectivePanel, parts.GamePlay.ObjectivePanel1];
        line.SetActive(false);
        return recall;
    }

    protected override void Update()
    {
        var paused = pausePanel is { activeInHierarchy: true };
        if (pauseLabel is not null && paused && pauseLabel.text != Current) pauseLabel.text = Current;
        var ended = GamePlay.Instance is { ResultDecided: true };
        ShowLine(!paused && !ended && card is not { activeSelf: true } && !ScriptedSequences.Of(Engine).Holding
            && !PanelShown());
        if (card is null) return;
        if (!paused && !ended && InputMap.Of(Engine).Pressed(Input, GameAction.Instruction))
        {
            if (card.activeSelf) _cardLeft = 0;
            else Show();
        }
        if (!card.activeSelf) return;
        _cardLeft -= Time.unscaledDeltaTime;
        if (_cardLeft <= 0 || paused || ended) card.SetActive(false);
    }

    private bool PanelShown()
    {
        foreach (var panel in panels) if (panel.activeInHierarchy) return true;
        return false;
    }

    private void ShowLine(bool on)
    {
        if (line is null) return;
        if (on && lineLabel is not null && lineLabel.text != Current) lineLabel.text = Current;
        if (line.activeSelf != on) line.SetActive(on);
    }

    private void Show()
    {
        if (cardLabel is not null) cardLabel.text = Current;
        _cardLeft = CardSeconds;
        card!.SetActive(true);
    }
}
