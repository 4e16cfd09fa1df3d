using Groundworks.Engine.Audio;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Audio;

/// <summary>
/// Sounds that belong to a moment rather than to a caller: each sits on the object that the
/// moment switches on (a coin's sparkle, a warning, the failure panel) and plays when that object
/// appears, so the code that shows the object needs no line for its sound.
/// </summary>
public static class EventSounds
{
    /// <summary>A sound heard as it is, wherever the camera is (warnings, panels, weather).</summary>
    public static AudioSource OnAppear(GameObject owner, string name, AudioClip clip, float volume = 1f, bool loop = false)
    {
        var source = owner.AddSound(name, clip, loop, volume);
        source.playOnAwake = true;
        // an owner made while the scene runs is awake already and showing; while the scene is
        // being built, the owner is only showing once the scene wakes it (play on awake)
        if (source.isActiveAndEnabled && !owner.Scene.IsBuilding) source.Play();
        return source;
    }

    /// <summary>A sound heard from where its object is in the world (a pick-up, a splash).</summary>
    public static AudioSource PlacedOnAppear(GameObject owner, string name, AudioClip clip, float volume = 1f, float near = 12f)
    {
        var source = OnAppear(owner, name, clip, volume);
        source.spatialBlend = 1f;
        source.minDistance = near;
        source.maxDistance = 160f;
        return source;
    }
}
