/*
 * Turns the play part of a parsed level file into a LevelRecord, collecting what is wrong in a
 * ProblemList instead of throwing. Read settles the machine first, because the machine decides
 * which mission handler runs the level, and the handler decides which objects and which objective
 * panel the opening may use. The opening's texts become steps through Steps and Step, and the
 * optional blocks each have a small reader that returns null or false when the block is absent.
 * Many broken rules are only reported and the value is kept, so a returned record does not mean
 * the file had no problems; the caller has to look at the list as well.
 */
using System.Globalization;
using Groundworks.Game.Content.Format;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Content;

/// <summary>
/// Reads what a level file says about how its level is played: the machine and its spawn entry,
/// the setup's extra, the opening and what the objective panel hands over to, and the facts the
/// machines' behaviours act on. Each fact is checked against the rules its machine and mission
/// handler live by, so a file cannot ask a handler for an object it does not hold.
/// </summary>
internal static class LevelPlanReader
{
    /// <summary>Entries of each mode's spawn array (level setup's arrays hold ten).</summary>
    public const int SpawnSlots = 10;
    public const float MaxWaitSeconds = 60f;

    /// <summary>
    /// Names are matched exactly, by ordinal comparison, so case counts.
    /// </summary>
    private static readonly string[] s_stoneSets = ["stones1", "stones2", "stones3", "stones4"];
    private static readonly string[] s_craneDust = ["dummyDumperTruckParticles", "dummyDumperTruckParticles2"];
    /// <summary>The truck's snow loads, three shown from the first one named.</summary>
    private const int SnowLoads = 6;
    /// <summary>The loads a handler holds for the truck (its luggage list).</summary>
    private const int LuggageCount = 4;

    /// <summary>The objects each handler's opening may switch, besides the level controller's panels and controls.</summary>
    private static readonly IReadOnlySet<MissionObject> s_common = new HashSet<MissionObject>
    {
        MissionObject.ObjectivePanel, MissionObject.ObjectivePanel1, MissionObject.ControlBtns,
        MissionObject.snowStorm, MissionObject.cutScene1, MissionObject.CharacterScene,
        MissionObject.Lvl3CutScene, MissionObject.lvl3StoneLayer,
    };
    /// <summary>
    /// Openings under the first handler may switch these on top of the common set; Steps picks this
    /// set or the second one by handler.
    /// </summary>
    private static readonly IReadOnlySet<MissionObject> s_firstOnly = new HashSet<MissionObject>
    {
        MissionObject.vehicleLuggage3, MissionObject.snowInDumper, MissionObject.dumperTruckStartCam,
        MissionObject.RolleronBigTruckCam, MissionObject.waterTankStartCam, MissionObject.tractorStartCam,
    };
    private static readonly IReadOnlySet<MissionObject> s_secondOnly = new HashSet<MissionObject>
    {
        MissionObject.dummyRoller, MissionObject.dummyJCBTractor, MissionObject.dummyLoaderCutter,
    };
    /// <summary>
    /// The only targets "intro" accepts. All of them are also in the first handler's set and in
    /// neither the common nor the second one, so an intro on a level of the second handler is
    /// reported too.
    /// </summary>
    private static readonly IReadOnlySet<MissionObject> s_cameras = new HashSet<MissionObject>
    {
        MissionObject.dumperTruckStartCam, MissionObject.RolleronBigTruckCam, MissionObject.waterTankStartCam,
        MissionObject.tractorStartCam,
    };

