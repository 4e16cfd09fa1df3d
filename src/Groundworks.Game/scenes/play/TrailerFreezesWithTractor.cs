using Groundworks.Engine;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Holds the trailer still whenever its tractor is held (the opening, the finish view) and lets
/// it roll again with the tractor, so a frozen tractor never has its trailer push it.
/// </summary>
public sealed class TrailerFreezesWithTractor : Behaviour
{
    public GameObject tractor;
    public Model_Trailer trailerReset;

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
        if (_tractorBody is null || _trailerBody is null) return;
        if (_tractorBody.isKinematic == _trailerBody.isKinematic) return;
        if (_tractorBody.isKinematic) trailerReset.FreezeModel_TrailerObject();
        else trailerReset.UnfreezeModel_TrailerObject();
    }
}
