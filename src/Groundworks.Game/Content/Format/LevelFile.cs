namespace Groundworks.Game.Content.Format;

/// <summary>
/// One level file as it stands in JSON (content/levels/README.md describes every field). Every
/// member is optional here so that the validator, not the parser, says what is missing and where.
/// Points are [x, z] in metres on the level's ground; positions with height are [x, y, z].
/// </summary>
public sealed class LevelFile
{
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public string? Title { get; init; }
    public string? Mission { get; init; }
    public int? TimeLimit { get; init; }
    /// <summary>The machine played, by its registry name ("jcbTractor", "Roller", …).</summary>
    public string? Machine { get; init; }
    /// <summary>The entry of the mode's spawn array level setup puts the machine on.</summary>
    public int? SpawnPoint { get; init; }
    /// <summary>"trailer", "jcbBoxCollider" or "dummyBackhoe": what setup switches on besides the machine.</summary>
    public string? Extra { get; init; }
    /// <summary>The opening's steps in order: "on X", "off X", "wait 2.5", "viewOff", "viewOn", "freeze", "intro X".</summary>
    public List<string>? Opening { get; init; }
    /// <summary>"driving" (the default) or "arm": what the objective panel's release hands over.</summary>
    public string? HandOver { get; init; }
    public StoneSwapFile? StoneSwap { get; init; }
    public CraneLoadFile? CraneLoad { get; init; }
    /// <summary>The load (entry of the mission objects' luggage) shown on the truck after loading.</summary>
    public int? Luggage { get; init; }
    /// <summary>The backhoe's layer collider is on from the start.</summary>
    public bool? LayerCollider { get; init; }
    public SecondStageFile? SecondStage { get; init; }
    public AtmosphereFile? Atmosphere { get; init; }
    public GroundFile? Ground { get; init; }
    public List<RoadFile>? Roads { get; init; }
    public List<PropFile>? Props { get; init; }
    /// <summary>Rock and tunnel pieces of the landscape: solid like buildings, drawn as faceted rock.</summary>
    public List<TerrainFile>? Terrain { get; init; }
    public List<TriggerFile>? Triggers { get; init; }
    public SpawnFile? Spawn { get; init; }
    public List<CameraPathFile>? Cameras { get; init; }
    public List<WaypointFile>? Route { get; init; }
    public SpecialFile? Special { get; init; }
    /// <summary>"finish" (the default), "craneDrop", "fourthStone" or "unloading".</summary>
    public string? Goal { get; init; }
    public List<GroupFile>? Groups { get; init; }
    public List<StandInFile>? StandIns { get; init; }
    public List<EffectFile>? Effects { get; init; }
    /// <summary>Where the machine of a level's second stage starts.</summary>
    public SpawnFile? SecondSpawn { get; init; }
    /// <summary>The route the second stage's machine drives from the second spawn.</summary>
    public List<WaypointFile>? SecondRoute { get; init; }
    /// <summary>The medal times of the level's records, seconds of the countdown used.</summary>
    public MedalsFile? Medals { get; init; }
}

public sealed class MedalsFile
{
    public float? Gold { get; init; }
    public float? Silver { get; init; }
}

public sealed class AtmosphereFile
{
    public string? Sky { get; init; }
    public string? Fog { get; init; }
    public string? Ambient { get; init; }
    public string? Sun { get; init; }
    public float? SunIntensity { get; init; }
    /// <summary>Sun height above the horizon, degrees.</summary>
    public float? SunHeight { get; init; }
    /// <summary>Compass direction the sunlight comes from, degrees (0 = from +Z).</summary>
    public float? SunAzimuth { get; init; }
    public float? FogStart { get; init; }
    public float? FogEnd { get; init; }
}

