using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Core;

/// <summary>
/// The follow camera draws through a camera on the first child of its first child. Turning that
/// camera off lets whichever cut-scene or start camera is active be what the player sees.
/// </summary>
public static class FollowView
{
    public static void Off(Component followCamera) => ViewCamera(followCamera).enabled = false;

    public static void On(Component followCamera) => ViewCamera(followCamera).enabled = true;

    public static Camera ViewCamera(Component followCamera) =>
        followCamera.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>()
        ?? throw new InvalidOperationException($"follow camera {followCamera.name} has no view camera on its first grandchild");
}
