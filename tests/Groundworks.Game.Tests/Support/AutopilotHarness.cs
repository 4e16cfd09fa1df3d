using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Level;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// One City level built headless with its real machine from the machine factory on the spawn point
/// (the trailer hitched behind the tractor in the trailer levels) and the level's autopilot on.
/// </summary>
internal sealed class AutopilotHarness
{
    public AutopilotHarness(LevelLibrary library, int level)
    {
        Assert.True(library.TryGet(2, level, out var data));
        Data = data;
        Engine = new GameEngine { RethrowFaults = true };
        BuiltLevel? built = null;
        Engine.Scenes.Register(new SceneDefinition(2, "ScenePlay", scene => built = library.Build(scene, data, null)));
        Engine.Scenes.LoadImmediately(2);
        Level = built!;
        Level.Root.SetActive(true);

        var machine = MachineFactory.Create(Engine.ActiveScene, MachineRegistry.Standard[MachineOf(level)]);
        machine.transform.SetPositionAndRotation(Level.SpawnPoint.transform.position, Level.SpawnPoint.transform.rotation);
        Machine = machine.GetComponent<VehicleController>()!;
        if (level is >= 2 and <= 4)
        {
            var trailer = MachineFactory.Create(Engine.ActiveScene, MachineRegistry.Standard["TrollyinTractor"]);
            MachineFactory.Hitch(machine, trailer);
        }
        Contacts = machine.AddComponent<ContactLog>();
        Engine.Services.Register(new AutopilotSwitch { On = true });
    }

    public GameEngine Engine { get; }
    public LevelData Data { get; }
    public BuiltLevel Level { get; }
    public VehicleController Machine { get; }
    public ContactLog Contacts { get; }
    public RouteFollower? Follower => Level.Root.GetComponent<LevelAutopilot>()!.Follower;

    public static string MachineOf(int level) => level switch
    {
        1 or 2 or 3 or 4 => "TractorTrailor",
        5 or 7 or 8 => "jcbTractor",
        6 or 10 => "proTransportTruck",
        _ => "Roller",
    };

    /// <summary>Runs until the machine reaches the finish trigger; the game seconds it took, or null.</summary>
    public float? RunToFinish(float maxSeconds)
    {
        var start = Engine.Time.time;
        var reached = Engine.RunUntil(() => Contacts.Finished is not null || Contacts.Tags.Contains("WaterFail"), (int)(maxSeconds * 60));
        return reached && Contacts.Finished is not null ? Contacts.Finished - start : null;
    }

    public string Where()
    {
        var p = Machine.transform.position - Data.Origin;
        var f = Follower;
        return $"at [{p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}] speed {Machine.ForwardSpeed:0.0} m/s, route {f?.Travelled:0}/{f?.Length:0} m, " +
               $"off the line {f?.CrossTrackError:0.0} m, touched [{string.Join(", ", Contacts.Tags)}]";
    }
}

/// <summary>Records the tagged triggers the machine touches, as the mission handlers hear them.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Tags = new();
    public float? Finished;

    protected override void OnTriggerEnter(Collider other)
    {
        Tags.Add(other.gameObject.tag);
        if (other.gameObject.tag == "Finish" && Finished is null) Finished = Time.time;
        // a coin or checkpoint goes out when touched, as the mission handlers do it
        if (other.gameObject.tag is "coin" or "CheckPoint") other.gameObject.SetActive(false);
    }
}
