using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// Works the excavator's arm from four touch-rig axes: every physics step each joint moves by a
/// fixed step (0.5°, the bucket 1.0°) within its limits. Limits are compared with the angle read
/// before the step, so a joint may end one step past a limit and then stops.
/// </summary>
public sealed class ExcavatorControl : Behaviour
{
    public Transform body = null!;
    public Transform lBow = null!;
    public Transform arm = null!;
    public Transform hand = null!;
    public float minBody, maxBody;
    public float minLBow, maxLBow;
    public float minArm, maxArm;
    public float minHand, maxHand;
    public float angle;
    public int StateBody, StateLBow, StateArm, StateHand;
    public bool CheckExcavatorControl;

    /// <summary>Where the axes come from: the scene wires the touch rig's AxisValue here.</summary>
    public Func<string, float>? AxisSource;

    protected override void Start() => CheckExcavatorControl = true;

    protected override void FixedUpdate()
    {
        if (!CheckExcavatorControl) return;
        StateBody = Command("execBody");
        StateLBow = Command("execLBow");
        StateArm = Command("execArm");
        StateHand = Command("execHand");

        StepJoint(body, StateBody, Component.Y, minBody, maxBody, 0.5f);
        StepJoint(lBow, StateLBow, Component.X, minLBow, maxLBow, 0.5f);
        StepJoint(arm, StateArm, Component.X, minArm, maxArm, 0.5f);

        if (StateHand == -1)
        {
            Debug.Log("CheckHandDown");
            if (hand.gameObject.activeInHierarchy) StepJoint(hand, -1, Component.X, minHand, maxHand, 1.0f);
        }
        else if (StateHand == 1)
        {
            Debug.Log("CheckHandUp");
            if (hand.gameObject.activeInHierarchy) StepJoint(hand, 1, Component.X, minHand, maxHand, 1.0f);
        }
    }

    /// <summary>An axis value rounded to −1, 0 or +1, exact halves to the even neighbour.</summary>
    public static int RoundAxis(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>An Euler angle in [0, 360) read as signed: above 180 becomes negative.</summary>
    public static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private int Command(string axis) => RoundAxis(AxisSource?.Invoke(axis) ?? 0f);

    private enum Component { X, Y }

    private void StepJoint(Transform joint, int state, Component which, float min, float max, float step)
    {
        if (state != -1 && state != 1) return;
        var euler = joint.localEulerAngles;
        angle = Normalised(which == Component.X ? euler.X : euler.Y);
        if (state == -1 && !(angle > min)) return;
        if (state == 1 && !(angle < max)) return;
        var d = state * step;
        joint.localEulerAngles = which == Component.X
            ? new Vector3(euler.X + d, euler.Y, euler.Z)
            : new Vector3(euler.X, euler.Y + d, euler.Z);
    }
}
