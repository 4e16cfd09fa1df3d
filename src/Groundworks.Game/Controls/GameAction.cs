namespace Groundworks.Game.Controls;

/// <summary>Everything the player can ask of the game with a key or a gamepad, named once.</summary>
public enum GameAction
{
    Gas,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    FlipReset,
    SwingLeft,
    SwingRight,
    StickOut,
    StickIn,
    BoomUp,
    BoomDown,
    BucketCurl,
    BucketOpen,
    SwitchView,
    BedTip,
    BedLower,
    Pause,
    Instruction,
    Skip,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuNext,
    MenuChoose,
    MenuBack,
    FullScreen,
}

/// <summary>
/// When an action is read. Two actions may share a key only when they are never read at the
/// same moment: driving and the excavator's arm never are (the excavator stands while its arm
/// works), the dumper drives while it tips, and the play keys count during both.
/// </summary>
public enum ActionContext
{
    Driving,
    Arm,
    Bed,
    Play,
    /// <summary>While a scripted sequence holds the machine: nothing is driven or worked then.</summary>
    Sequence,
    Menu,
    Everywhere,
}

public static class ActionContexts
{
    public static bool Overlap(ActionContext a, ActionContext b)
    {
        if (a == b || a == ActionContext.Everywhere || b == ActionContext.Everywhere) return true;
        if (a == ActionContext.Play || b == ActionContext.Play) return a != ActionContext.Menu && b != ActionContext.Menu;
        return (a, b) is (ActionContext.Driving, ActionContext.Bed) or (ActionContext.Bed, ActionContext.Driving);
    }
}
