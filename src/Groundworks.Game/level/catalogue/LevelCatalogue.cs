/*
 * Holds the fixed table of the game's levels and answers lookups by mode and level number. The
 * table is built once, when its static fields initialise: Row makes each record from an opening, a
 * panel schedule and a time limit, and Number then checks the whole list and gives each record its
 * place in it. The dictionary is filled from that checked list, so Find, OfMode and All hand out
 * the same records. A row that breaks a rule throws during initialisation, so one bad row makes
 * every lookup on the table fail, not just its own level.
 */
using Groundworks.Game.Core;
using static Groundworks.Game.Level.MissionObject;
using static Groundworks.Game.Level.OpeningStep;

namespace Groundworks.Game.Level;

/// <summary>
/// One record per level of every mode: adding a level is one row here plus its level file.
/// Level setup, the mission handlers' openings, the objective panels and the countdown all
/// read their level's record.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>The countdown of each level number (the same in every mode); 13–15 belong to no mode.</summary>

    private static readonly Opening Panel = First(On(ObjectivePanel));

    /// <summary>
    /// Static fields initialise in the order they are written, so Panel has to stay above this
    /// table; below it, the rows that use Panel would get its default value. The vehicle, spawn
    /// point and extra of each row agree with the same level's row in LevelSetupTable, so a change
    /// to one of them belongs in both places. A further row also needs its mode's LevelCount in
    /// GameModes raised, or Number rejects the list.
    /// </summary>
    private static readonly LevelRecord[] s_records = Number(
    [
        // Carrier: spawn point 5 is kept for the second stage of level 5; levels 10–12 reuse 8 and 9
        Row(1, 1, "jcbTractor", 0, SetupExtra.None,
            First(On(snowStorm), ViewOff, Freeze, On(cutScene1), Wait(18f), Off(cutScene1), On(CharacterScene)),
            new(ObjectivePanelKind.First, null, Handover.Driving),
            "The worker is on board. Follow the road through the snowstorm and drive the backhoe through the finish gate."),
        Row(1, 2, "jcbTractor", 1, SetupExtra.None, Panel, AtOnce,
            "Drive the backhoe through the site gate, follow the road past the checkpoints and stop at the finish gate."),
        Row(1, 3, "jcbTractor", 2, SetupExtra.JcbBoxCollider,
            First(On(snowStorm), ViewOff, On(Lvl3CutScene), Wait(2.5f), On(lvl3StoneLayer), Wait(5f), Off(Lvl3CutScene), ViewOn,
                On(ObjectivePanel)),
            new(ObjectivePanelKind.First, 7.5f, Handover.Driving),
            "Rocks have fallen on the road. Drive the backhoe into the rock layer to clear it, then carry on to the finish."),
        Row(1, 4, "dumperTruck", 3, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Drive the dumper truck to the tipping area, raise the bed to dump the gravel, then head for the finish."),
        Row(1, 5, "Roller", 4, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Park the road roller on the marked spot. Then drive the transport truck with the roller on board to the finish."),
        Row(1, 6, "Roller", 6, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Roll the fresh asphalt: drive the road roller along the new road through every checkpoint to the finish."),
        Row(1, 7, "waterTruck", 7, SetupExtra.None, First(Intro(waterTankStartCam)), AfterIntro,
            "Spray the dusty road: drive the water tanker over the dirt track and reach the finish before time runs out."),
        Row(1, 8, "dumperTruck", 8, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Drive the dumper truck to the loading point to take on sand, then bring it to the heap at the end of the road."),
        Row(1, 9, "Roller", 9, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Flatten the gravel path with the road roller. Keep to the track and stop at the finish gate."),
        Row(1, 10, "dumperTruck", 8, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Collect the sand at the quarry with the dumper truck and deliver it to the building site."),
        Row(1, 11, "Roller", 9, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Roll the car park smooth: take the road roller round the marked lanes and finish at the gate."),
        Row(1, 12, "Roller", 9, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Finish the new street: drive the road roller the whole length of it and stop at the finish gate."),

        // City: the tractor pulls its trailer in levels 2–4; the parked backhoe waits in level 7
        Row(2, 1, "TractorTrailor", 0, SetupExtra.None, First(On(snowStorm), Intro(tractorStartCam)), AfterIntro,
            "Drive the tractor through the snowy town along the arches to the town hall gate in the market square."),
        Row(2, 2, "TractorTrailor", 1, SetupExtra.Trailer, Panel, AtOnce,
            "Pull the trailer from the depot over the Stone Bridge to the market hall gate. Take the corners wide."),
        Row(2, 3, "TractorTrailor", 2, SetupExtra.Trailer, First(On(ObjectivePanel), On(vehicleLuggage3)), AtOnce,
            "Haul the trailer of crates down to the harbour and stop at the ship's loading gate. Keep off the dock edges."),
        Row(2, 4, "TractorTrailor", 3, SetupExtra.Trailer, Panel, AtOnce,
            "Tow the trailer round Swan Lake on the park road to the festival stage. Ease off before every bend."),
        Row(2, 5, "jcbTractor", 4, SetupExtra.None, Panel, AtOnce,
            "Drive the backhoe along the Ring Road, take the signed detour at the cones and reach the roadworks gate."),
        Row(2, 6, "proTransportTruck", 5, SetupExtra.None, Second(On(ObjectivePanel1), On(dummyJCBTractor)), SecondAtOnce,
            "Drive the heavy transport truck through the snow over the Iron Bridge to Frost Yard, where the backhoe waits."),
        Row(2, 7, "jcbTractor", 6, SetupExtra.DummyBackhoe, Panel, AtOnce,
            "Take the backhoe past the gasworks along the canal and reach the trench site gate."),
        Row(2, 8, "jcbTractor", 7, SetupExtra.None, Panel, AtOnce,
            "Drive the backhoe along the narrow lanes of Brookfield, over Brook Bridge, to the council depot gate."),
        Row(2, 9, "Roller", 8, SetupExtra.None, Panel, AtOnce,
            "Roll the road roller along the new Sea Boulevard to the lighthouse. Keep the drum on the fresh asphalt."),
        Row(2, 10, "proTransportTruck", 9, SetupExtra.None, Second(On(ObjectivePanel1)), SecondAtOnce,
            "Bring the heavy transport truck through the blizzard along the quay to the ferry terminal gate."),

        // OffRoad: levels 2 and 6 hand the excavator's arm to the player
        Row(3, 1, "Excavator", 0, SetupExtra.None, First(On(snowStorm), On(ObjectivePanel)), AtOnce,
            "Drive the excavator down the snowy track on its tracks and stop at the finish gate."),
        Row(3, 2, "Excavator", 1, SetupExtra.None, First(On(snowStorm), Freeze, On(ObjectivePanel)), ArmAtOnce,
            "Work the arm: scoop the snow off the road with the bucket and drop it into the dump truck."),
        Row(3, 3, "dumperTruck", 2, SetupExtra.None, First(On(snowStorm), Intro(dumperTruckStartCam), On(snowInDumper)), AfterIntro,
            "The dumper is full of snow. Drive it down the mountain track and tip it at the finish."),
        Row(3, 4, "dumperTruck", 3, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Take the dumper truck across the rough ground. Follow the flags and stay out of the river."),
        Row(3, 5, "Excavator", 4, SetupExtra.None, First(On(snowStorm), On(ObjectivePanel)), AtOnce,
            "Drive the excavator through the snowfield to the finish. Take it slowly on the slopes."),
        Row(3, 6, "Excavator", 5, SetupExtra.None, First(On(snowStorm), Freeze, On(ObjectivePanel)), ArmAtOnce,
            "Work the arm again: scoop the snow from the second field and drop it into the dump truck."),
        Row(3, 7, "dumperTruck", 6, SetupExtra.None, First(On(snowStorm), Intro(dumperTruckStartCam), On(snowInDumper)), AfterIntro,
            "Carry the snow load in the dumper over the pass and reach the finish before time runs out."),
        Row(3, 8, "Excavator", 7, SetupExtra.None, First(On(snowStorm), On(ObjectivePanel)), AtOnce,
            "Drive the excavator along the riverbank to the finish gate. Keep out of the water."),
        Row(3, 9, "Roller", 8, SetupExtra.None, First(Intro(RolleronBigTruckCam)), AfterIntro,
            "Roll the mountain road flat with the road roller and stop at the finish gate."),
        Row(3, 10, "proTransportTruck", 9, SetupExtra.None, Second(On(ObjectivePanel1), On(dummyRoller)), SecondAtOnce,
            "The roller is on your truck. Deliver it along the mountain road and watch out for heavy snow."),

        // Drill
        Row(4, 1, "Roller", 0, SetupExtra.None, First(On(snowStorm), Intro(RolleronBigTruckCam)), AfterIntro,
            "Roll the snowy drill site flat: drive the road roller to the finish gate."),
        Row(4, 2, "loaderCutter", 1, SetupExtra.None, Panel, AtOnce,
            "Drive the loader to the rock face and cut through the stones with the cutter."),
        Row(4, 3, "proTransportTruck", 2, SetupExtra.None, Second(On(ObjectivePanel1), On(dummyLoaderCutter)), SecondAtOnce,
            "The loader with its cutter is on your truck. Deliver it to the quarry finish."),
        Row(4, 4, "loaderCutter", 3, SetupExtra.None, Panel, AtOnce,
            "Cut the four rocks blocking the tunnel: drive the cutter into each one."),
        Row(4, 5, "dumperTruck", 4, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Take the dumper truck down into the quarry and reach the finish gate."),
        Row(4, 6, "jcbTractor", 5, SetupExtra.None, Panel, AtOnce,
            "Drive the backhoe into the rubble layer to clear the way, then reach the finish."),
        Row(4, 7, "dumperTruck", 6, SetupExtra.None, First(Intro(dumperTruckStartCam), On(vehicleLuggage3)), AfterIntro,
            "Your load is on board. Drive the dumper out of the quarry to the finish."),
        Row(4, 8, "dumperTruck", 7, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Drive the dumper truck along the quarry ramp to the finish before time runs out."),
        Row(4, 9, "loaderCutter", 8, SetupExtra.None, Panel, AtOnce,
            "Cut the four rocks at the far end of the quarry with the loader's cutter."),
        Row(4, 10, "dumperTruck", 9, SetupExtra.None, First(Intro(dumperTruckStartCam)), AfterIntro,
            "Bring the dumper truck back up to the drill site and stop at the finish gate."),
    ]);

    /// <summary>
    /// Must stay below s_records, which would still be null if this ran first. ToDictionary throws
    /// on a repeated key, but Number has by then proved that each pair of mode and level occurs
    /// once.
    /// </summary>
    private static readonly Dictionary<(int Mode, int Level), LevelRecord> s_byKey = s_records.ToDictionary(r => (r.Mode, r.Level));

    /// <summary>Every level of every mode, in the objective panels' order.</summary>
    public static IReadOnlyList<LevelRecord> All => s_records;

    /// <summary>
    /// Equals the sum of the modes' level counts, since Number accepts no other length: 12 + 10 +
    /// 10 + 10 = 42.
    /// </summary>
    public static int Count => s_records.Length;

    /// <summary>The record of a level, or null for a pair that is no level of the game.</summary>
    public static LevelRecord? Find(int mode, int level) => s_byKey.GetValueOrDefault((mode, level));

    /// <summary>The levels of one mode, level 1 first.</summary>
    public static IEnumerable<LevelRecord> OfMode(int mode) => s_records.Where(r => r.Mode == mode);

    /// <summary>The countdown of a level number in seconds (the same in every mode), or null beyond the table.</summary>
    public static int? CountdownOf(int levelNo) => Content.LevelRules.CountdownOf(levelNo);

    /// <summary>
    /// For openings that show the panel with no wait before it. This and the three schedules below
    /// are properties, computed on each read, because the table above uses them while it is being
    /// built; as static fields declared down here they would not be set yet.
    /// </summary>
    private static PanelSchedule AtOnce => new(ObjectivePanelKind.First, 0f, Handover.Driving);
    /// <summary>
    /// Used by OffRoad levels 2 and 6, whose openings also freeze the machine. ExcavatorLevels
    /// picks out the same two from the numbers alone (2 | 4 and 6 | 4 both give 6), so moving an
    /// arm level means changing both.
    /// </summary>
    private static PanelSchedule ArmAtOnce => new(ObjectivePanelKind.First, 0f, Handover.ArmControl);
    /// <summary>
    /// Goes with openings made by Second, which switch on ObjectivePanel1 instead of
    /// ObjectivePanel. A row needs the panel kind, the opening's handler and the panel object to
    /// match.
    /// </summary>
    private static PanelSchedule SecondAtOnce => new(ObjectivePanelKind.Second, 0f, Handover.Driving);
    /// <summary>
    /// Goes with openings that contain an Intro step. Those rows list no ObjectivePanel step of
    /// their own, so the intro has to account for the panel at CameraIntroSeconds for the check in
    /// Number to pass.
    /// </summary>
    private static PanelSchedule AfterIntro => new(ObjectivePanelKind.First, OpeningStep.CameraIntroSeconds, Handover.Driving);

    /// <summary>
    /// The order of the steps matters: in Carrier level 3 the panel comes after waits of 2.5 and 5
    /// seconds, and putting it before the second wait would no longer fit the scheduled 7.5.
    /// </summary>
    private static Opening First(params OpeningStep[] steps) => new(OpeningBy.First, steps);
    /// <summary>
    /// Used for the transport truck, the one machine that MachineRegistry gives
    /// MissionHandlers.Second; its opening is run by the second handler on its root.
    /// </summary>
    private static Opening Second(params OpeningStep[] steps) => new(OpeningBy.Second, steps);

    /// <summary>
    /// The time limit is looked up by level number alone, so level 3 has the same limit in all four
    /// modes. InstructionEntry can't be known here, as it depends on the row's place in the list;
    /// Number fills it in.
    /// </summary>
    private static LevelRecord Row(int mode, int level, string vehicle, int spawn, SetupExtra extra, Opening opening,
        PanelSchedule panel, string instruction) =>
        new(mode, level, vehicle, spawn, extra, opening, panel, 0, Content.LevelRules.TimeLimit(level), instruction);

    /// <summary>
    /// Gives each record its instruction entry (its place in the list) and checks the list: every
    /// level of every mode once, in order, each showing its panel when its schedule says.
    /// </summary>
    private static LevelRecord[] Number(LevelRecord[] records)
    {
        // Lists the pairs mode by mode in the order of GameModes.All: (1, 1) to (1, 12), then (2,
        // 1) to (2, 10), and so on to (4, 10).
        var expected = GameModes.All.SelectMany(m => Enumerable.Range(1, m.LevelCount).Select(n => (m.Number, n))).ToArray();
        // SequenceEqual compares both length and order, so a missing, extra, repeated or misplaced
        // row fails here. The order has to hold because the loop below turns list positions into
        // instruction entries.
        if (!records.Select(r => (r.Mode, r.Level)).SequenceEqual(expected))
            throw new InvalidOperationException("the level catalogue must list every level of every mode once, in order");
        for (var i = 0; i < records.Length; i++)
        {
            var r = records[i];
            // Contains is asked first because the registry's indexer throws its own exception for
            // an unknown name, without saying which level is wrong. Names are matched with exact
            // case. The trailer, TrollyinTractor, is in the registry but is refused because it is
            // towed.
            if (!MachineRegistry.Standard.Contains(r.Vehicle) || MachineRegistry.Standard[r.Vehicle].Towed)
                throw new InvalidOperationException($"mode {r.Mode}, level {r.Level}: \"{r.Vehicle}\" is no driven machine of the game");
            // The time worked out from the opening's steps must equal the schedule's exactly, with
            // no tolerance. Carrier level 3 gives 2.5 + 5 = 7.5 on both sides. Null means that the
            // opening shows no panel, as in Carrier level 1, and it differs from 0, which means at
            // once.
            if (r.Opening.PanelShownAt() != r.Panel.ShownAt)
                throw new InvalidOperationException($"mode {r.Mode}, level {r.Level}: the opening shows its panel at {r.Opening.PanelShownAt()}, the schedule says {r.Panel.ShownAt}");
            // The with expression makes a changed copy, so it has to be stored back in the array.
            // Entries run on across the modes: Carrier takes 0 to 11, City starts at 12, OffRoad
            // at 22 and Drill at 32. A level added to an earlier mode therefore shifts the entries
            // of all later ones.
            records[i] = r with { InstructionEntry = i };
        }
        return records;
    }
}
