using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// Marks a stand-in machine of a level and names its moving parts ("bed", "tailgate", "body",
/// "lBow", "arm", "hand", "cutter", …, as its model gives them), so a behaviour can turn, show
/// or hide them. Its object also carries an animator, switched off until a behaviour uses it.
/// </summary>
public sealed class StandInMachine : Behaviour
{
    private readonly Dictionary<string, Transform> _parts = new(StringComparer.Ordinal);

    /// <summary>The name of the machine it stands in for.</summary>
    public string machine = "";

    public IReadOnlyCollection<string> PartNames => _parts.Keys;

    /// <summary>A named moving part of the model, or null.</summary>
    public Transform? Part(string part) => _parts.GetValueOrDefault(part);

    internal void SetParts(IReadOnlyDictionary<string, Transform> parts)
    {
        foreach (var (name, transform) in parts) _parts[name] = transform;
    }
}
