using Groundworks.Engine.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The arm control on the excavator: its four joints, their limits and the axes it reads. The
/// limits are the model's own travel of each joint where it gives one. The control stays
/// disabled until the objective panel hands the arm to the player.
/// </summary>
internal static class ExcavatorArm
{
    /// <summary>Limits for a model that gives none: slew far enough to swing from the road over a truck beside it.</summary>
    public static readonly JointRange Slew = new(-120f, 120f);
    public static readonly JointRange Boom = new(-30f, 25f);
    public static readonly JointRange Stick = new(-35f, 45f);
    public static readonly JointRange Bucket = new(-70f, 60f);

    public static ExcavatorControl Attach(GameObject excavator, IMachineSource machines, Func<string, float> axes)
    {
        var control = excavator.AddComponent<ExcavatorControl>();
        control.body = Joint(excavator, machines, "body");
        control.lBow = Joint(excavator, machines, "lBow");
        control.arm = Joint(excavator, machines, "arm");
        control.hand = Joint(excavator, machines, "hand");
        (control.minBody, control.maxBody) = Range(machines.Limit(excavator, "body") ?? Slew);
        (control.minLBow, control.maxLBow) = Range(machines.Limit(excavator, "lBow") ?? Boom);
        (control.minArm, control.maxArm) = Range(machines.Limit(excavator, "arm") ?? Stick);
        (control.minHand, control.maxHand) = Range(machines.Limit(excavator, "hand") ?? Bucket);
        control.AxisSource = axes;
        control.enabled = false;
        return control;
    }

    private static (float, float) Range(JointRange range) => (range.Min, range.Max);

    private static Transform Joint(GameObject excavator, IMachineSource machines, string part) =>
        machines.Part(excavator, part) ?? throw new InvalidOperationException($"the excavator model has no {part} joint");
}
