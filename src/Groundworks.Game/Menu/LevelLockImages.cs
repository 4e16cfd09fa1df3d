using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;

namespace Groundworks.Game.Menu;

/// <summary>
/// Opens the level buttons the saved progress allows, once per menu load. Entry i of a mode's
/// button, lock and done arrays belongs to level i + 2 (level 1 is always open and has none).
/// A saved value of v opens levels 2 to v; the rest keep the locked state the scene gave them.
/// </summary>
public sealed class LevelLockImages : Behaviour
{
    public GameObject[] LevelButton = null!;
    public GameObject[] LevelButtonTwo = null!;
    public GameObject[] LevelButtonThree = null!;
    public GameObject[] LevelButtonFour = null!;
    public GameObject[] LockImage = null!;
    public GameObject[] TaskDone = null!;
    public GameObject[] LockImageTwo = null!;
    public GameObject[] TaskDoneTwo = null!;
    public GameObject[] LockImageThree = null!;
    public GameObject[] TaskDoneThree = null!;
    public GameObject[] LockImageFour = null!;
    public GameObject[] TaskDoneFour = null!;
    /// <summary>Kept for mode buttons; every mode is open, so nothing reads them.</summary>
    public GameObject[] ModesButton = null!;
    public GameObject[] ModesLockImages = null!;
    /// <summary>The live lock display, set when it starts.</summary>
    public static LevelLockImages? Instance;

    protected override void Start()
    {
        Instance = this;
        var prefs = Engine.Preferences;
        unlock(prefs.ReadInt(SavedKeys.levels));
        unlock1(prefs.ReadInt(SavedKeys.levels1));
        unlock2(prefs.ReadInt(SavedKeys.levels2));
        unlock3(prefs.ReadInt(SavedKeys.levels3));
    }

    public void unlock(int saved) => Open(saved, LevelButton, LockImage, TaskDone);

    public void unlock1(int saved) => Open(saved, LevelButtonTwo, LockImageTwo, TaskDoneTwo);

    public void unlock2(int saved) => Open(saved, LevelButtonThree, LockImageThree, TaskDoneThree);

    public void unlock3(int saved) => Open(saved, LevelButtonFour, LockImageFour, TaskDoneFour);

    /// <summary>
    /// Opens entries 0 … saved − 2. A value larger than the arrays (only a hand-edited save can
    /// hold one) opens every entry there is and reaches no further.
    /// </summary>
    private static void Open(int saved, GameObject[] buttons, GameObject[] locks, GameObject[] doneMarks)
    {
        var count = Math.Min(Math.Min(buttons.Length, locks.Length), doneMarks.Length);
        for (var i = 0; i + 2 <= saved && i < count; i++)
        {
            doneMarks[i].SetActive(true);
            locks[i].SetActive(false);
            buttons[i].GetComponent<Button>()!.interactable = true;
        }
    }
}
