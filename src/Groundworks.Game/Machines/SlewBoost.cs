using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Machines;

/// <summary>
/// Lets a held swing gather speed: the arm control turns the upper body its fixed half degree a
/// step, and once the swing has been held a quarter of a second this adds up to a degree more a
/// step in the same direction, within the same limits. A tap moves the body by the arm control's
/// steps alone, for fine aiming; a right-angle swing to the truck takes about a second and a
/// half instead of three and a half.
/// </summary>
public sealed class SlewBoost : Behaviour
{
    /// <summary>Extra turn a step at full speed; how long a swing is held before it gathers speed, and how long it takes to reach it.</summary>
    public const float ExtraStep = 1.0f;
    public const float DelaySeconds = 0.25f;
    public const float RampSeconds = 0.5f;

    public ExcavatorControl arm = null!;

    private int _heldWay;
    private float _held;

    protected override void FixedUpdate()
    {
        var way = arm.enabled && arm.CheckExcavatorControl ? arm.StateBody : 0;
        if (way is not (1 or -1))
        {
            _heldWay = 0;
            _held = 0f;
            return;
        }
        if (way != _heldWay) _held = 0f;
        _heldWay = way;
        _held += Time.fixedDeltaTime;
        var extra = ExtraStep * Math.Clamp((_held - DelaySeconds) / RampSeconds, 0f, 1f);
        if (extra <= 0f) return;
        var euler = arm.body.localEulerAngles;
        var yaw = ExcavatorControl.Normalised(euler.Y);
        var limit = way > 0 ? arm.maxBody : arm.minBody;
        // the extra turn never carries the body past its limit
        var room = way > 0 ? limit - yaw : yaw - limit;
        if (room <= 0f) return;
        arm.body.localEulerAngles = new Vector3(euler.X, euler.Y + way * MathF.Min(extra, room), euler.Z);
    }
}
