/*
 * Players enter and leave two lists through the component callbacks, and Update advances the
 * enabled ones, whose Tick moves their own play time and writes the clip's pose into the bound
 * transforms.
 */
using Groundworks.Engine.Core;

namespace Groundworks.Engine.Effects;

/// <summary>Steps every enabled animator and legacy animation in scaled time, after routines and before LateUpdate.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animation> _animations = new();

    internal AnimationSystem() { }

    public IReadOnlyList<Animator> Animators => _animators;
    public IReadOnlyList<Animation> Animations => _animations;

    void IEngineSystem.OnComponentAdded(Component component)
    {
        // Listed whether enabled or not; Update checks that each frame.
        switch (component)
        {
            case Animator a: _animators.Add(a); break;
            case Animation a: _animations.Add(a); break;
        }
    }

    void IEngineSystem.OnComponentRemoved(Component component)
    {
        switch (component)
        {
            case Animator a: _animators.Remove(a); break;
            case Animation a: _animations.Remove(a); break;
        }
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime)
    {
        // Indexing with a re-read Count tolerates a list that grows mid-pass, where foreach would
        // throw.
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.isActiveAndEnabled) a.Tick(deltaTime);
        }
        // Runs second, so when both kinds write the same transform property in a frame, the
        // Animation's value stays.
        for (var i = 0; i < _animations.Count; i++)
        {
            var a = _animations[i];
            if (a.isActiveAndEnabled) a.Tick(deltaTime);
        }
    }
}
