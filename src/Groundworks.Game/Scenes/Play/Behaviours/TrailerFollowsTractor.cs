using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// Keeps the trailer with its tractor: held still whenever the tractor is held (the opening,
/// the finish view), rolling again with it, and gone when the tractor is gone (the finish), so
/// a frozen tractor is never pushed by its trailer and no trailer is left standing alone.
/// </summary>
public sealed class TrailerFollowsTractor : Behaviour
{
    public required GameObject tractor;
    public required Model_Trailer trailerReset;

    private Rigidbody? _tractorBody;
    private Rigidbody? _trailerBody;

    protected override void Start()
    {
        _tractorBody = tractor.GetComponent<Rigidbody>();
        _trailerBody = trailerReset.Model_TrailerObject.GetComponent<Rigidbody>();
        Match();
    }

    protected override void Update() => Match();

    private void Match()
    {
        if (!tractor.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        if (_tractorBody is null || _trailerBody is null) return;
        if (_tractorBody.isKinematic == _trailerBody.isKinematic) return;
        if (_tractorBody.isKinematic) trailerReset.FreezeModel_TrailerObject();
        else trailerReset.UnfreezeModel_TrailerObject();
    }
}
