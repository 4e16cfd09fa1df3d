using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Content.Roles;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A small arrow at the top right that points from the machine to the next checkpoint still
/// ahead along the level's route (one missed behind the machine is skipped), or to the finish
/// once none is left ahead, with the distance. It shows only while the player drives (the
/// driving controls are on). A level without a route takes its checkpoints in file order.
/// A level won by cutting stones has no finish: its stones still whole count as places on the
/// way, so the arrow leads from one to the next; a level won at an unloading point ends there.
/// The stage points of the two-stage levels count too: the parking spot and the loading point
/// where they lie on the route, until they have fired.
/// </summary>
internal sealed class WayMarker : Behaviour
{
    public const string MarkerName = "WayMarker";

    public GameObject? controls;
    public RectTransform? arrow;
    public Text? distance;
    public GameObject? card;

    private const float BehindSlack = 8f;

    private readonly List<Place> _targets = new();
    private Vector3[] _route = [];
    private RouteWalk _walk = new([]);
    private bool _collected;
    private int _shownMetres = -1;

    /// <summary>The target pointed at now, or null.</summary>
    public GameObject? Target { get; private set; }

    public static WayMarker Attach(GamePlaySceneParts parts)
    {
        var card = UiKit.Panel(parts.Hud.transform, MarkerName, UiTheme.PanelColor.WithAlpha(210), 14);
        // above the dashboard in the top right corner
        card.Rect().Place(new Vector2(1, 0), new Vector2(-36, 20), new Vector2(210, 84));
        card.GetComponent<Image>()!.raycastTarget = false;
        var arrow = card.CreateChild("Arrow");
        arrow.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        var image = arrow.AddComponent<Image>();
        image.texture = ControlIcons.Of(parts.Canvas.Engine).Pointer;
        image.color = UiTheme.Accent;
        image.raycastTarget = false;
        var label = UiKit.Label(card.transform, "Distance", "", UiTheme.SmallSize, UiTheme.TextColor);
        label.GetComponent<Text>()!.alignment = TextAnchor.MiddleRight;
        label.Rect().Stretch(left: 80, right: 16);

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
        Target = driving ? NextTarget(machine!.transform.position) : null;
        var show = Target is not null;
        if (card is not null && card.activeSelf != show) card.SetActive(show);
        if (!show) return;
        var t = machine!.transform;
        arrow!.rotation = ArrowRotation(t.position, t.forward, t.right, Target!.transform.position);
        var metres = (int)MathF.Round(Vector3.Distance(Flat(t.position), Flat(Target.transform.position)));
        if (metres == _shownMetres || distance is null) return;
        _shownMetres = metres;
        distance.text = TextCache.Metres(metres);
    }

    private GameObject? NextTarget(Vector3 machine)
    {
        var here = _route.Length >= 2 ? _walk.Along(machine) : float.NegativeInfinity;
        GameObject? last = null;
        for (var i = 0; i < _targets.Count; i++)
        {
            var place = _targets[i];
            var target = place.Target;
            if (!target.activeInHierarchy || (place.IsStone && IsCut(target)) || Fired(ref place.Trigger, target)) continue;
            last = target;
            if (place.Along >= here - BehindSlack) return target;
        }
        // nothing left ahead: the last one still standing (the finish, as the level lists it last)
        return last;
    }

    /// <summary>
    /// The checkpoints (and the stones of a cutting level) of the level being played, in the
    /// level's order, then its finish or unloading point.
    /// </summary>
    private void Collect()
    {
        _collected = true;
        var root = PlayedLevel.Of(Engine) is { } played ? Engine.Find(played.RootName) : null;
        if (root is null) return;
        _route = root.GetComponent<LevelRoute>()?.points.Select(p => p.Position).ToArray() ?? [];
        _walk = new RouteWalk(_route);
        var all = root.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.gameObject).Distinct().ToList();
        var stones = all.Where(g => g.CompareTag(CutterBlade.StoneTag)).Select(CutterBlade.StoneOf).Distinct();
        var objects = root.GetComponent<LevelObjects>();
        var stagePoints = objects is null ? Enumerable.Empty<GameObject>() : StagePoints.SelectMany(objects.WithRole);
        var places = all.Where(g => g.CompareTag("CheckPoint")).Concat(stones).Concat(stagePoints).ToList();
        var ordered = places.Select((place, order) => (place, AlongOrOrder(place, order))).ToList();
        if (_route.Length >= 2) ordered.Sort((x, y) => x.Item2.CompareTo(y.Item2));
        var finishes = all.Where(g => g.CompareTag("Finish")).Select(g => (g, float.PositiveInfinity));
        var unloading = (objects?.WithRole(LevelRoleNames.UnloadingPoint) ?? []).Select(g => (g, float.PositiveInfinity));
        foreach (var (target, along) in ordered.Concat(finishes).Concat(unloading))
            _targets.Add(new Place(target, along, target.CompareTag(CutterBlade.StoneTag), target.GetComponent<Collider>()));
    }

    /// <summary>
    /// A place on the way, with what the per-frame test reads kept at hand: only a stone can be
    /// cut (its crumble is added by the cut), and the trigger is looked up again only once it is gone.
    /// </summary>
    private sealed class Place(GameObject target, float along, bool isStone, Collider? trigger)
    {
        public readonly GameObject Target = target;
        public readonly float Along = along;
        public readonly bool IsStone = isStone;
        public Collider? Trigger = trigger;
    }

    /// <summary>A stone the cutter has already broken is no longer a place to go.</summary>
    private static bool IsCut(GameObject target) => target.GetComponent<StoneCrumble>() is { IsBroken: true };

    /// <summary>The stage points a player drives to on the way: each fires once and then switches its trigger off.</summary>
    private static readonly string[] StagePoints = [StageChecks.ParkingSpot, StageChecks.LoadingPoint];

    private static bool Fired(ref Collider? trigger, GameObject target)
    {
        if (trigger is null || trigger.IsDestroyed) trigger = target.GetComponent<Collider>();
        return trigger is { enabled: false };
    }

    private float AlongOrOrder(GameObject target, int order) => _route.Length >= 2 ? _walk.Along(target.transform.position) : order;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
