using Groundworks.Engine.Core;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What the machines carry and spray: the four luggage entries (sand loads 0–2 on the dumper's
/// bed, entry 3 the load of the level's own machine), the dumper's sand dust, the tanker's
/// sprinklers and the snow in the dumper's bed.
/// </summary>
public sealed record MachineLoads(GameObject[] Luggage, GameObject SandParticles, GameObject WaterSprinkles, GameObject SnowInDumper);
