using Groundworks.Engine.Core;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// The load shown by the openings: one luggage entry that means the load of whichever machine is
/// in play. Switching it on shows the trailer's load in a trailer level and the dumper's
/// otherwise; switching it off hides both.
/// </summary>
public sealed class CarriedLoad : Behaviour
{
    public required GameObject trailer;
    public required GameObject onTrailer;
    public required GameObject inDumper;

    protected override void OnEnable()
    {
        var trailerLevel = trailer.activeInHierarchy;
        onTrailer.SetActive(trailerLevel);
        inDumper.SetActive(!trailerLevel);
    }

    protected override void OnDisable()
    {
        onTrailer.SetActive(false);
        inDumper.SetActive(false);
    }
}
