using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Menu;
using Groundworks.Game.Menu.Decorations;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// Puts every session field and class-wide handle back to application start, so no test sees
/// what an earlier test's scene left behind. The one place tests reset them.
/// </summary>
internal static class SessionReset
{
    public static void All()
    {
        MainMenu.mode = 0;
        MainMenu.levelNo = 0;
        MainMenu.carNumber = 0;
        MainMenu.SoundNo = 0;
        MainMenu.controlNo = 0;
        MainMenu.Instance = null;
        LevelLockImages.Instance = null;
        TextTypeWritter.Instance = null;
        ObjectRotation.Instance = null;
        GamePlay.Instance = null;
        LevelSeletion.Instance = null;
        TruckLoad.Instance = null;
        TimerTest.Instance = null;
        PlayerCollisionControl.Instance = null;
        PlayerCollisionControl2.Instance = null;
        Objective.Instance = null;
        Objective1.Instance = null;
        Model_Trailer.instance = null;
        CraneTouch.Instance = null;
    }
}
