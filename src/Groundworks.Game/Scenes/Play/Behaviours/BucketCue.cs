using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Machines;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A line on the arm's controls saying whether the bucket holds snow, so the player knows a dig
/// worked even where the bucket is out of sight: amber "full" with where to take it, or "empty".
/// It stands on the HUD, not in the arm's touch controls, so it stays while keys stand in for them;
/// while a replay is watched it steps down below the replay's line under the clock, and below the
/// objective's line too while that shows.
/// </summary>
internal sealed class BucketCue : Behaviour
{
    public const string Full = "BUCKET FULL - swing it over the truck bed";
    public const string Empty = "Bucket empty - dig into the snow";
    /// <summary>The card's top under the clock in play.</summary>
    public const float Top = 104;

    public CraneTouch touch = null!;
    /// <summary>The arm-control panel: the line shows while it does.</summary>
    public GameObject armPanel = null!;
    public GameObject card = null!;
    public Text label = null!;
    public Image? backdrop;

    private const float Gap = 8;

    private bool? _shownFull;
    private GameObject? _objectiveLine;

    protected override void Update()
    {
        var shown = armPanel.activeInHierarchy;
        if (card.activeSelf != shown) card.SetActive(shown);
        if (!shown) return;
        var rect = card.Rect();
        var top = Replays.InputTape.Of(Engine).Replaying ? TopWhileWatching(rect.sizeDelta.Y) : Top;
        if (rect.anchoredPosition.Y != top) rect.anchoredPosition = new System.Numerics.Vector2(0, top);
        var full = touch.snowInBucket.activeSelf;
        if (_shownFull == full) return;
        _shownFull = full;
        label.text = full ? Full : Empty;
        label.color = full ? UiTheme.Accent : UiTheme.TextColor;
        if (backdrop is not null) backdrop.color = full ? UiTheme.PanelSolid.WithAlpha(235) : UiTheme.PanelColor.WithAlpha(170);
    }

    // under the replay's line; where the objective's line stands there, under that one
    private float TopWhileWatching(float height)
    {
        var top = Replays.ReplayWatchHud.ClearBelow;
        _objectiveLine ??= gameObject.Scene.Find(InstructionRecall.LineName);
        if (_objectiveLine is { activeInHierarchy: true } line && line.Rect().GetRect() is var r && r.y < top + height && r.yMax > top)
            top = r.yMax + Gap;
        return top;
    }
}
