/*
 * Shows the state of a watched replay and carries out the watcher's choices in the scene. Attach
 * builds a hidden panel and a disabled camera, then adds the behaviour that holds them.
 * ReplayWatch reads the keys and raises Changed, which redraws the line through Show, even while
 * the replay is held still and Tick asks for no game frames. Update handles the card and leaving;
 * LateUpdate applies the camera choice.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Records;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Replays;

/// <summary>
/// While a replay is watched: a line under the clock saying so, with the watcher's keys, the
/// speed and how far the replay has got; the free camera; and the way back to the menu.
/// Outside a replay it stays hidden and does nothing.
/// </summary>
public sealed class ReplayWatchHud : Behaviour
{
    public const string CardName = "ReplayWatch";
    public const string WatchCaption = "Watch replay";
    public const string WatchAgainCaption = "Watch again";
    public const string KeysHint = "Space pause · 1 2 4 speed · C camera · Esc leave";
    /// <summary>The line's top under the clock, and the top of what must stand clear below it.</summary>
    public const float LineTop = 92;
    public const float LineHeight = 40;
    public const float ClearBelow = LineTop + LineHeight + 8;

    public GameObject card = null!;
    public Text line = null!;
    public Camera freeCamera = null!;

    private ReplayWatch? _watch;
    private InputTape? _tape;
    /// <summary>
    /// Tenth of a second last written to the line; -1 differs from the 0 of a replay's start, so
    /// the first watched frame writes it.
    /// </summary>
    private int _shownTenths = -1;
    /// <summary>
    /// The camera choice last applied, kept so that FollowOrFree can tell the frame in which the
    /// free camera comes on.
    /// </summary>
    private bool _wasFree;

    public static ReplayWatchHud Attach(GamePlaySceneParts parts)
    {
        var card = UiKit.Panel(parts.Hud.transform, CardName, UiTheme.PanelColor);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, LineTop), new Vector2(800, LineHeight));
        card.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(card.transform, "ReplayLine", "", UiTheme.SmallSize - 4, UiTheme.TextColor);
        var eye = parts.Root.CreateChild("ReplayFreeCamera");
        var camera = eye.AddComponent<Camera>();
        camera.depth = 50;
        camera.farClipPlane = 2000f;
        camera.enabled = false;
        var hud = parts.Root.AddComponent<ReplayWatchHud>();
        hud.card = card;
        hud.line = label.GetComponent<Text>()!;
        hud.freeCamera = camera;
        card.SetActive(false);
        return hud;
    }

    private ReplayWatch Watch => _watch ??= ReplayWatch.Of(Engine);
    private InputTape Tape => _tape ??= InputTape.Of(Engine);

    protected override void OnEnable()
    {
        // ReplayWatch moves this transform from Tick, so the camera can still fly while the replay
        // is paused.
        Watch.UseFreeCamera(freeCamera.transform);
        Watch.Changed += Show;
    }

    /// <summary>
    /// ReplayWatch is an engine service that outlives this scene, so a handler left subscribed
    /// would go on writing to this scene's line.
    /// </summary>
    protected override void OnDisable() => Watch.Changed -= Show;

    protected override void Update()
    {
        if (!Tape.Replaying)
        {
            if (card.activeSelf) card.SetActive(false);
            return;
        }
        // Tick returns 1 once leaving is asked, even when paused, so this frame gets to run.
        if (Watch.LeaveAsked)
        {
            Time.timeScale = 1f;
            Engine.Scenes.LoadScene(SceneIds.Menu);
            return;
        }
        if (!card.activeSelf) card.SetActive(true);
        // Rewrites the text only when the tenth changes: 41.37 s gives 413, and the next rewrite
        // comes at 41.4 s.
        if (Tape.Watched is { } replay && (int)(replay.TimeAt(Tape.Frame) * 10) != _shownTenths) Show();
    }

    protected override void LateUpdate()
    {
        if (!Tape.Replaying) return;
        FollowOrFree();
    }

    private void FollowOrFree()
    {
        var free = Watch.FreeCamera;
        // Aims only on the change from off to on, before the free camera is enabled; aiming every
        // frame would undo the watcher's own moves.
        if (free && !_wasFree && Engine.Rendering.CurrentCamera is { } view)
            Watch.AimFreeCamera(view.transform.position, view.transform.rotation);
        freeCamera.enabled = free;
        _wasFree = free;
    }

    /// <summary>"REPLAY 2-01 · 0:41.30 / 1:29.70 · 2× · keys"; held still, "PAUSED".</summary>
    private void Show()
    {
        if (Tape.Watched is not { } replay) return;
        var seconds = replay.TimeAt(Tape.Frame);
        _shownTenths = (int)(seconds * 10);
        var at = Medals.Clock((float)seconds);
        var state = Watch.Paused ? "PAUSED" : Watch.Speed == 1 ? "1×" : $"{Watch.Speed}×";
        var camera = Watch.FreeCamera ? " · free camera: W A S D Q E, arrows" : "";
        line.text = $"REPLAY {replay.LevelKey} · {at} / {Medals.Clock((float)replay.Duration)} · {state}{camera} · {KeysHint}";
        // Switching back takes effect at once, without waiting for a LateUpdate that a paused
        // replay doesn't run.
        if (!Watch.FreeCamera) FollowOrFree();
    }
}
