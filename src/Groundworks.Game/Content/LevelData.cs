using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Content;

/// <summary>
/// A level that passed validation, in the level's own coordinates: metres, ground top at y = 0,
/// +X right, +Z forward, yaw in degrees about +Y (0 faces +Z, 90 faces +X). The builder places
/// the whole level at <see cref="Origin"/>.
/// </summary>
public sealed record LevelData(
    string FileName,
    int Mode,
    int Level,
    string Title,
    string Mission,
    int TimeLimit,
    Vector3 Origin,
    AtmosphereData Atmosphere,
    GroundData Ground,
    IReadOnlyList<RoadData> Roads,
    IReadOnlyList<PropData> Props,
    IReadOnlyList<TriggerData> Triggers,
    SpawnPose Spawn,
    IReadOnlyList<CameraPathData> Cameras,
    IReadOnlyList<RoutePoint> Route,
    SpecialData Special)
{
    /// <summary>
    /// What the file's bytes hash to ("" for a level not read from a file): a replay of a custom
    /// level names it, so a replay is never played in a level that has changed since.
    /// </summary>
    public string Fingerprint { get; init; } = "";

    /// <summary>How the level is played: machine, spawn entry, opening, panel, countdown and the machines' level facts.</summary>
    public required Level.LevelRecord Record { get; init; }
    public LevelGoal Goal { get; init; } = LevelGoal.Finish;
    public IReadOnlyList<GroupData> Groups { get; init; } = [];
    /// <summary>Every stand-in machine, those of groups included.</summary>
    public IReadOnlyList<StandInData> StandIns { get; init; } = [];
    /// <summary>Every particle effect, those of groups included.</summary>
    public IReadOnlyList<EffectData> Effects { get; init; } = [];
    /// <summary>Where the second stage's machine starts, in a level that has one.</summary>
    public SpawnPose? SecondSpawn { get; init; }
    /// <summary>The autopilot's route for the second stage, from <see cref="SecondSpawn"/>; empty in a one-stage level.</summary>
    public IReadOnlyList<RoutePoint> SecondRoute { get; init; } = [];
    /// <summary>The times a won run is judged by for its medal.</summary>
    public Records.MedalTimes Medals { get; init; }

    /// <summary>"Level-&lt;mode&gt;-&lt;level&gt;", the name of the level's root object.</summary>
    public string RootName => $"Level-{Mode}-{Level}";

    public TriggerData Finish => Triggers.First(t => t.Kind == TriggerKind.Finish);

    /// <summary>The trigger (or, for the stones, the first of them) where the level's goal is reached.</summary>
    public TriggerData? GoalTrigger => Goal switch
    {
        LevelGoal.Finish => Triggers.FirstOrDefault(t => t.Kind == TriggerKind.Finish),
        LevelGoal.CraneDrop => Triggers.FirstOrDefault(t => t.Kind == TriggerKind.CraneTouchCounter),
        LevelGoal.FourthStone => Triggers.FirstOrDefault(t => t.Kind == TriggerKind.StoneTrigger),
        _ => Triggers.FirstOrDefault(t => t.Role == LevelRoleNames.UnloadingPoint),
    };

    public IEnumerable<TriggerData> TriggersOf(TriggerKind kind) => Triggers.Where(t => t.Kind == kind);

    /// <summary>Length of the autopilot route in metres.</summary>
    public float RouteLength
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Route.Count; i++) length += Vector3.Distance(Route[i - 1].Position, Route[i].Position);
            return length;
        }
    }
}

public sealed record AtmosphereData(
    Color Sky, Color Fog, Color Ambient, Color Sun, float SunIntensity, float SunHeight, float SunAzimuth,
    float FogStart, float FogEnd);

public enum GroundMaterial { Asphalt, Grass, Dirt, Snow, Paving, Sand }

/// <summary>What the world looks like beyond the ground's edge.</summary>
public enum Surroundings { Grass, Dirt, Snow, Sand, Sea }

public sealed record GroundData(Vector2 Size, GroundMaterial Material, Color Color, Surroundings Outside,
    IReadOnlyList<GroundPatch> Patches)
{
    public Vector2 HalfSize => Size * 0.5f;

    public GroundCover Cover { get; init; } = GroundCover.None;

    public bool Contains(Vector2 point, float margin = 0f) =>
        MathF.Abs(point.X) <= HalfSize.X - margin && MathF.Abs(point.Y) <= HalfSize.Y - margin;
}

/// <summary>A patch of another material on the ground; <see cref="Blend"/> metres of its edge fade into the ground round it.</summary>
public sealed record GroundPatch(string Name, Vector2 Center, Vector2 Size, float Yaw, GroundMaterial Material, Color Color)
{
    public float Blend { get; init; }
}

/// <summary>What lies on the bare ground: how far its tone wanders (0 to 0.4), and how many grass tufts and small stones.</summary>
public sealed record GroundCover(float Noise, int Tufts, int Stones)
{
    public const float MaxNoise = 0.4f;
    public const int MaxTufts = 3000;
    public const int MaxStones = 1500;
    public const float MaxBlend = 20f;
    public static readonly GroundCover None = new(0f, 0, 0);
}

