using Groundworks.Engine.Core;

namespace Groundworks.Engine.Effects;

/// <summary>
/// The transforms a player's clips drive, found by path from the player's object when a clip
/// starts (so children added after the scene was built are found too). A track whose path leads
/// nowhere is skipped.
/// </summary>
internal sealed class ClipBindings
{
    private readonly List<AnimationClip> _clips = new();
    private readonly List<Transform?[]> _targets = new();

    public Transform?[] Bind(Transform root, AnimationClip clip)
    {
        var index = _clips.IndexOf(clip);
        Transform?[] targets;
        if (index < 0 || _targets[index].Length != clip.tracks.Count)
        {
            targets = new Transform?[clip.tracks.Count];
            if (index < 0)
            {
                _clips.Add(clip);
                _targets.Add(targets);
            }
            else _targets[index] = targets;
        }
        else targets = _targets[index];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.tracks[i].path;
            targets[i] = path.Length == 0 ? root : root.Find(path);
        }
        return targets;
    }

    /// <summary>Writes the clip's values at <paramref name="clipTime"/> into the bound transforms.</summary>
    public static void Apply(AnimationClip clip, Transform?[] targets, float clipTime)
    {
        var tracks = clip.tracks;
        for (var i = 0; i < targets.Length && i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            var track = tracks[i];
            var value = track.Evaluate(clipTime);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: target.localPosition = value; break;
                case AnimatedProperty.LocalEulerAngles: target.localEulerAngles = value; break;
                case AnimatedProperty.LocalScale: target.localScale = value; break;
            }
        }
    }
}
