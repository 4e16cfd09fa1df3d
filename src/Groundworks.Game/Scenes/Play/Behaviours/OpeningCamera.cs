using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// An opening camera of the mission handlers (a start camera or a cut scene). A level may fly
/// its own camera of the same name; while this object is on, that flight is what is shown.
/// A level without one gets a sweep round the machine in play ending behind it, looking down
/// the road the player is about to take.
/// </summary>
public sealed class OpeningCamera : Behaviour
{
    /// <summary>Seconds the sweep takes (the start cameras show for eight).</summary>
    public float sweepSeconds = 8f;

    private Camera? _own;
    private GameObject? _levelFlight;
    private Transform? _machine;
    private float _elapsed;

    protected override void Awake() => _own = GetComponent<Camera>();

    protected override void OnEnable()
    {
        _elapsed = 0;
        _levelFlight = LevelSeletion.Instance?.ChosenRoot()?.transform.Find("cameras")?.Find(name)?.gameObject;
        if (_own is not null) _own.enabled = _levelFlight is null;
        if (_levelFlight is not null)
        {
            _levelFlight.SetActive(true);
            return;
        }
        _machine = PlayerCollisionControl.Instance?.Player?.transform;
        Pose();
    }

    protected override void OnDisable()
    {
        _levelFlight?.SetActive(false);
        _levelFlight = null;
    }

    protected override void LateUpdate()
    {
        if (_levelFlight is not null) return;
        _elapsed += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        if (_machine is null) return;
        CameraSweep.Place(transform, CameraSweep.Opening(_machine, _elapsed / MathF.Max(sweepSeconds, 0.01f)));
    }
}