public sealed class GroundFile
{
    public float[]? Size { get; init; }
    public string? Material { get; init; }
    public string? Color { get; init; }
    /// <summary>What the world looks like beyond the ground's edge: "grass", "sea", "snow", "dirt".</summary>
    public string? Outside { get; init; }
    public List<PatchFile>? Patches { get; init; }
    /// <summary>What grows and lies on the bare ground: tint noise, grass tufts, small stones.</summary>
    public CoverFile? Cover { get; init; }
}

public sealed class CoverFile
{
    /// <summary>How much the ground's tone wanders from place to place, 0 (even) to 0.4.</summary>
    public float? Noise { get; init; }
    public int? Tufts { get; init; }
    public int? Stones { get; init; }
}

public sealed class TerrainFile
{
    /// <summary>"crag", "cut" or "portal".</summary>
    public string? Kind { get; init; }
    public string? Name { get; init; }
    public float[]? At { get; init; }
    public float[]? Size { get; init; }
    public float? Yaw { get; init; }
    public string? Color { get; init; }
    public string? Accent { get; init; }
}

public sealed class PatchFile
{
    public string? Name { get; init; }
    public float[]? At { get; init; }
    public float[]? Size { get; init; }
    public float? Yaw { get; init; }
    public string? Material { get; init; }
    public string? Color { get; init; }
    /// <summary>Metres over which the patch's edge fades into the ground round it (0: a sharp edge).</summary>
    public float? Blend { get; init; }
}

public sealed class RoadFile
{
    public string? Name { get; init; }
    public List<float[]>? Points { get; init; }
    public float? Width { get; init; }
    /// <summary>"none", "centre", "edges" or "both".</summary>
    public string? Markings { get; init; }
    public string? Color { get; init; }
}

/// <summary>
/// Where a prop or a trigger stands and what part it plays: one point (<see cref="At"/>), or a row
/// from <see cref="From"/> to <see cref="To"/>; its size; and its mission role and links.
/// </summary>
public abstract class PlacedFile
{
    public string? Name { get; init; }
    public float[]? At { get; init; }
    /// <summary>A row of props or triggers, or the two ends of a fence or bridge.</summary>
    public float[]? From { get; init; }
    public float[]? To { get; init; }
    public int? Count { get; init; }
    public float? Yaw { get; init; }
    public float[]? Size { get; init; }
    public float? Width { get; init; }
    public float? Height { get; init; }
    /// <summary>Height of its bottom above the ground (a heap in a stand-in truck's bed, a drop zone over a truck).</summary>
    public float? Elevation { get; init; }
    public string? Role { get; init; }
    public Dictionary<string, List<string>>? Links { get; init; }
}

public sealed class PropFile : PlacedFile
{
    public string? Kind { get; init; }
    public float? Length { get; init; }
    public string? Color { get; init; }
    public string? Accent { get; init; }
    public string? Style { get; init; }
}

public sealed class TriggerFile : PlacedFile
{
    public string? Tag { get; init; }
    public float? Depth { get; init; }
    /// <summary>What a role trigger looks like: "none", "pad" or "character".</summary>
    public string? Look { get; init; }
    public List<TriggerChildFile>? Children { get; init; }
}

public sealed class SpawnFile
{
    public float[]? Position { get; init; }
    public float? Yaw { get; init; }
}

public sealed class CameraPathFile
{
    public string? Name { get; init; }
    public List<CameraKeyFile>? Keys { get; init; }
}

public sealed class CameraKeyFile
{
    public float? T { get; init; }
    public float[]? Position { get; init; }
    public float[]? LookAt { get; init; }
}

public sealed class WaypointFile
{
    public float[]? At { get; init; }
    public float? Speed { get; init; }
}

public sealed class SpecialFile
{
    public TrailerLoadFile? TrailerLoad { get; init; }
    public PoseFile? DummyBackhoe { get; init; }
}

public sealed class TrailerLoadFile
{
    public string? Kind { get; init; }
    public int? Count { get; init; }
    public string? Color { get; init; }
}

public sealed class PoseFile
{
    public float[]? At { get; init; }
    public float? Yaw { get; init; }
}
