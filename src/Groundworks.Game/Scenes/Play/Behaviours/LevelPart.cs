using Groundworks.Engine.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A mission object whose look belongs to the level being played: switching it on shows the
/// level root's object of the same name (if the level has one), switching it off hides it.
/// </summary>
public sealed class LevelPart : Behaviour
{
    private GameObject? _shown;

    protected override void OnEnable()
    {
        _shown = LevelSeletion.Instance?.ChosenRoot()?.FindDescendant(name);
        if (_shown == gameObject) _shown = null;
        _shown?.SetActive(true);
    }

    protected override void OnDisable()
    {
        _shown?.SetActive(false);
        _shown = null;
    }
}
