using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Level;

/// <summary>
/// Turns the gameplay scene into the chosen level: the mode's panel, exactly one level root, the
/// level's vehicle on its spawn point and the follow camera's preset for that vehicle. A level
/// the scene does not hold sends the player back to the menu with one line saying why, without
/// touching anything outside the arrays.
/// </summary>
public sealed class LevelSeletion : Behaviour
{
    public GameObject[] levels = Array.Empty<GameObject>();
    public GameObject[] levelsTwo = Array.Empty<GameObject>();
    public GameObject[] levelsThree = Array.Empty<GameObject>();
    public GameObject[] levelsFour = Array.Empty<GameObject>();
    public GameObject[] PlayerPos = Array.Empty<GameObject>();
    public GameObject[] PlayerPosTwo = Array.Empty<GameObject>();
    public GameObject[] PlayerPosThree = Array.Empty<GameObject>();
    public GameObject[] PlayerPosFour = Array.Empty<GameObject>();
    public static LevelSeletion? Instance;
    public GameObject[] LevelModePanel = Array.Empty<GameObject>();
    public GameObject Environment = null!;
    public GameObject jcbBoxCollider = null!;
    /// <summary>The card that tells the player why there is no level to play, and its line.</summary>
    public GameObject levelMissingPanel = null!;
    public Text levelMissingText = null!;

    /// <summary>The machine this load's setup put on its spawn point; only it runs the level's opening.</summary>
    public GameObject? PlacedVehicle { get; private set; }

    /// <summary>How long the card stays before the menu comes back (real seconds).</summary>
    public const float MissingLevelSeconds = 2.5f;

    protected override void Awake()
    {
        Instance = this;
        Invoke(nameof(selectLevel), 0f);
        Environment.SetActive(true);
    }

    /// <summary>Whether the level has been chosen and set up (a frame after the scene loads).</summary>
    public bool Chosen { get; private set; }

    public void selectLevel()
    {
        Chosen = true;
        var m = MainMenu.mode;
        var n = MainMenu.levelNo;
        if (m < 1 || m > 4)
        {
            LeaveForMenu($"No game mode {m} exists; choose a mode in the menu.");
            return;
        }
        var roots = RootsOf(m);
        var spawns = SpawnsOf(m);
        if (n < 1 || n > roots.Length)
        {
            LeaveForMenu($"{GameModes.All[m - 1].Command} has no level {n}.");
            return;
        }
        var unbuilt = roots[n - 1].GetComponent<UnbuiltLevel>();
        if (unbuilt is not null)
        {
            LeaveForMenu(unbuilt.reason);
            return;
        }
        if (PlayedLevel.Of(Engine) is not { } played || (played.Mode, played.Level) != (m, n))
        {
            LeaveForMenu($"{GameModes.All[m - 1].Command} level {n} has no level file.");
            return;
        }
        var setup = played.Setup;
        if (spawns.Length > 0 && setup.Spawn >= spawns.Length)
        {
            LeaveForMenu($"{GameModes.All[m - 1].Command} level {n} has no start point.");
            return;
        }

        LevelModePanel[m - 1].SetActive(true);
        foreach (var root in roots) root.SetActive(false);
        roots[n - 1].SetActive(true);
        if (spawns.Length == 0) return;
        Place(setup, spawns[setup.Spawn]);
    }

    /// <summary>The level root of the level being played, or null when the scene has none for it.</summary>
    public GameObject? ChosenRoot()
    {
        var m = MainMenu.mode;
        if (m < 1 || m > 4) return null;
        var roots = RootsOf(m);
        var n = MainMenu.levelNo;
        return n >= 1 && n <= roots.Length ? roots[n - 1] : null;
    }

    private void Place(LevelSetupRow setup, GameObject spawn)
    {
        var registry = TruckLoad.Instance!;
        var vehicle = VehicleOf(registry, setup.Vehicle);
        PlacedVehicle = vehicle;
        vehicle.SetActive(true);
        if (setup.Extra == SetupExtra.Trailer) registry.TrollyinTractor.SetActive(true);
        vehicle.transform.position = spawn.transform.position;
        vehicle.transform.rotation = spawn.transform.rotation;

        var preset = setup.Camera;
        registry.Cam.distance = preset.Distance;
        registry.Cam.height = preset.Height;
        if (preset.Pitch is { } pitch) registry.Cam.pitchAngle = pitch;

        switch (setup.Extra)
        {
            case SetupExtra.JcbBoxCollider:
                jcbBoxCollider.SetActive(true);
                break;
            case SetupExtra.DummyBackhoe:
                DummyBackhoeHolder(registry).dummyJCBTractor.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The second mission handler rides on the transport truck, which this level does not use, so
    /// its handle may still name the handler of an earlier load. Its scene reference to the dummy
    /// backhoe is the same on the truck's own handler, which exists (inactive) in every load.
    /// </summary>
    private static PlayerCollisionControl2 DummyBackhoeHolder(TruckLoad registry)
    {
        var live = PlayerCollisionControl2.Instance;
        if (live is not null && !live.IsDestroyed) return live;
        return registry.proTransportTruck.GetComponent<PlayerCollisionControl2>()!;
    }

    private void LeaveForMenu(string line)
    {
        Debug.Log(line);
        LevelNotice.Post(Engine, line);
        levelMissingText.text = line;
        levelMissingPanel.SetActive(true);
        StartCoroutine(BackToMenu());
    }

    private IEnumerator<YieldInstruction?> BackToMenu()
    {
        yield return new WaitForSecondsRealtime(MissingLevelSeconds);
        Time.timeScale = 1f;
        Engine.Scenes.LoadScene(1);
    }

    private GameObject[] RootsOf(int m) => m switch
    {
        1 => levels,
        2 => levelsTwo,
        3 => levelsThree,
        _ => levelsFour,
    };

    /// <summary>The spawn array of a mode (1 to 4).</summary>
    public GameObject[] SpawnsOf(int m) => m switch
    {
        1 => PlayerPos,
        2 => PlayerPosTwo,
        3 => PlayerPosThree,
        _ => PlayerPosFour,
    };

    private static GameObject VehicleOf(TruckLoad registry, string machine) => registry.Vehicle(machine);
}
