/*
 * Checks that rows of the machine table decide what is built: the machine's name, model, tuning,
 * parts, mission handler and camera. A made-up mixer row serves twice, once added to the standard
 * table and played through a whole level, and once bent into tables the constructor must reject.
 * The other tests build standard machines one at a time on flat ground, or ask for a camera preset
 * directly.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Level;

public sealed class MachineRegistryTests
{
    /// <summary>
    /// Serves as the row's name, the key in the registry, the built object's name and the tow
    /// target in the bad tables, so these must stay the same string.
    /// </summary>
    private const string Mixer = "mixerTruck";

    /// <summary>A tenth machine: a dumper chassis carrying a mixer drum, tuned lighter and slower.</summary>
    private static MachineRow MixerRow() =>
        new(Mixer, MachineKind.DumperTruck, MissionHandlers.First, new CameraPreset(15f, 8f, null), ["drum"])
        {
            Model = MixerModel,
            Tuning = VehicleTunings.DumperTruck with { Mass = 9000f, TopSpeedKmh = 42f },
        };

    /// <summary>
    /// Builds the ordinary dumper and hangs a drum on its root. The drum needs an entry in Parts as
    /// well as a child object, because a part is looked up by its key there.
    /// </summary>
    private static MachineModel MixerModel(Scene scene, Transform? parent)
    {
        var chassis = MachineModels.Build(scene, MachineKind.DumperTruck, parent);
        var drum = chassis.Root.CreateChild("drum");
        drum.transform.localPosition = new Vector3(0f, 2.4f, -1.2f);
        // Copies the dictionary before adding the drum, so the chassis's own part list stays as it
        // was.
        var parts = new Dictionary<string, Transform>(chassis.Parts) { ["drum"] = drum.transform };
        return chassis with { Parts = parts };
    }

    [Fact]
    public void A_tenth_row_with_its_model_is_built_registered_held_and_carries_the_first_handler()
    {
        var table = MachineRegistry.Standard.With(MixerRow());
        // The same table goes to the machine builder and to the harness, so both know the tenth
        // row.
        var machines = new PackageMachines(table);
        var game = new MissionHarness(machines: machines, table: table).Play(1, 1);

        var registry = game.Registry;
        // Nine standard rows plus the mixer.
        Assert.Equal(10, registry.Machines.Count);
        var mixer = registry.Machines[Mixer];
        Assert.Equal(Mixer, mixer.name);
        Assert.Same(registry.jcbTractor.transform.parent, mixer.transform.parent);
        // Level 1 of mode 1 plays the jcbTractor, so the mixer must be built but left off and
        // frozen.
        Assert.False(mixer.activeSelf);
        Assert.True(game.Frozen(mixer));
        Assert.Equal(42f, mixer.GetComponent<VehicleController>()!.Tuning.TopSpeedKmh);
        Assert.Equal(9000f, mixer.GetComponent<Rigidbody>()!.mass);
        Assert.NotNull(machines.Part(mixer, "drum"));
        // The mixer is off, so inactive children have to be included; Assert.All passes on an
        // empty sequence and would otherwise check nothing.
        Assert.All(mixer.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal("Player", c.gameObject.tag));
        var handler = Assert.Single(mixer.GetComponents<PlayerCollisionControl>());
        Assert.Same(mixer, handler.Player);
        Assert.Same(game.Missions.finishCam, handler.finishCam);
        // the nine named fields are the table's first nine, unmoved by the tenth
        foreach (var row in MachineRegistry.Standard.Rows) Assert.Same(registry.Machines[row.Name], NamedField(registry, row.Name));
    }

    /// <summary>
    /// Gives one test case per standard row, so a failure names the machine and a new row is
    /// covered without an edit here.
    /// </summary>
    public static TheoryData<string> StandardNames() => new(MachineRegistry.Standard.Rows.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(StandardNames))]
    public void Every_part_a_row_names_is_on_its_machine(string name)
    {
        var row = MachineRegistry.Standard[name];
        var g = new TestGround().Flat();
        var machines = new PackageMachines();
        var machine = machines.Vehicle(g.Scene, row, null);

        Assert.Equal(name, machine.name);
        Assert.All(row.MissionParts, part => Assert.NotNull(machines.Part(machine, part)));
        // An unknown name gives null, which shows that the not-null checks above are able to fail.
        Assert.Null(machines.Part(machine, "noSuchPart"));
    }

    [Fact]
    public void Only_a_row_with_a_deck_makes_one_and_it_stands_where_the_row_says()
    {
        var g = new TestGround().Flat();
        var machines = new PackageMachines();
        var truck = machines.Vehicle(g.Scene, MachineRegistry.Standard[VehicleSlot.proTransportTruck], null);
        var dumper = machines.Vehicle(g.Scene, MachineRegistry.Standard[VehicleSlot.dumperTruck], null);

        Assert.Equal(MachineRegistry.TruckDeck, machines.Part(truck, "deck")!.localPosition);
        Assert.Null(machines.Part(dumper, "deck"));
    }

    /// <summary>
    /// Each case pairs rows with a fragment of the expected message: a duplicate name, a blank
    /// name, an unknown tow target, and a tow target that is in the table but listed later and
    /// itself towed by the mixer.
    /// </summary>
    public static TheoryData<MachineRow[], string> BadTables() => new()
    {
        { [MixerRow(), MixerRow()], "two machine rows are named \"mixerTruck\"" },
        { [MixerRow() with { Name = " " }], "needs a name" },
        { [MixerRow() with { TowedBy = "nobody" }], "towed by \"nobody\"" },
        { [MixerRow(), MixerRow() with { Name = "trailerA", TowedBy = "trailerB" }, MixerRow() with { Name = "trailerB", TowedBy = Mixer }],
            "towed by \"trailerB\"" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_cannot_be_built_says_which_row(MachineRow[] rows, string message)
    {
        // The constructor itself must throw, so a bad table never gets as far as building
        // machines.
        var error = Assert.Throws<ArgumentException>(() => new MachineRegistry(rows));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The trailer extra changes the tractor's distance from 14.7 to 38, while the dumper keeps
    /// 13.5 even when given the same extra.
    /// </summary>
    [Theory]
    [InlineData(VehicleSlot.TractorTrailor, SetupExtra.Trailer, 38f)]
    [InlineData(VehicleSlot.TractorTrailor, SetupExtra.None, 14.7f)]
    [InlineData(VehicleSlot.dumperTruck, SetupExtra.Trailer, 13.5f)]
    [InlineData(VehicleSlot.Roller, SetupExtra.None, 16.81f)]
    public void The_camera_of_a_level_comes_from_its_machine_row(VehicleSlot slot, SetupExtra extra, float distance) =>
        Assert.Equal(distance, CameraPreset.For(slot, extra).Distance);

    /// <summary>
    /// Finds the public field whose name equals the row's name, which ties the two spellings
    /// together. A renamed field gives null, and the caller's Assert.Same then fails.
    /// </summary>
    private static GameObject? NamedField(TruckLoad registry, string name) =>
        (GameObject?)typeof(TruckLoad).GetField(name)?.GetValue(registry);
}
