using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Core;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Menu;

/// <summary>
/// The menu scene's controller: it owns every panel of the menu, switches between them in answer
/// to the buttons, keeps the coin counter and the camera up to date, applies the two volumes,
/// and loads the gameplay scene behind a short loading screen with an advertising break.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>A handle for an asynchronous load; the gameplay scene loads synchronously, so it stays unset.</summary>
    public object? myAsync;
    public GameObject mainMenuPanel = null!;
    public GameObject CarSelecitonPanel = null!;
    public GameObject levelSelectionPanel = null!;
    public GameObject loadingPanel = null!;
    public GameObject settingPanel = null!;
    public GameObject exitPanel = null!;
    public GameObject ModeSelectionPanel = null!;
    public AudioSource BtnTapSound = null!;
    public AudioSource Music = null!;
    public float musicVolume = 1.0f;
    public float AudioVolume = 1.0f;
    public GameObject left = null!;
    public GameObject right = null!;
    public GameObject[] Specification = null!;
    public GameObject SelectButton = null!;
    public GameObject BuyButton = null!;
    public GameObject PopUpEnough = null!;
    public GameObject PopUpSuccess = null!;
    public Text CarCoins = null!;
    public Text TotalCoins = null!;
    /// <summary>The level list of each mode: entry 0 for mode 1 ("Carrier") … entry 3 for mode 4 ("Drill").</summary>
    public GameObject[] LevelPanel = null!;
    public GameObject myCam = null!;
    /// <summary>One camera pose per truck number; entry carNumber − 1 is the pose in use.</summary>
    public GameObject[] Poses = null!;
    public GameObject AdLoadingPanel = null!;
    /// <summary>The privacy statement dialog ("policy").</summary>
    public GameObject? privacyPanel;
    /// <summary>Where "rateus" and "more" lead.</summary>
    public MenuLinks links = MenuLinks.Current;
    /// <summary>The settings' page of keys and gamepad buttons.</summary>
    public GameObject? controlsPanel;
    /// <summary>The garage's "2 / 4" page indicator.</summary>
    public Text TruckPage = null!;
    /// <summary>The back action of the other pages; a press it used is not a request to quit.</summary>
    public MenuBackKey? pageBack;

    /// <summary>The counter text last written, so an unchanged balance does not build a new string each frame.</summary>
    private string _coinText = "";
    private int _coinsShown;

    private PreferenceStore Prefs => Engine.Preferences;
    private AdService Ads => Engine.Ads();

    protected override void Awake()
    {
        Instance = this;
        ShowCoins(force: true);
    }

    protected override void Start()
    {
        Engine.Platform.targetFrameRate = 0;
        Music.Play();
        Time.timeScale = 1;
        carNumber = 1;
        levelNo = 1;
        Ads.HideBanner(AdPosition.TopRight);
        Ads.HideBanner(AdPosition.Bottom);
        Ads.ShowBanner(AdPosition.TopRight);
        ShowTruck();
    }

    protected override void Update()
    {
        Music.volume = musicVolume;
        Engine.Audio.ListenerVolume = AudioVolume;

        var cam = myCam.transform;
        var pose = Poses[carNumber - 1].transform;
        var p = cam.position;
        cam.position = p + (pose.position - p) * 0.06f;
        cam.rotation = pose.rotation;

        ShowCoins(force: false);

        if (BackKeyHeld() && mainMenuPanel.activeInHierarchy && privacyPanel is not { activeSelf: true })
        {
            mainMenuPanel.SetActive(false);
            exitPanel.SetActive(true);
        }
    }

    /// <summary>
    /// The device back key: the menu's back action (Escape, the gamepad's B), held in this frame,
    /// unless it is the press that just brought the player back here from another page.
    /// </summary>
    private bool BackKeyHeld() => InputMap.Of(Engine).Held(Input, GameAction.MenuBack) && pageBack is not { PressInUse: true };

    private void ShowCoins(bool force)
    {
        var coins = Prefs.ReadInt(SavedKeys.Coin);
        if (!force && coins == _coinsShown && ReferenceEquals(TotalCoins.text, _coinText)) return;
        _coinsShown = coins;
        _coinText = "  " + coins;
        TotalCoins.text = _coinText;
    }
}
