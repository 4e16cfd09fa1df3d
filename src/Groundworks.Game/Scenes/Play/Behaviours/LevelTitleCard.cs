using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Level;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>The level's title, shown at the start of the level for a few seconds under the clock.</summary>
internal sealed class LevelTitleCard : Behaviour
{
    public const float Seconds = 5f;
    public const string CardName = "LevelTitle";

    public Text? label;
    private float _left;

    public static LevelTitleCard Attach(GamePlaySceneParts parts)
    {
        var card = UiKit.Panel(parts.Hud.transform, CardName, UiTheme.PanelColor.WithAlpha(220), 12);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(640, 56));
        card.GetComponent<Image>()!.raycastTarget = false;
        var text = UiKit.Label(card.transform, "Text", "", UiTheme.BodySize - 4, UiTheme.TextColor);
        var title = card.AddComponent<LevelTitleCard>();
        title.label = text.GetComponent<Text>();
        return title;
    }

    /// <summary>"City · Level 3 · Crates for the Harbour"; the level name alone when the level has no title.</summary>
    public static string TitleOf(LevelRecord level)
    {
        var name = GamePlaySetup.LevelName(level.Mode, level.Level);
        return level.Title.Length > 0 ? name + " · " + level.Title : name;
    }

    protected override void Start()
    {
        if (label is not null && PlayedLevel.Of(Engine) is { } level)
            label.text = PlayedLevel.IsCustom(Engine) ? GamePlaySetup.CustomLevelName(level.Title) : TitleOf(level);
        _left = Seconds;
    }

    protected override void Update()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) gameObject.SetActive(false);
    }
}
