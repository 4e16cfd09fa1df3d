/*
 * Describes the machines as data, one row each, so that a machine's model, tuning, camera and
 * sounds are set in one place. A row's constructor takes the name, mission handler, camera preset
 * and a list of part names, and its initialiser adds what only some machines have, such as a
 * voice, a deck or a showroom entry. TruckLoad looks machines up with an ordinal comparison and
 * throws on an unknown name, so the spelling and case of each name matter, odd ones included.
 */
using System.Numerics;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;
using static Groundworks.Game.Level.MachineRow;

namespace Groundworks.Game.Level;

/// <summary>The records of the game's nine machines. Level files and saved games name machines by these names.</summary>
internal static class StandardMachines
{
    /// <summary>Where a carried machine stands on the transport truck: on its low timber well.</summary>
    private static readonly Vector3 TruckDeck = new(0f, 1.26f, -0.3f);

    /// <summary>
    /// Static fields are initialised in textual order, so the voices and the deck position must
    /// stay above Rows, which reads them while it is being built; below it they would still hold
    /// default values.
    /// </summary>
    private static readonly MachineVoice Heavy = new(0.8f, ReverseBeeper: true);
    /// <summary>
    /// The roller takes a copy through "with" that keeps 0.9 but turns the beeper off, leaving this
    /// shared value unchanged for the other rows.
    /// </summary>
    private static readonly MachineVoice Middling = new(0.9f, ReverseBeeper: true);

    /// <summary>
    /// The showroom numbers do not follow row order: the backhoe comes first here but carries 2,
    /// and the dumper carries 1. The trailer's TowedBy repeats the tractor row's name, so the two
    /// must change together.
    /// </summary>
    public static readonly MachineRow[] Rows =
    [
        new("jcbTractor", MissionHandlers.First, CameraPreset.Standard, ["frontBucket"])
        {
            // The name is given both to the row and to Built, and Build is passed as a method
            // rather than called here. With no Voice set, this row keeps MachineRow's default.
            Model = Built("jcbTractor", BackhoeModel.Build), Tuning = VehicleTunings.Backhoe,
            ExhaustStack = new(0.32f, 2.55f, 1.35f),
            Showroom = new(2, "Backhoe Loader", "4x4 digger  |  bucket and arm  |  100 hp"),
        },
        new("dumperTruck", MissionHandlers.First, CameraPreset.Dumper, ["bed", "tailgate"])
        {
            Model = Built("dumperTruck", DumperTruckModel.Build), Tuning = VehicleTunings.DumperTruck,
            Voice = Heavy, ExhaustStack = new(1.02f, 3.5f, 1.22f),
            Showroom = new(1, "Dumper Truck", "6x4 tipper  |  20 t payload  |  290 hp"),
        },
        new("proTransportTruck", MissionHandlers.Second, CameraPreset.TransportTruck, ["deck"])
        {
            Model = Built("proTransportTruck", TransportTruckModel.Build), Tuning = VehicleTunings.TransportTruck,
            Voice = Heavy, ExhaustStack = new(1.18f, 4.05f, 3.45f), Deck = TruckDeck,
            Showroom = new(3, "Transport Truck", "Low-loader  |  60 t load  |  480 hp"),
        },
        new("waterTruck", MissionHandlers.First, CameraPreset.Standard, ["sprinkler"])
        {
            Model = Built("waterTruck", WaterTruckModel.Build), Tuning = VehicleTunings.WaterTruck,
            Voice = Middling, ExhaustStack = new(1.02f, 3.5f, 1.22f),
        },
        new("TractorTrailor", MissionHandlers.First, CameraPreset.TractorAlone, [])
        {
            Model = Built("TractorTrailor", TractorModel.Build), Tuning = VehicleTunings.Tractor,
            ExhaustStack = new(0.26f, 2.8f, 1.45f), CameraWithTrailer = CameraPreset.TractorWithTrailer,
        },
        new("Excavator", MissionHandlers.First, CameraPreset.Excavator, ["body", "lBow", "arm", "hand"])
        {
            Model = Built("Excavator", ExcavatorModel.Build), Tuning = VehicleTunings.Excavator,
            Voice = Heavy, ExhaustStack = new(0.8f, 2.15f, -0.55f),
            Showroom = new(4, "Excavator", "Tracked digger  |  22 t  |  6.5 m reach"),
        },
        new("loaderCutter", MissionHandlers.First, CameraPreset.Standard, ["cutterBlade"])
        {
            Model = Built("loaderCutter", LoaderCutterModel.Build), Tuning = VehicleTunings.LoaderCutter,
            Voice = Middling, ExhaustStack = new(0.45f, 3.0f, -1.8f),
        },
        new("Roller", MissionHandlers.First, CameraPreset.Standard, [])
        {
            Model = Built("Roller", RollerModel.Build), Tuning = VehicleTunings.Roller,
            Voice = Middling with { ReverseBeeper = false }, ExhaustStack = new(0.6f, 3.1f, -1.3f),
        },
        new("TrollyinTractor", MissionHandlers.None, CameraPreset.Standard, [])
        {
            Model = Built("TrollyinTractor", TrailerModel.Build), Tuning = VehicleTunings.Trailer, TowedBy = "TractorTrailor",
        },
    ];
}
