namespace Groundworks.Engine.Storage;

/// <summary>The values a saved key may hold, both ends included; anything outside is clamped and reported.</summary>
public readonly record struct KeyRange(int Min, int Max)
{
    public bool Contains(long value) => value >= Min && value <= Max;

    public int Clamp(long value) => (int)Math.Clamp(value, Min, Max);

    public override string ToString() => $"{Min} to {Max}";
}
