using Groundworks.Engine;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The arm control on the excavator: its four joints, their limits for this model and the axes
/// it reads. It stays disabled until the objective panel hands the arm to the player.
/// </summary>
internal static class ExcavatorArm
{
    /// <summary>Slew either way far enough to swing the bucket from the road over a truck beside it.</summary>
    public const float SlewLimit = 110f;
    public const float BoomDown = -30f, BoomUp = 40f;
    public const float StickIn = -45f, StickOut = 55f;
    public const float BucketCurl = -70f, BucketDump = 60f;

    public static ExcavatorControl Attach(GameObject excavator, IMachineSource machines, Func<string, float> axes)
    {
        var control = excavator.AddComponent<ExcavatorControl>();
        control.body = Joint(excavator, machines, "body");
        control.lBow = Joint(excavator, machines, "lBow");
        control.arm = Joint(excavator, machines, "arm");
        control.hand = Joint(excavator, machines, "hand");
        (control.minBody, control.maxBody) = (-SlewLimit, SlewLimit);
        (control.minLBow, control.maxLBow) = (BoomDown, BoomUp);
        (control.minArm, control.maxArm) = (StickIn, StickOut);
        (control.minHand, control.maxHand) = (BucketCurl, BucketDump);
        control.AxisSource = axes;
        control.enabled = false;
        return control;
    }

    private static Transform Joint(GameObject excavator, IMachineSource machines, string part) =>
        machines.Part(excavator, part) ?? throw new InvalidOperationException($"the excavator model has no {part} joint");
}
