using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;

namespace Groundworks.Game.Machines;

/// <summary>
/// Puts the trailer back into its reset pose and freezes or releases its body. The pose is copied
/// now and once more a second later, so a trailer still swinging on its hitch settles where it
/// belongs. Its operations are bound to the trailer levels' reset button.
/// </summary>
public sealed class Model_Trailer : Behaviour
{
    public static Model_Trailer? instance;

    public required GameObject Model_TrailerObject;
    public required Transform Model_TrailerPosition;

    protected override void Awake() => instance = this;

    public void TrailerReset()
    {
        CopyPose();
        Invoke(nameof(CheckReset), 1f);
    }

    public void CheckReset() => CopyPose();

    public void FreezeModel_TrailerObject() => Model_TrailerObject.GetComponent<Rigidbody>()!.isKinematic = true;

    public void UnfreezeModel_TrailerObject() => Model_TrailerObject.GetComponent<Rigidbody>()!.isKinematic = false;

    private void CopyPose()
    {
        // A reset pose carried by the tractor is pinned where it stands in the same moment:
        // the physics takes a jointed partner along when only one of the two jumps.
        var carrier = Model_TrailerPosition.gameObject.GetComponentInParent<Rigidbody>()?.transform;
        carrier?.SetPositionAndRotation(carrier.position, carrier.rotation);
        var trailer = Model_TrailerObject.transform;
        trailer.position = Model_TrailerPosition.position;
        trailer.rotation = Model_TrailerPosition.rotation;
    }
}