public enum RoadMarkings { None, Centre, Edges, Both }

public sealed record RoadData(string Name, IReadOnlyList<Vector2> Points, float Width, RoadMarkings Markings, Color Color);

public enum PropKind { Building, Cone, Barrier, Fence, Tree, Lamp, ParkedCar, Stone, Container, Crane, Bridge, Heap, Hill }

/// <summary>
/// One prop as a box on the ground: centre (x, z), yaw and size (width along the prop's X,
/// height, depth along its Z). Fences and bridges run along their Z from one end to the other.
/// </summary>
public sealed record PropData(PropKind Kind, string Name, Vector2 Center, float Yaw, Vector3 Size, Color Color,
    Color Accent, string Style)
{
    /// <summary>The named group the prop belongs to, or null for the level's own props.</summary>
    public string? Group { get; init; }
    /// <summary>The role that keeps this prop as an object of its own name, or null.</summary>
    public string? Role { get; init; }
    public RoleLinks Links { get; init; } = RoleLinks.None;
    /// <summary>Height of the prop's base above the ground: only a heap (a load in a truck's bed) is lifted.</summary>
    public float Elevation { get; init; }

    /// <summary>Kept as an object of its own (in a group, or with a role) rather than merged into the level's batch.</summary>
    public bool Separate => Group is not null || Role is not null;

    /// <summary>The part of the prop a vehicle collides with, as a box on the ground; null when it has none.</summary>
    public Footprint? Solid => Kind switch
    {
        PropKind.Tree => new Footprint(Center, Yaw, new Vector3(0.7f, Size.Y, 0.7f)),
        PropKind.Lamp => new Footprint(Center, Yaw, new Vector3(0.35f, Size.Y, 0.35f)),
        PropKind.Crane => new Footprint(Center, Yaw, Size with { Y = Size.Y }),
        // a bridge deck is driven on; its railings are solid and lie along its sides
        PropKind.Bridge => null,
        PropKind.Heap => null,
        // a hill is driven over: its slopes carry the machines
        PropKind.Hill => null,
        _ => new Footprint(Center, Yaw, Size),
    };
}

/// <summary>An oriented box standing on the ground (bottom at y = 0 unless a trigger says otherwise).</summary>
public readonly record struct Footprint(Vector2 Center, float Yaw, Vector3 Size)
{
    /// <summary>True when the ground point lies inside the box's outline grown by <paramref name="margin"/>.</summary>
    public bool Contains(Vector2 point, float margin = 0f)
    {
        var local = LevelMath.ToLocal(point - Center, Yaw);
        return MathF.Abs(local.X) <= Size.X * 0.5f + margin && MathF.Abs(local.Y) <= Size.Z * 0.5f + margin;
    }
}

public enum TriggerKind
{
    Coin, CheckPoint, Finish, WaterFail, Stones, HeavySnow,
    RoadSnow, RoadSnow1, CraneTouchCounter, StoneTrigger, UpperLayer, UpperLayer1, InterActObject,
    /// <summary>An untagged trigger that a role's behaviour listens on.</summary>
    Zone,
}

/// <summary>
/// A trigger volume: a box at <see cref="Center"/> (local, with height) turned by yaw, carrying
/// <see cref="Tag"/>, which the mission handlers compare exactly.
/// </summary>
public sealed record TriggerData(TriggerKind Kind, string Tag, string Name, Vector3 Center, float Yaw, Vector3 Size)
{
    public string? Group { get; init; }
    public string? Role { get; init; }
    public RoleLook Look { get; init; } = RoleLook.None;
    /// <summary>Child objects in order; behaviours use them by index.</summary>
    public IReadOnlyList<TriggerChild> Children { get; init; } = [];
    public RoleLinks Links { get; init; } = RoleLinks.None;

    /// <summary>Kept as an object named after the trigger itself (a role's object).</summary>
    public bool Named => Role is not null;

    public Footprint Outline => new(new Vector2(Center.X, Center.Z), Yaw, Size);
}

public readonly record struct SpawnPose(Vector3 Position, float Yaw);

public sealed record CameraKey(float T, Vector3 Position, Vector3 LookAt);

/// <summary>A camera flight: keys in time order from t = 0, positions and look-at points in level coordinates.</summary>
public sealed record CameraPathData(string Name, IReadOnlyList<CameraKey> Keys)
{
    public float Duration => Keys[^1].T;
}

/// <summary>A waypoint of the autopilot's route and the speed (m/s) to drive towards it.</summary>
public readonly record struct RoutePoint(Vector3 Position, float Speed);

public enum TrailerLoadKind { Crates, HayBales, Pipes }

public sealed record TrailerLoadData(TrailerLoadKind Kind, int Count, Color Color);

public sealed record SpecialData(TrailerLoadData? TrailerLoad, SpawnPose? DummyBackhoe)
{
    public static readonly SpecialData None = new(null, null);
}