    /// <summary>
    /// Returns null only when the machine is missing or unknown, since every later check compares
    /// against it. Any other problem is added to the list and reading goes on, so one pass reports
    /// as many as it can.
    /// </summary>
    public static LevelRecord? Read(LevelFile file, int mode, int level, int countdown, string mission, ProblemList p)
    {
        var machine = Machine(file.Machine, "", "machine", p, required: true);
        // Levels count from 1 and spawn entries from 0, so without a spawnPoint level 3 takes
        // entry 2.
        var spawn = SpawnEntry(file.SpawnPoint, level - 1, "", "spawnPoint", p);
        var extra = FieldReader.Choice(file.Extra, SetupExtra.None, "", "extra", p,
            ("none", SetupExtra.None), ("trailer", SetupExtra.Trailer), ("jcbBoxCollider", SetupExtra.JcbBoxCollider),
            ("dummyBackhoe", SetupExtra.DummyBackhoe));
        var handOver = FieldReader.Choice(file.HandOver, Handover.Driving, "", "handOver", p,
            ("driving", Handover.Driving), ("arm", Handover.ArmControl));
        // Checked only after the four fields above are read, so their problems are reported even
        // when the machine is not known.
        if (machine is not { } vehicle) return null;

        var handler = MachineRegistry.Standard[vehicle].Handlers == MissionHandlers.Second ? OpeningBy.Second : OpeningBy.First;
        var opening = new Opening(handler, Steps(file.Opening, handler, p));
        CheckExtra(extra, vehicle, p);
        var shownAt = opening.PanelShownAt();
        // Activating the character scene counts as well, because its pickup shows the panel later;
        // shownAt may then be null without a problem.
        var byPickup = opening.Steps.Any(s => s is { Kind: StepKind.Activate, Target: MissionObject.CharacterScene });
        if (shownAt is null && !byPickup)
            p.Add("opening", "the opening never shows the objective panel (nor the character pickup that does), so the level is never handed over");
        if (handOver == Handover.ArmControl && vehicle != VehicleSlot.Excavator)
            p.Add("", $"handOver \"arm\" hands over the excavator's arm; the machine is {vehicle}");

        var panel = new PanelSchedule(handler == OpeningBy.Second ? ObjectivePanelKind.Second : ObjectivePanelKind.First, shownAt, handOver);
        // A mode that is not known gives instruction entry 0.
        var entry = GameModes.TryGet(mode, out var m) ? m.InstructionEntryOf(level) : 0;
        return new LevelRecord(mode, level, vehicle, spawn, extra, opening, panel, entry, countdown, mission)
        {
            StoneSwap = ReadStoneSwap(file.StoneSwap, vehicle, p),
            CraneLoad = ReadCraneLoad(file.CraneLoad, handOver, p),
            Luggage = ReadLuggage(file.Luggage, vehicle, p),
            LayerCollider = ReadLayerCollider(file.LayerCollider, vehicle, p),
            SecondStage = ReadSecondStage(file.SecondStage, p),
        };
    }

    /// <summary>A driven machine of the registry by its exact name, or null (with a problem).</summary>
    private static VehicleSlot? Machine(string? name, string where, string field, ProblemList p, bool required)
    {
        if (name is null)
        {
            if (required) p.Add(where, $"{field} is missing: name the machine played ({MachineNames})");
            return null;
        }
        // Enum.TryParse also accepts numbers, so a name such as "3" could pass as a defined slot;
        // the digit test turns it away. It must stay behind TryParse, which fails on an empty name
        // before name[0] is read.
        if (Enum.TryParse<VehicleSlot>(name, ignoreCase: false, out var slot) && Enum.IsDefined(slot) &&
            !char.IsDigit(name[0]))
            return slot;
        p.Add(where, $"{field} \"{name}\" is not a machine of the game ({MachineNames})");
        return null;
    }

    private static string MachineNames => string.Join(", ", Enum.GetNames<VehicleSlot>());

    /// <summary>
    /// Reports an entry out of range but still returns a usable one by clamping. Level 12 without a
    /// spawnPoint falls back to 11, which is reported and becomes 9.
    /// </summary>
    private static int SpawnEntry(int? value, int fallback, string where, string field, ProblemList p)
    {
        var entry = value ?? fallback;
        if (entry < 0 || entry >= SpawnSlots)
            p.Add(where, $"{field} {entry} must lie between 0 and {SpawnSlots - 1}");
        return Math.Clamp(entry, 0, SpawnSlots - 1);
    }

