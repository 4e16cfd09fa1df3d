/*
 * Checks the machine table from its rows to the built machines, in part by adding a tenth row, the
 * concrete mixer, and following it into a played level and onto test ground. Rows go into a
 * MachineRegistry, PackageMachines builds a machine from a row, and the harness or TestGround
 * supplies the scene. The remaining tests cover parts and decks of standard rows, tables the
 * constructor must refuse, and the camera preset a row gives.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Vehicles;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Level;

public sealed class MachineRegistryTests
{
    private const string Mixer = ConcreteMixer.Name;

    private static MachineRow MixerRow() => ConcreteMixer.Record();

    [Fact]
    public void A_tenth_row_with_its_model_is_built_registered_held_and_carries_the_first_handler()
    {
        var table = MachineRegistry.Standard.With(MixerRow());
        var machines = new PackageMachines(table);
        // The builder and the harness get the same table. The level itself is driven by
        // jcbTractor, which is why the mixer is expected to be built but switched off and frozen.
        var game = new MissionHarness(machines: machines, table: table).Play(1, 1);

        var registry = game.Registry;
        Assert.Equal(10, registry.Machines.Count);
        var mixer = registry.Machines[Mixer];
        Assert.Equal(Mixer, mixer.name);
        Assert.Same(registry.jcbTractor.transform.parent, mixer.transform.parent);
        Assert.False(mixer.activeSelf);
        Assert.True(game.Frozen(mixer));
        Assert.Equal(ConcreteMixer.Tuning.TopSpeedKmh, mixer.GetComponent<VehicleController>()!.Tuning.TopSpeedKmh);
        Assert.Equal(ConcreteMixer.Tuning.Mass, mixer.GetComponent<Rigidbody>()!.mass);
        Assert.NotNull(machines.Part(mixer, "drum"));
        // The mixer is off, so inactive objects are searched too; Assert.All passes on an empty
        // list and could otherwise prove nothing.
        Assert.All(mixer.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal("Player", c.gameObject.tag));
        var handler = Assert.Single(mixer.GetComponents<PlayerCollisionControl>());
        Assert.Same(mixer, handler.Player);
        Assert.Same(game.Missions.finishCam, handler.finishCam);
        // the nine named machines are the table's first nine, unmoved by the tenth
        foreach (var row in MachineRegistry.Standard.Rows) Assert.Same(registry.Machines[row.Name], NamedField(registry, row.Name));
    }

    [Fact]
    public void The_tenth_machine_drives_on_its_own_tuning_and_sounds_and_smokes_as_its_record_says()
    {
        var g = new TestGround().Flat();
        var mixer = g.Machine(MixerRow(), new Vector3(0, 0.05f, 0));
        var top = ConcreteMixer.Tuning.TopSpeedKmh;

        Assert.Equal(Mixer, mixer.name);
        Assert.Equal(4, mixer.Wheels.Count);
        Assert.Equal(ConcreteMixer.Tuning.Mass, mixer.GetComponent<Rigidbody>()!.mass);
        var sound = mixer.GetComponent<MachineSound>()!;
        Assert.Equal(0.85f, sound.basePitch);
        Assert.NotNull(sound.reverseBeep);
        Assert.Equal(ConcreteMixer.Stack, mixer.transform.Find("exhaustSmoke")!.localPosition);

        g.Drive(mixer, (_, _) => new VehicleInput(1, 0));
        // Reaching 90 percent of top speed comes first; the band checked afterwards, up to 106
        // percent, shows that the speed then holds near the top.
        Assert.True(g.Until(() => mixer.SpeedKmh >= 0.9f * top, 40), $"the mixer only reached {mixer.SpeedKmh:F1} of {top} km/h");
        g.Seconds(3);
        Assert.InRange(mixer.SpeedKmh, 0.9f * top, 1.06f * top);
        Assert.InRange(mixer.transform.position.X, -2f, 2f);

        var heading = mixer.transform.forward;
        g.Drive(mixer, (_, _) => new VehicleInput(0.4f, 1));
        g.Seconds(3);
        // For unit vectors a dot product under 0.9 means the heading has swung by more than about
        // 26 degrees from the one stored before the turn.
        Assert.True(Vector3.Dot(heading, mixer.transform.forward) < 0.9f, "full lock turns the mixer");
        Assert.True(mixer.IsGrounded && !mixer.IsFlipped);
    }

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
        // The null for an unknown name gives the check above its weight: Part does not answer for
        // just any name.
        Assert.Null(machines.Part(machine, "noSuchPart"));
    }

    [Fact]
    public void Only_a_row_with_a_deck_makes_one_and_it_stands_where_the_row_says()
    {
        var g = new TestGround().Flat();
        var machines = new PackageMachines();
        var truck = machines.Vehicle(g.Scene, MachineRegistry.Standard["proTransportTruck"], null);
        var dumper = machines.Vehicle(g.Scene, MachineRegistry.Standard["dumperTruck"], null);

        Assert.Equal(MachineRegistry.Standard["proTransportTruck"].Deck, machines.Part(truck, "deck")!.localPosition);
        Assert.Null(machines.Part(dumper, "deck"));
    }

    /// <summary>
    /// Each row pairs a table with a fragment of the expected message. In the fourth, trailerB
    /// exists but is listed after trailerA and is itself towed by the mixer; the message quotes the
    /// tow that trailerA asks for. In the last, a lone showroom entry numbered 2 leaves a gap.
    /// </summary>
    public static TheoryData<MachineRow[], string> BadTables() => new()
    {
        { [MixerRow(), MixerRow()], "two machine rows are named \"concreteMixer\"" },
        { [MixerRow() with { Name = " " }], "needs a name" },
        { [MixerRow() with { TowedBy = "nobody" }], "towed by \"nobody\"" },
        { [MixerRow(), MixerRow() with { Name = "trailerA", TowedBy = "trailerB" }, MixerRow() with { Name = "trailerB", TowedBy = Mixer }],
            "towed by \"trailerB\"" },
        { [MixerRow() with { Showroom = new ShowroomEntry(2, "Mixer", "4x2") }], "without a gap, not 2" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_cannot_be_built_says_which_row(MachineRow[] rows, string message)
    {
        // Refusal happens in the constructor, so no registry comes out of a bad table.
        var error = Assert.Throws<ArgumentException>(() => new MachineRegistry(rows));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The extra counts only for some machines: Trailer moves the tractor's camera from 14.7 to 38,
    /// while dumperTruck stays at 13.5, the distance its levels use without an extra.
    /// </summary>
    [Theory]
    [InlineData("TractorTrailor", SetupExtra.Trailer, 38f)]
    [InlineData("TractorTrailor", SetupExtra.None, 14.7f)]
    [InlineData("dumperTruck", SetupExtra.Trailer, 13.5f)]
    [InlineData("Roller", SetupExtra.None, 16.81f)]
    public void The_camera_of_a_level_comes_from_its_machine_row(string slot, SetupExtra extra, float distance) =>
        Assert.Equal(distance, CameraPreset.For(slot, extra).Distance);

    /// <summary>
    /// Finds the property by the row's name, so both must be spelled alike. A name without a
    /// property gives null, and the caller's Same check then fails.
    /// </summary>
    private static GameObject? NamedField(TruckLoad registry, string name) =>
        (GameObject?)typeof(TruckLoad).GetProperty(name)?.GetValue(registry);
}
