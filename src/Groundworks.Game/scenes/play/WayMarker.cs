using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Menu;
using Groundworks.Game.Platform;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// A small arrow at the top right that points from the machine to the next checkpoint still
/// ahead (in the order the level lists them), or to the finish once they are all passed, with
/// the distance. It shows only while the player drives (the driving controls are on).
/// </summary>
internal sealed class WayMarker : Behaviour
{
    public const string MarkerName = "WayMarker";

    public GameObject? controls;
    public RectTransform? arrow;
    public Text? distance;
    public GameObject? card;

    private readonly List<GameObject> _targets = new();
    private bool _collected;
    private int _shownMetres = -1;

    /// <summary>The target pointed at now, or null.</summary>
    public GameObject? Target { get; private set; }

    public static WayMarker Attach(GamePlaySceneParts parts)
    {
        var card = UiKit.Panel(parts.Hud.transform, MarkerName, UiTheme.PanelColor.WithAlpha(210), 14);
        card.Rect().Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(150, 128));
        card.GetComponent<Image>()!.raycastTarget = false;
        var arrow = card.CreateChild("Arrow");
        arrow.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(72, 72));
        var image = arrow.AddComponent<Image>();
        image.texture = ControlIcons.Of(parts.Canvas.Engine).ArrowRight;
        image.color = UiTheme.Accent;
        image.raycastTarget = false;
        var label = UiKit.Label(card.transform, "Distance", "", UiTheme.SmallSize, UiTheme.TextColor);
        label.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(140, 30));

        var marker = parts.Root.AddComponent<WayMarker>();
        marker.controls = parts.GamePlay.ControlBtns;
        marker.arrow = arrow.GetComponent<RectTransform>();
        marker.distance = label.GetComponent<Text>();
        marker.card = card;
        card.SetActive(false);
        return marker;
    }

    /// <summary>Degrees to turn the arrow (0 points right, as the icon is drawn): straight ahead points up.</summary>
    public static float ArrowRotation(Vector3 machinePosition, Vector3 machineForward, Vector3 machineRight, Vector3 target)
    {
        var to = target - machinePosition;
        var ahead = Vector3.Dot(to, Flat(machineForward));
        var right = Vector3.Dot(to, Flat(machineRight));
        return MathF.Atan2(right, ahead) * 180f / MathF.PI - 90f;
    }

    protected override void LateUpdate()
    {
        var machine = PlayerVehicles.Of(Engine).Active;
        var driving = controls is { activeInHierarchy: true } && machine is not null;
        if (!_collected && driving) Collect();
        Target = driving ? NextTarget() : null;
        var show = Target is not null;
        if (card is not null && card.activeSelf != show) card.SetActive(show);
        if (!show) return;
        var t = machine!.transform;
        arrow!.rotation = ArrowRotation(t.position, t.forward, t.right, Target!.transform.position);
        var metres = (int)MathF.Round(Vector3.Distance(Flat(t.position), Flat(Target.transform.position)));
        if (metres == _shownMetres || distance is null) return;
        _shownMetres = metres;
        distance.text = metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    private GameObject? NextTarget()
    {
        foreach (var target in _targets)
            if (target.activeInHierarchy) return target;
        return null;
    }

    /// <summary>The checkpoints of the level being played, in the level's order, then its finish.</summary>
    private void Collect()
    {
        _collected = true;
        var root = Engine.Find($"Level-{MainMenu.mode}-{MainMenu.levelNo}");
        if (root is null) return;
        var all = root.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.gameObject).Distinct().ToList();
        _targets.AddRange(all.Where(g => g.CompareTag("CheckPoint")));
        _targets.AddRange(all.Where(g => g.CompareTag("Finish")));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
