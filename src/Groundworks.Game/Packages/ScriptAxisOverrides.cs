namespace Groundworks.Game.Packages;

/// <summary>
/// Touch-rig axes held by an automation script (<c>axis NAME VALUE</c>). The touch rig reads an
/// override before its own on-screen stick, so a script can work an arm or a bed headless.
/// </summary>
public sealed class ScriptAxisOverrides
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, float> Values => _values;

    /// <summary>Holds an axis at a value in −1..1 until it is set again or cleared.</summary>
    public void Set(string axis, float value) => _values[axis] = Math.Clamp(value, -1f, 1f);

    public bool TryGet(string axis, out float value) => _values.TryGetValue(axis, out value);

    public void Clear() => _values.Clear();
}
