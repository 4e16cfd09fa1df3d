/*
 * Builds a title card on the HUD and takes it down again by itself. Attach puts the component on
 * the card it hides, Start writes the text and sets the countdown, and Update runs that down until
 * the card goes inactive, which also ends the updates.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Content;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>The level's title, shown at the start of the level for a few seconds under the clock.</summary>
internal sealed class LevelTitleCard : Behaviour
{
    public const float Seconds = 5f;
    public const string CardName = "LevelTitle";

    public Text? label;
    public LevelLibrary? library;
    private float _left;

    public static LevelTitleCard Attach(GamePlaySceneParts parts, LevelLibrary library)
    {
        var card = UiKit.Panel(parts.Hud.transform, CardName, UiTheme.PanelColor.WithAlpha(220), 12);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(640, 56));
        // Keeps the card's background out of pointer hit tests, so it doesn't block what lies
        // beneath it.
        card.GetComponent<Image>()!.raycastTarget = false;
        var text = UiKit.Label(card.transform, "Text", "", UiTheme.BodySize - 4, UiTheme.TextColor);
        var title = card.AddComponent<LevelTitleCard>();
        title.label = text.GetComponent<Text>();
        title.library = library;
        return title;
    }

    /// <summary>"City · Level 3 · Crates for the Harbour"; the level name alone when the level has no title.</summary>
    public static string TitleOf(LevelLibrary? library, int mode, int levelNo)
    {
        var name = GamePlaySetup.LevelName(mode, levelNo);
        return library is not null && library.TryGet(mode, levelNo, out var data) && data.Title.Length > 0 ? name + " · " + data.Title : name;
    }

    protected override void Start()
    {
        // The mode and level number are read here, not in Attach, so they're the values current
        // when the card starts.
        if (label is not null) label.text = TitleOf(library, MainMenu.mode, MainMenu.levelNo);
        _left = Seconds;
    }

    protected override void Update()
    {
        // Unscaled time keeps the countdown running even when the game's time scale is zero.
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) gameObject.SetActive(false);
    }
}
