namespace Groundworks.Game.Level;

/// <summary>
/// Everything the game fixes about one level, as its level file gives it: its machine and where
/// it starts, what else level setup shows, its opening, its objective panel and instruction, its
/// countdown, and what the machines' behaviours do differently in it.
/// </summary>
/// <param name="InstructionEntry">The objective panels' entry: the levels of all modes in order.</param>
/// <param name="Instruction">What the objective panel says: the level's mission line.</param>
public sealed record LevelRecord(
    int Mode,
    int Level,
    string Vehicle,
    int Spawn,
    SetupExtra Extra,
    Opening Opening,
    PanelSchedule Panel,
    int InstructionEntry,
    int Countdown,
    string Instruction)
{
    /// <summary>The level's name, shown where the game names levels.</summary>
    public string Title { get; init; } = "";
    /// <summary>The stone sets the fourth cut stone swaps, or none.</summary>
    public StoneSwap? StoneSwap { get; init; }
    /// <summary>What the excavator's drop fills in the truck, or none.</summary>
    public CraneLoad? CraneLoad { get; init; }
    /// <summary>The load shown on the truck once it is loaded (an entry of the handler's luggage), or none.</summary>
    public int? Luggage { get; init; }
    /// <summary>The backhoe's layer collider is switched on when its layer handler starts.</summary>
    public bool LayerCollider { get; init; }
    /// <summary>The machine that takes over after parking, or none.</summary>
    public SecondStage? SecondStage { get; init; }

    /// <summary>The objective panel hands the level to the excavator's arm rather than to driving.</summary>
    public bool HandsOverToArm => Panel.HandsOver == Handover.ArmControl;

    /// <summary>The follow camera's settings for this level's machine.</summary>
    public CameraPreset Camera => CameraPreset.For(Vehicle, Extra);

    public LevelSetupRow Setup => new(Vehicle, Spawn, Extra);

    /// <summary>"Level-&lt;mode&gt;-&lt;level&gt;", the name of the level's root object.</summary>
    public string RootName => $"Level-{Mode}-{Level}";
}

/// <summary>The cutter's stone set hidden and the one shown when the last stone is cut (by field name, "stones1" …).</summary>
public readonly record struct StoneSwap(string Hide, string Show);

/// <summary>The dust effect switched on in the truck ("dummyDumperTruckParticles" or …2) and the first of three snow loads.</summary>
public readonly record struct CraneLoad(string Dust, int FirstSnow);

/// <summary>The machine that takes over after parking and the entry of the mode's spawn array it starts on.</summary>
public readonly record struct SecondStage(string Machine, int Spawn);

/// <summary>Which mission handler plays a level's opening.</summary>
public enum OpeningBy
{
    /// <summary><c>PlayerCollisionControl</c>, on every machine but the transport truck.</summary>
    First,
    /// <summary><c>PlayerCollisionControl2</c>, on the transport truck.</summary>
    Second,
}

/// <summary>A level's opening sequence: the handler that plays it and its steps, in order.</summary>
public sealed record Opening(OpeningBy Handler, IReadOnlyList<OpeningStep> Steps)
{
    /// <summary>
    /// Seconds from the start of the opening to the moment it shows the objective panel, or null
    /// when the opening does not show it (the character pickup does, or nobody).
    /// </summary>
    public float? PanelShownAt()
    {
        var t = 0f;
        foreach (var step in Steps)
            switch (step.Kind)
            {
                case StepKind.Wait:
                    t += step.Seconds;
                    break;
                case StepKind.CameraIntro:
                    return t + OpeningStep.CameraIntroSeconds;
                case StepKind.Activate when step.Target is MissionObject.ObjectivePanel or MissionObject.ObjectivePanel1:
                    return t;
            }
        return null;
    }
}

public enum StepKind { Activate, Deactivate, Wait, FollowViewOff, FollowViewOn, Freeze, CameraIntro }

/// <summary>The scene objects an opening switches, by the handler field (or level controller field) that holds them.</summary>
public enum MissionObject
{
    None,
    snowStorm,
    cutScene1,
    CharacterScene,
    Lvl3CutScene,
    lvl3StoneLayer,
    ObjectivePanel,
    ObjectivePanel1,
    ControlBtns,
    /// <summary><c>vehicleLuggage</c>[3], the load the openings show.</summary>
    vehicleLuggage3,
    snowInDumper,
    dummyJCBTractor,
    dummyRoller,
    dummyLoaderCutter,
    dumperTruckStartCam,
    RolleronBigTruckCam,
    waterTankStartCam,
    tractorStartCam,
}

/// <summary>
/// One step of an opening. A camera intro is the start camera for 8 s, then the objective
/// panel and its 5 s until the release.
/// </summary>
public readonly record struct OpeningStep(StepKind Kind, MissionObject Target = MissionObject.None, float Seconds = 0f)
{
    public const float CameraIntroSeconds = 8f;
    public const float PanelSeconds = 5f;

    public static OpeningStep On(MissionObject target) => new(StepKind.Activate, target);
    public static OpeningStep Off(MissionObject target) => new(StepKind.Deactivate, target);
    public static OpeningStep Wait(float seconds) => new(StepKind.Wait, Seconds: seconds);
    public static OpeningStep Intro(MissionObject camera) => new(StepKind.CameraIntro, camera);
    public static readonly OpeningStep ViewOff = new(StepKind.FollowViewOff);
    public static readonly OpeningStep ViewOn = new(StepKind.FollowViewOn);
    public static readonly OpeningStep Freeze = new(StepKind.Freeze);
}

public enum ObjectivePanelKind
{
    /// <summary><c>GamePlay.ObjectivePanel</c> with <c>Objective</c>.</summary>
    First,
    /// <summary><c>GamePlay.ObjectivePanel1</c> with <c>Objective1</c>.</summary>
    Second,
}

/// <summary>What the objective panel's release hands the level over to.</summary>
public enum Handover { Driving, ArmControl }

/// <summary>
/// The objective panel of a level: which one, when it appears (seconds after the machine's
/// handler starts; null: after the character pickup) and what its release hands over to. The
/// release comes 5 s after the panel appears.
/// </summary>
public readonly record struct PanelSchedule(ObjectivePanelKind Panel, float? ShownAt, Handover HandsOver)
{
    public float? ReleasedAt => ShownAt + OpeningStep.PanelSeconds;
}
