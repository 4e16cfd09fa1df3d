using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The finish view: from the level's own finish viewpoint when it has one, watching the machine
/// that has just arrived; otherwise a slow circle round the machine.
/// </summary>
public sealed class FinishCamera : Behaviour
{
    private Transform? _viewpoint;
    private Transform? _machine;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _viewpoint = LevelSeletion.Instance?.ChosenRoot()?.transform.Find("finishView");
        _machine = PlayerCollisionControl.Instance?.Player?.transform;
        Pose();
    }

    protected override void LateUpdate()
    {
        _elapsed += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        if (_machine is null) return;
        if (_viewpoint is not null)
        {
            transform.position = _viewpoint.position;
            transform.LookAt(_machine.position + new System.Numerics.Vector3(0, 1.5f, 0));
            return;
        }
        CameraSweep.Place(transform, CameraSweep.Circle(_machine, _elapsed));
    }
}
