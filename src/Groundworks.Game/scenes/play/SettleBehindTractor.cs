using Groundworks.Engine;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Level setup moves only the tractor to its start; when the trailer starts (the frame after),
/// it is put back on the hitch behind it before physics takes another step.
/// </summary>
public sealed class SettleBehindTractor : Behaviour
{
    public Model_Trailer trailerReset;

    protected override void Start() => trailerReset.CheckReset();
}
