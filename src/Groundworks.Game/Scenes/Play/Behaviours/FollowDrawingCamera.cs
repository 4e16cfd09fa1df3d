using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// Keeps a weather effect around whichever camera draws the view, so falling snow is seen
/// through the follow camera and the cut-scene cameras alike.
/// </summary>
public sealed class FollowDrawingCamera : Behaviour
{
    /// <summary>Where the effect sits relative to the camera, in world axes.</summary>
    public Vector3 offset = new(0, 9f, 0);
    /// <summary>How far ahead of the camera the effect is centred, along its flat view direction.</summary>
    public float ahead = 10f;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Engine.Rendering.CurrentCamera;
        if (camera is null) return;
        var view = camera.transform.forward;
        var flat = new Vector3(view.X, 0, view.Z);
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
        transform.position = camera.transform.position + offset + flat * ahead;
    }
}
