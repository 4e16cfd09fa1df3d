namespace Groundworks.Game.Packages;

/// <summary>How the player steers on screen: touch buttons ("Arrows") or a steering wheel ("Steering").</summary>
public enum ControlScheme
{
    Arrows,
    Steering,
}

/// <summary>
/// The driving package's control-scheme setting. It outlives scene loads (the menu sets it, the
/// gameplay scene's on-screen controls read it) and tells listeners at once when it changes.
/// </summary>
public sealed class MobileControlSettings
{
    public ControlScheme Scheme { get; private set; } = ControlScheme.Arrows;

    public event Action<ControlScheme>? Changed;

    public void SetControlScheme(ControlScheme scheme)
    {
        Scheme = scheme;
        Changed?.Invoke(scheme);
    }
}
