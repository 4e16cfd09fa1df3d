namespace Groundworks.Game.Content.Format;

/// <summary>The stone sets the fourth cut stone swaps: the cutter's "stones1" … "stones4".</summary>
public sealed class StoneSwapFile
{
    public string? Hide { get; init; }
    public string? Show { get; init; }
}

/// <summary>What the excavator's drop into the truck fills: a dust effect and three snow loads from an entry on.</summary>
public sealed class CraneLoadFile
{
    /// <summary>"dummyDumperTruckParticles" or "dummyDumperTruckParticles2".</summary>
    public string? Dust { get; init; }
    public int? FirstSnow { get; init; }
}

/// <summary>The machine that takes over after parking, and the spawn-array entry it starts on.</summary>
public sealed class SecondStageFile
{
    public string? Machine { get; init; }
    public int? SpawnPoint { get; init; }
}
