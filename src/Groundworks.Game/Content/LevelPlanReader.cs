/*
 * Turns the parsed level file into a LevelRecord, reporting each fault to the shared ProblemList
 * instead of throwing. Read is the entry point: it settles the machine first, because that
 * machine's registry row decides which mission handler runs and which extras, opening steps and
 * loads are allowed. Small readers then check one field each against that row and return a usable
 * value, or null where there is nothing to use. A record can come back even though problems were
 * added, so a non-null result does not mean the file is valid. No state is kept between calls; the
 * static fields are fixed lists of accepted names.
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
    /// <summary>
    /// Inclusive upper bound: "wait 60" is accepted and "wait 60.5" is a problem.
    /// </summary>
    public const float MaxWaitSeconds = 60f;

    private static readonly string[] s_stoneSets = ["stones1", "stones2", "stones3", "stones4"];
    private static readonly string[] s_craneDust = ["dummyDumperTruckParticles", "dummyDumperTruckParticles2"];
    /// <summary>The truck's snow loads, three shown from the first one named.</summary>
    private const int SnowLoads = 6;
    /// <summary>The loads a handler holds for the truck (its luggage list).</summary>
    private const int LuggageCount = 4;

    /// <summary>
    /// The targets an "intro" step may name. Any other object is reported, even one that the
    /// handler holds.
    /// </summary>
    private static readonly IReadOnlySet<MissionObject> s_cameras = new HashSet<MissionObject>
    {
        MissionObject.dumperTruckStartCam, MissionObject.RolleronBigTruckCam, MissionObject.waterTankStartCam,
        MissionObject.tractorStartCam,
    };

    /// <summary>
    /// Returns null only when the machine is missing or unknown; every other fault goes into p and
    /// reading carries on with a fallback, so one pass can report several mistakes.
    /// </summary>
    public static LevelRecord? Read(LevelFile file, int mode, int level, int countdown, string title, string mission, ProblemList p)
    {
        var machine = Machine(file.Machine, "", "machine", p, required: true);
        // Without a spawnPoint the entry follows the level number: level 3 takes entry 2, and
        // level 12 is held at entry 9, the last slot.
        var spawn = SpawnEntry(file.SpawnPoint, Math.Clamp(level - 1, 0, SpawnSlots - 1), "", "spawnPoint", p);
        var extra = FieldReader.Choice(file.Extra, SetupExtra.None, "", "extra", p,
            ("none", SetupExtra.None), ("trailer", SetupExtra.Trailer), ("jcbBoxCollider", SetupExtra.JcbBoxCollider),
            ("dummyBackhoe", SetupExtra.DummyBackhoe));
        var handOver = FieldReader.Choice(file.HandOver, Handover.Driving, "", "handOver", p,
            ("driving", Handover.Driving), ("arm", Handover.ArmControl));
        // The checks below need the machine's row, so they cannot run without one. The extra,
        // spawn entry and handover are read before this point so that their problems are still
        // reported.
        if (machine is not { } vehicle) return null;

        // The lookup relies on Machine having confirmed that the registry contains this name.
        var row = MachineRegistry.Standard[vehicle];
        var handler = row.Handlers == MissionHandlers.Second ? OpeningBy.Second : OpeningBy.First;
        var opening = new Opening(handler, Steps(file.Opening, handler, p));
        CheckExtra(extra, row, p);
        var shownAt = opening.PanelShownAt();
        // An opening may leave the panel out if it activates the character pickup, which shows the
        // panel later. Only an opening with neither is reported.
        var byPickup = opening.Steps.Any(s => s is { Kind: StepKind.Activate, Target: MissionObject.CharacterScene });
        if (shownAt is null && !byPickup)
            p.Add("opening", "the opening never shows the objective panel (nor the character pickup that does), so the level is never handed over");
        if (handOver == Handover.ArmControl && !Has(row, ArmPart))
            p.Add("", $"handOver \"arm\" hands over an excavator's arm; {vehicle} has none");

        var panel = new PanelSchedule(handler == OpeningBy.Second ? ObjectivePanelKind.Second : ObjectivePanelKind.First, shownAt, handOver);
        // A mode that GameModes does not know gets instruction entry 0, without a problem being
        // added.
        var entry = GameModes.TryGet(mode, out var m) ? m.InstructionEntryOf(level) : 0;
        return new LevelRecord(mode, level, vehicle, spawn, extra, opening, panel, entry, countdown, mission)
        {
            Title = title,
            StoneSwap = ReadStoneSwap(file.StoneSwap, row, p),
            CraneLoad = ReadCraneLoad(file.CraneLoad, handOver, p),
            Luggage = ReadLuggage(file.Luggage, row, p),
            LayerCollider = ReadLayerCollider(file.LayerCollider, row, p),
            SecondStage = ReadSecondStage(file.SecondStage, p),
        };
    }

    /// <summary>A driven machine of the registry by its exact name, or null (with a problem).</summary>
    private static string? Machine(string? name, string where, string field, ProblemList p, bool required)
    {
        if (name is null)
        {
            if (required) p.Add(where, $"{field} is missing: name the machine played ({MachineNames})");
            return null;
        }
        // Contains must come before the indexer, so that an unknown name becomes a reported
        // problem and not a failed lookup. Towed rows are refused because they are not driven
        // themselves.
        if (MachineRegistry.Standard.Contains(name) && !MachineRegistry.Standard[name].Towed) return name;
        p.Add(where, $"{field} \"{name}\" is not a machine of the game ({MachineNames})");
        return null;
    }

    /// <summary>
    /// Filters out towed rows just as Machine does, so the message offers only names that would be
    /// accepted.
    /// </summary>
    private static string MachineNames => string.Join(", ", MachineRegistry.Standard.Rows.Where(r => !r.Towed).Select(r => r.Name));

    // the parts of a machine's model that say what it can do in a mission
    private const string ArmPart = "arm";
    private const string CutterPart = "cutterBlade";
    private const string BedPart = "bed";
    private const string BucketPart = "frontBucket";

    private static bool Has(MachineRow row, string part) => row.MissionParts.Contains(part, StringComparer.Ordinal);

    /// <summary>
    /// Reports an entry out of range and also clamps it, so the result is always between 0 and 9: a
    /// spawnPoint of 12 adds a problem and returns 9.
    /// </summary>
    private static int SpawnEntry(int? value, int fallback, string where, string field, ProblemList p)
    {
        var entry = value ?? fallback;
        if (entry < 0 || entry >= SpawnSlots)
            p.Add(where, $"{field} {entry} must lie between 0 and {SpawnSlots - 1}");
        return Math.Clamp(entry, 0, SpawnSlots - 1);
    }

    private static void CheckExtra(SetupExtra extra, MachineRow row, ProblemList p)
    {
        // Towing is recorded on the towed machine's row, so the search is for any row that names
        // this machine in TowedBy.
        if (extra == SetupExtra.Trailer && !MachineRegistry.Standard.Rows.Any(r => r.TowedBy == row.Name))
            p.Add("", $"extra \"trailer\" needs a machine that tows one; {row.Name} does not");
        if (extra == SetupExtra.JcbBoxCollider && !Has(row, BucketPart))
            p.Add("", $"extra \"jcbBoxCollider\" is the backhoe's layer collider; {row.Name} has no front bucket");
    }

    /// <summary>The opening's steps; a level without one shows its handler's objective panel at once.</summary>
    private static List<OpeningStep> Steps(List<string>? texts, OpeningBy handler, ProblemList p)
    {
        var panel = handler == OpeningBy.Second ? MissionObject.ObjectivePanel1 : MissionObject.ObjectivePanel;
        // Only an absent opening gets this default. An empty list yields no steps at all, and then
        // has to pass Read's check that the panel is shown.
        if (texts is null) return [OpeningStep.On(panel)];
        var steps = new List<OpeningStep>();
        for (var i = 0; i < texts.Count; i++)
        {
            // Uses the position in the file's list, so the index stays right after a bad step has
            // been skipped.
            var where = $"opening[{i}]";
            // A null entry is read as empty text, which matches no step form and is reported.
            // Unreadable steps are dropped, whereas steps that fail the checks below are reported
            // but still added.
            if (Step(texts[i] ?? "", where, p) is not { } step) continue;
            if (step.Target is not MissionObject.None && !OpeningObjects.MayName(handler, step.Target))
                p.Add(where, $"{step.Target} is not held by the {(handler == OpeningBy.Second ? "transport truck's" : "machine's")} mission handler");
            if (step.Kind == StepKind.CameraIntro && !s_cameras.Contains(step.Target))
                p.Add(where, $"{step.Target} is not a start camera");
            // Applies only to activating a panel; a step that switches the other handler's panel
            // off is not caught here.
            if (step.Target is MissionObject.ObjectivePanel or MissionObject.ObjectivePanel1 && step.Kind == StepKind.Activate &&
                step.Target != panel)
                p.Add(where, $"this machine's handler shows {panel}, not {step.Target}");
            steps.Add(step);
        }
        return steps;
    }

    private static OpeningStep? Step(string text, string where, ProblemList p)
    {
        // Dropping empty entries makes repeated spaces harmless and guarantees that each word has
        // at least one character. The patterns match exact case and word count, so "freeze now"
        // falls through to the default.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case ["viewOff"]: return OpeningStep.ViewOff;
            case ["viewOn"]: return OpeningStep.ViewOn;
            case ["freeze"]: return OpeningStep.Freeze;
            case ["wait", var s]:
                // The invariant culture makes "1.5" mean the same whatever the computer's language
                // settings. "wait 0" fails, since a wait must be above zero.
                if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) &&
                    seconds > 0 && seconds <= MaxWaitSeconds)
                    return OpeningStep.Wait(seconds);
                p.Add(where, $"\"{text}\": a wait is a number of seconds above 0 and at most {MaxWaitSeconds:0}");
                return null;
            case ["on" or "off" or "intro", var name]:
                // Enum.TryParse also accepts numbers, so the digit test refuses text such as "3"
                // even where a member has that value, and IsDefined refuses a result that is no
                // member. Reading name[0] cannot fail, because the split leaves no empty words.
                if (!Enum.TryParse<MissionObject>(name, ignoreCase: false, out var target) || target == MissionObject.None ||
                    !Enum.IsDefined(target) || char.IsDigit(name[0]))
                {
                    p.Add(where, $"\"{name}\" is not an object an opening can switch");
                    return null;
                }
                // The case pattern admits only on, off and intro, so the last arm can only be
                // "intro".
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

    private static StoneSwap? ReadStoneSwap(StoneSwapFile? f, MachineRow row, ProblemList p)
    {
        if (f is null) return null;
        const string where = "stoneSwap";
        if (!Has(row, CutterPart)) p.Add(where, $"only a cutter cuts stones; {row.Name} has none");
        var ok = true;
        // Checks both names before giving up, so a file with two bad names gets two problems. A
        // missing name counts as a bad one.
        foreach (var (name, field) in new[] { (f.Hide, "hide"), (f.Show, "show") })
            if (name is null || !s_stoneSets.Contains(name, StringComparer.Ordinal))
            {
                p.Add(where, $"{field} must name a stone set ({string.Join(", ", s_stoneSets)})");
                ok = false;
            }
        // Compared only once both names are known to be valid. The swap is still returned, with
        // the problem recorded.
        if (ok && f.Hide == f.Show) p.Add(where, "hide and show name the same stone set");
        return ok ? new StoneSwap(f.Hide!, f.Show!) : null;
    }

    private static CraneLoad? ReadCraneLoad(CraneLoadFile? f, Handover handOver, ProblemList p)
    {
        if (f is null) return null;
        const string where = "craneLoad";
        // A wrong handover is reported but does not clear ok; only a bad dust name or firstSnow
        // makes the result null.
        if (handOver != Handover.ArmControl) p.Add(where, "only a level that hands over the excavator's arm drops a load in the truck");
        var ok = true;
        if (f.Dust is null || !s_craneDust.Contains(f.Dust, StringComparer.Ordinal))
        {
            p.Add(where, $"dust must name the truck's dust ({string.Join(", ", s_craneDust)})");
            ok = false;
        }
        var first = f.FirstSnow ?? 0;
        // Three loads are shown in a row, so the last possible start is 6 - 3 = 3, which shows
        // loads 3, 4 and 5; starting at 4 would need a load 6 that does not exist.
        if (first < 0 || first > SnowLoads - 3)
        {
            p.Add(where, $"firstSnow {first} must lie between 0 and {SnowLoads - 3} (three of the truck's {SnowLoads} snow loads show)");
            ok = false;
        }
        return ok ? new CraneLoad(f.Dust!, first) : null;
    }

    private static int? ReadLuggage(int? luggage, MachineRow row, ProblemList p)
    {
        // Null means that the level names no luggage, which differs from 0, the first load in the
        // list.
        if (luggage is not { } load) return null;
        if (!Has(row, BedPart)) p.Add("", $"luggage is a load in a tipping bed; {row.Name} has none");
        if (load < 0 || load >= LuggageCount)
        {
            p.Add("", $"luggage {load} must lie between 0 and {LuggageCount - 1}");
            return null;
        }
        return load;
    }

    private static bool ReadLayerCollider(bool? on, MachineRow row, ProblemList p)
    {
        // An absent field and an explicit false are treated alike, and neither is checked against
        // the machine.
        if (on != true) return false;
        if (!Has(row, BucketPart)) p.Add("", $"layerCollider belongs to a front bucket; {row.Name} has none");
        return true;
    }

    private static SecondStage? ReadSecondStage(SecondStageFile? f, ProblemList p)
    {
        if (f is null) return null;
        const string where = "secondStage";
        var machine = Machine(f.Machine, where, "machine", p, required: true);
        // Runs only for a known machine, so an unknown name gives one problem rather than two.
        if (machine is { } m && MachineRegistry.Standard[m].Deck is null)
            p.Add(where, $"only a truck that carries machines takes over after parking; {m} cannot");
        // An absent spawnPoint means entry 5 here, whatever the level number, unlike the first
        // stage's fallback.
        var spawn = SpawnEntry(f.SpawnPoint, 5, where, "spawnPoint", p);
        return machine is { } found ? new SecondStage(found, spawn) : null;
    }
}