    /// <summary>
    /// An extra tied to no machine maps to the level's own vehicle, so the comparison below passes
    /// for it.
    /// </summary>
    private static void CheckExtra(SetupExtra extra, VehicleSlot vehicle, ProblemList p)
    {
        var needs = extra switch
        {
            SetupExtra.Trailer => VehicleSlot.TractorTrailor,
            SetupExtra.JcbBoxCollider or SetupExtra.DummyBackhoe => VehicleSlot.jcbTractor,
            _ => vehicle,
        };
        if (needs != vehicle) p.Add("", $"extra \"{Name(extra)}\" belongs to {needs} levels; the machine is {vehicle}");
    }

    /// <summary>
    /// The file's spelling of each extra, for messages; keep it in step with the choices listed in
    /// Read.
    /// </summary>
    private static string Name(SetupExtra extra) => extra switch
    {
        SetupExtra.Trailer => "trailer",
        SetupExtra.JcbBoxCollider => "jcbBoxCollider",
        SetupExtra.DummyBackhoe => "dummyBackhoe",
        _ => "none",
    };

    /// <summary>The opening's steps; a level without one shows its handler's objective panel at once.</summary>
    private static List<OpeningStep> Steps(List<string>? texts, OpeningBy handler, ProblemList p)
    {
        var panel = handler == OpeningBy.Second ? MissionObject.ObjectivePanel1 : MissionObject.ObjectivePanel;
        // Only a missing opening gets this default. An empty list stays empty, and Read then
        // checks it like any other opening.
        if (texts is null) return [OpeningStep.On(panel)];
        var steps = new List<OpeningStep>();
        var held = handler == OpeningBy.Second ? s_secondOnly : s_firstOnly;
        for (var i = 0; i < texts.Count; i++)
        {
            var where = $"opening[{i}]";
            // A text that cannot be read is already reported by Step and is left out. The checks
            // below only report, and their step is still added, so Read judges the opening with it
            // in place.
            if (Step(texts[i] ?? "", where, p) is not { } step) continue;
            if (step.Target is not MissionObject.None && !s_common.Contains(step.Target) && !held.Contains(step.Target))
                p.Add(where, $"{step.Target} is not held by the {(handler == OpeningBy.Second ? "transport truck's" : "machine's")} mission handler");
            if (step.Kind == StepKind.CameraIntro && !s_cameras.Contains(step.Target))
                p.Add(where, $"{step.Target} is not a start camera");
            // Only switching the wrong panel on is reported: under the second handler "on
            // ObjectivePanel" is a problem, while "off ObjectivePanel" passes.
            if (step.Target is MissionObject.ObjectivePanel or MissionObject.ObjectivePanel1 && step.Kind == StepKind.Activate &&
                step.Target != panel)
                p.Add(where, $"this machine's handler shows {panel}, not {step.Target}");
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Parses one step, or reports it and returns null. Words are split on spaces with empty ones
    /// dropped, so extra spaces do no harm, and an empty text falls to the default case.
    /// </summary>
    private static OpeningStep? Step(string text, string where, ProblemList p)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case ["viewOff"]: return OpeningStep.ViewOff;
            case ["viewOn"]: return OpeningStep.ViewOn;
            case ["freeze"]: return OpeningStep.Freeze;
            case ["wait", var s]:
                // The invariant culture keeps "2.5" the same on every system. IsFinite is needed
                // because float parsing also accepts NaN and infinity. "wait 60" passes; "wait 0"
                // and "wait 61" do not.
                if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) &&
                    seconds > 0 && seconds <= MaxWaitSeconds)
                    return OpeningStep.Wait(seconds);
                p.Add(where, $"\"{text}\": a wait is a number of seconds above 0 and at most {MaxWaitSeconds:0}");
                return null;
            case ["on" or "off" or "intro", var name]:
                // None parses as a valid name but stands for no target, so it is refused, as are
                // numbers given in place of names.
                if (!Enum.TryParse<MissionObject>(name, ignoreCase: false, out var target) || target == MissionObject.None ||
                    !Enum.IsDefined(target) || char.IsDigit(name[0]))
                {
                    p.Add(where, $"\"{name}\" is not an object an opening can switch");
                    return null;
                }
                // The case pattern lets only three words through, so the last arm is "intro".
                return words[0] switch
                {
                    "on" => OpeningStep.On(target),
                    "off" => OpeningStep.Off(target),
                    _ => OpeningStep.Intro(target),
                };
            default:
                p.Add(where, $"\"{text}\" is not an opening step (on X, off X, wait S, viewOff, viewOn, freeze, intro X)");
                return null;
        }
    }

    /// <summary>
    /// Gives null only when a name is missing or not a known set. A wrong machine, or the same set
    /// for hide and show, is reported but the swap is still returned.
    /// </summary>
    private static StoneSwap? ReadStoneSwap(StoneSwapFile? f, VehicleSlot vehicle, ProblemList p)
    {
        if (f is null) return null;
        const string where = "stoneSwap";
        if (vehicle != VehicleSlot.loaderCutter) p.Add(where, $"only the loader's cutter cuts stones; the machine is {vehicle}");
        var ok = true;
        // Both names are checked before giving up, so two bad names make two problems.
        foreach (var (name, field) in new[] { (f.Hide, "hide"), (f.Show, "show") })
            if (name is null || !s_stoneSets.Contains(name, StringComparer.Ordinal))
            {
                p.Add(where, $"{field} must name a stone set ({string.Join(", ", s_stoneSets)})");
                ok = false;
            }
        if (ok && f.Hide == f.Show) p.Add(where, "hide and show name the same stone set");
        return ok ? new StoneSwap(f.Hide!, f.Show!) : null;
    }

    private static CraneLoad? ReadCraneLoad(CraneLoadFile? f, Handover handOver, ProblemList p)
    {
        if (f is null) return null;
        const string where = "craneLoad";
        if (handOver != Handover.ArmControl) p.Add(where, "only a level that hands over the excavator's arm drops a load in the truck");
        var ok = true;
        if (f.Dust is null || !s_craneDust.Contains(f.Dust, StringComparer.Ordinal))
        {
            p.Add(where, $"dust must name the truck's dust ({string.Join(", ", s_craneDust)})");
            ok = false;
        }
        // Three loads show in a row from this one, so with 6 loads the last valid start is 3
        // (loads 3, 4 and 5); 4 would run past the end. Missing means 0.
        var first = f.FirstSnow ?? 0;
        if (first < 0 || first > SnowLoads - 3)
        {
            p.Add(where, $"firstSnow {first} must lie between 0 and {SnowLoads - 3} (three of the truck's {SnowLoads} snow loads show)");
            ok = false;
        }
        return ok ? new CraneLoad(f.Dust!, first) : null;
    }

    /// <summary>
    /// Out of range gives null here, not the nearest valid load as SpawnEntry would. With 4 loads,
    /// 0 to 3 are valid.
    /// </summary>
    private static int? ReadLuggage(int? luggage, VehicleSlot vehicle, ProblemList p)
    {
        if (luggage is not { } load) return null;
        if (vehicle != VehicleSlot.dumperTruck) p.Add("", $"luggage is the dumper truck's load; the machine is {vehicle}");
        if (load < 0 || load >= LuggageCount)
        {
            p.Add("", $"luggage {load} must lie between 0 and {LuggageCount - 1}");
            return null;
        }
        return load;
    }

    private static bool ReadLayerCollider(bool? on, VehicleSlot vehicle, ProblemList p)
    {
        // False and missing mean the same, and neither is checked against the machine.
        if (on != true) return false;
        if (vehicle != VehicleSlot.jcbTractor) p.Add("", $"layerCollider belongs to the backhoe; the machine is {vehicle}");
        return true;
    }

    private static SecondStage? ReadSecondStage(SecondStageFile? f, ProblemList p)
    {
        if (f is null) return null;
        const string where = "secondStage";
        var machine = Machine(f.Machine, where, "machine", p, required: true);
        if (machine is { } m && m != VehicleSlot.proTransportTruck)
            p.Add(where, $"only the transport truck takes over after parking; {m} cannot");
        // Entry 5 is used when the stage names none. It is read before the machine is tested for
        // null, so a bad entry is reported along with a bad machine.
        var spawn = SpawnEntry(f.SpawnPoint, 5, where, "spawnPoint", p);
        // A known machine other than the transport truck is reported above but still ends up in
        // the stage.
        return machine is { } found ? new SecondStage(found, spawn) : null;
    }
}
