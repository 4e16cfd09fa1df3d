using Groundworks.Engine.Ui;
using Groundworks.Game.Menu.Decorations;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Puts the panel components on the two objective cards: <see cref="Objective"/> on the first,
/// <see cref="Objective1"/> on the second (on the card itself, so closing it hides the card).
/// Each card's instruction label types itself out through its own type-writer, which wakes
/// with the card, just before the panel component fills it.
/// </summary>
internal static class ObjectivePanels
{
    /// <summary>
    /// Seconds per character of the typed instruction: even a three-line text is complete within
    /// about 2 s, leaving the player time to read it before the panel closes at 5 s.
    /// </summary>
    public const float TypingInterval = 0.01f;

    public static (Objective First, Objective1 Second) Attach(GamePlaySceneParts parts, string[] instructions)
    {
        var first = parts.GamePlay.ObjectivePanel.AddComponent<Objective>();
        first.ObjectiveText = parts.ObjectiveText;
        first.Instructions = instructions;
        Typewriter(parts.ObjectiveText);

        var second = parts.GamePlay.ObjectivePanel1.AddComponent<Objective1>();
        second.ObjectiveText = parts.ObjectiveText1;
        second.Instructions = instructions;
        Typewriter(parts.ObjectiveText1);
        return (first, second);
    }

    private static void Typewriter(Text label)
    {
        var writer = label.gameObject.AddComponent<TextTypeWritter>();
        writer.m_characterInterval = TypingInterval;
    }
}
