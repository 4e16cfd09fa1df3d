using Groundworks.Engine.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// Level setup moves only the tractor to its start; when the trailer starts (the frame after),
/// it is put back on the hitch behind it before physics takes another step. The tractor is
/// set where it already stands in the same moment: the physics carries a jointed body along
/// when its partner alone is moved, and both moving together carries neither.
/// </summary>
public sealed class SettleBehindTractor : Behaviour
{
    public required Model_Trailer trailerReset;
    public required GameObject tractor;

    protected override void Start()
    {
        var t = tractor.transform;
        t.SetPositionAndRotation(t.position, t.rotation);
        trailerReset.CheckReset();
    }
}
