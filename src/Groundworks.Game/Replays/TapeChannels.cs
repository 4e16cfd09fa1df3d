using Groundworks.Game.Controls;
using Groundworks.Game.Packages.Touch;

namespace Groundworks.Game.Replays;

/// <summary>
/// What one frame of a run holds on tape, one whole number per channel: the frame's time, a few
/// flags, the play actions (held and pressed as bits, the gamepad's travel in thousandths), the
/// machine axes in thousandths, and the on-screen wheel. Menu actions are never on tape.
/// </summary>
public static class TapeChannels
{
    public const int FrameTime = 0;
    public const int Flags = 1;
    public const int Digital = 2;
    public const int Pressed = 3;
    private const int FirstAnalog = 4;

    /// <summary>
    /// Frame times are kept in 1/6000 s (a frame at 60 Hz is 100 of them, exactly: the division
    /// gives the same float as 1/60), and a live run is played in the same steps.
    /// </summary>
    public const float FrameTimeUnits = 6000f;

    public static float FrameSeconds(int units) => units / FrameTimeUnits;
    /// <summary>Travel and axes are kept in thousandths.</summary>
    public const float Scale = 1000f;
    /// <summary>The wheel's turn is kept in hundredths of a degree.</summary>
    public const float WheelScale = 100f;

    public const int FocusedFlag = 1;
    public const int AutopilotFlag = 2;

    /// <summary>The machine axes of the touch rig, in their channel order.</summary>
    public static readonly IReadOnlyList<string> AxisNames = [TouchRig.ExecBody, TouchRig.ExecLBow, TouchRig.ExecArm, TouchRig.ExecHand, TouchRig.DumperMove];

    /// <summary>Indices into <see cref="InputActions.All"/> of the actions a run reads (all but the menus' and the window's).</summary>
    public static readonly int[] Actions = Enumerable.Range(0, InputActions.All.Count)
        .Where(i => InputActions.All[i].Context is not (ActionContext.Menu or ActionContext.Everywhere)).ToArray();

    public static int Analog(int recorded) => FirstAnalog + recorded;
    public static int Axis(int axis) => FirstAnalog + Actions.Length + axis;
    public static int WheelHeld => FirstAnalog + Actions.Length + AxisNames.Count;
    public static int WheelTurn => WheelHeld + 1;
    public static int Count => WheelTurn + 1;

    /// <summary>The values a channel can hold: a live run never records anything else, so a replay holding more is damaged.</summary>
    public static (int Low, int High) Range(int channel)
    {
        var actionBits = (1 << Actions.Length) - 1;
        if (channel == FrameTime) return (0, (int)MathF.Ceiling(FrameTimeUnits / 3f));
        if (channel == Flags) return (0, FocusedFlag | AutopilotFlag);
        if (channel is Digital or Pressed) return (0, actionBits);
        if (channel < Axis(0)) return (0, (int)Scale);
        if (channel < WheelHeld) return (-(int)Scale, (int)Scale);
        if (channel == WheelHeld) return (0, 1);
        return (-(int)(3600 * WheelScale), (int)(3600 * WheelScale));
    }

    public static int AxisIndex(string name)
    {
        for (var i = 0; i < AxisNames.Count; i++) if (AxisNames[i] == name) return i;
        return -1;
    }
}
