using Groundworks.Engine.Core;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Touch;

namespace Groundworks.Game.Content.Autopilot;

/// <summary>
/// Tips the dumper's load while the autopilot drives, as a player following the instruction
/// would: on the last stretch before the finish it holds the tipping axis until the bed is up,
/// then leaves it there. An empty truck is never tipped, nor one whose level unloads it at an
/// unloading point (the stand-in truck there tips the load).
/// </summary>
public sealed class BedAutopilot : Behaviour
{
    /// <summary>How far before the end of the route the load goes.</summary>
    public const float TipBeforeEnd = 70f;

    public required DumperControl bed;

    private bool _tipping;

    /// <summary>What the autopilot holds on an axis this step, if it is working the bed.</summary>
    public bool TryAxis(string name, out float value)
    {
        value = -1f;
        return _tipping && name == TouchRig.DumperMove;
    }

    protected override void LateUpdate()
    {
        _tipping = false;
        var on = Engine.Services.Get<AutopilotSwitch>()?.On ?? false;
        if (!on || !bed.MudPoint) return;
        var root = LevelSeletion.Instance?.ChosenRoot();
        if (root?.GetComponent<LevelObjects>() is { } objects && objects.WithRole("unloadingPoint").Count > 0) return;
        var follower = root?.GetComponent<LevelAutopilot>()?.Follower;
        if (follower is null || follower.Length - follower.Travelled > TipBeforeEnd) return;
        _tipping = ExcavatorControl.Normalised(bed.DumperBody.localEulerAngles.X) > bed.minDumper;
    }
}
