namespace Groundworks.Engine.Core;

/// <summary>
/// An engine subsystem that tracks components of its kind and ticks with the frame loop
/// (audio playback state, particle simulation, animators, physics).
/// </summary>
public interface IEngineSystem
{
    void OnComponentAdded(Component component) { }
    void OnComponentRemoved(Component component) { }
    /// <summary>Runs after every FixedUpdate of a fixed step.</summary>
    void FixedStep(float fixedDeltaTime) { }
    /// <summary>Runs after routines and delayed calls, before LateUpdate.</summary>
    void Update(float deltaTime, float unscaledDeltaTime) { }
    /// <summary>Runs after every LateUpdate, just before the host draws.</summary>
    void LateUpdate() { }
}
