namespace Groundworks.Game.Level;

/// <summary>What level setup switches on besides the vehicle.</summary>
public enum SetupExtra
{
    None,
    /// <summary>The trailer, hitched behind the tractor (the tractor is what is placed).</summary>
    Trailer,
    /// <summary>The extra collider of the backhoe's stone-layer level.</summary>
    JcbBoxCollider,
    /// <summary>The non-drivable backhoe standing in the level.</summary>
    DummyBackhoe,
}

/// <summary>
/// Follow-camera settings for a vehicle. A null pitch is not written: the camera keeps the
/// pitch it has in the scene.
/// </summary>
public readonly record struct CameraPreset(float Distance, float Height, float? Pitch)
{
    public static readonly CameraPreset Standard = new(16.81f, 7.5f, null);
    public static readonly CameraPreset Dumper = new(13.5f, 7.2f, 1.33f);
    public static readonly CameraPreset TransportTruck = new(31f, 14.2f, null);
    public static readonly CameraPreset Excavator = new(14f, 10f, -6.5f);
    public static readonly CameraPreset TractorAlone = new(14.7f, 10.8f, -5.5f);
    public static readonly CameraPreset TractorWithTrailer = new(38f, 14f, null);

    public static CameraPreset For(string vehicle, SetupExtra extra) => MachineRegistry.Standard[vehicle].CameraFor(extra);
}

/// <summary>One level's setup: its vehicle (by its machine's name), the spawn point it is put on and what else is shown.</summary>
public readonly record struct LevelSetupRow(string Vehicle, int Spawn, SetupExtra Extra = SetupExtra.None)
{
    public CameraPreset Camera => CameraPreset.For(Vehicle, Extra);
}
