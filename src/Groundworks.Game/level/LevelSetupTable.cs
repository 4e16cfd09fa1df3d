namespace Groundworks.Game.Level;

/// <summary>The vehicles of the registry, by the field that holds them.</summary>
public enum VehicleSlot
{
    jcbTractor,
    dumperTruck,
    proTransportTruck,
    waterTruck,
    TractorTrailor,
    Excavator,
    loaderCutter,
    Roller,
}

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

    public static CameraPreset For(VehicleSlot vehicle, SetupExtra extra) => vehicle switch
    {
        VehicleSlot.dumperTruck => Dumper,
        VehicleSlot.proTransportTruck => TransportTruck,
        VehicleSlot.Excavator => Excavator,
        VehicleSlot.TractorTrailor => extra == SetupExtra.Trailer ? TractorWithTrailer : TractorAlone,
        _ => Standard,
    };
}

/// <summary>One level's setup: its vehicle, the spawn point it is put on and what else is shown.</summary>
public readonly record struct LevelSetupRow(VehicleSlot Vehicle, int Spawn, SetupExtra Extra = SetupExtra.None)
{
    public CameraPreset Camera => CameraPreset.For(Vehicle, Extra);
}

/// <summary>
/// Which vehicle each level of each mode is played with and where it starts. Spawn point 5 of
/// the first mode is kept for the second stage of its level 5, so level 6 starts on 6; its
/// levels 10 to 12 reuse spawn points 8 and 9.
/// </summary>
public static class LevelSetupTable
{
    private static readonly LevelSetupRow[] Carrier =
    {
        new(VehicleSlot.jcbTractor, 0),
        new(VehicleSlot.jcbTractor, 1),
        new(VehicleSlot.jcbTractor, 2, SetupExtra.JcbBoxCollider),
        new(VehicleSlot.dumperTruck, 3),
        new(VehicleSlot.Roller, 4),
        new(VehicleSlot.Roller, 6),
        new(VehicleSlot.waterTruck, 7),
        new(VehicleSlot.dumperTruck, 8),
        new(VehicleSlot.Roller, 9),
        new(VehicleSlot.dumperTruck, 8),
        new(VehicleSlot.Roller, 9),
        new(VehicleSlot.Roller, 9),
    };

    private static readonly LevelSetupRow[] City =
    {
        new(VehicleSlot.TractorTrailor, 0),
        new(VehicleSlot.TractorTrailor, 1, SetupExtra.Trailer),
        new(VehicleSlot.TractorTrailor, 2, SetupExtra.Trailer),
        new(VehicleSlot.TractorTrailor, 3, SetupExtra.Trailer),
        new(VehicleSlot.jcbTractor, 4),
        new(VehicleSlot.proTransportTruck, 5),
        new(VehicleSlot.jcbTractor, 6, SetupExtra.DummyBackhoe),
        new(VehicleSlot.jcbTractor, 7),
        new(VehicleSlot.Roller, 8),
        new(VehicleSlot.proTransportTruck, 9),
    };

    private static readonly LevelSetupRow[] OffRoad =
    {
        new(VehicleSlot.Excavator, 0),
        new(VehicleSlot.Excavator, 1),
        new(VehicleSlot.dumperTruck, 2),
        new(VehicleSlot.dumperTruck, 3),
        new(VehicleSlot.Excavator, 4),
        new(VehicleSlot.Excavator, 5),
        new(VehicleSlot.dumperTruck, 6),
        new(VehicleSlot.Excavator, 7),
        new(VehicleSlot.Roller, 8),
        new(VehicleSlot.proTransportTruck, 9),
    };

    private static readonly LevelSetupRow[] Drill =
    {
        new(VehicleSlot.Roller, 0),
        new(VehicleSlot.loaderCutter, 1),
        new(VehicleSlot.proTransportTruck, 2),
        new(VehicleSlot.loaderCutter, 3),
        new(VehicleSlot.dumperTruck, 4),
        new(VehicleSlot.jcbTractor, 5),
        new(VehicleSlot.dumperTruck, 6),
        new(VehicleSlot.dumperTruck, 7),
        new(VehicleSlot.loaderCutter, 8),
        new(VehicleSlot.dumperTruck, 9),
    };

    /// <summary>The setup of a level, or null when the mode has no such level.</summary>
    public static LevelSetupRow? Row(int mode, int level)
    {
        var rows = mode switch
        {
            1 => Carrier,
            2 => City,
            3 => OffRoad,
            4 => Drill,
            _ => null,
        };
        if (rows is null || level < 1 || level > rows.Length) return null;
        return rows[level - 1];
    }
}
