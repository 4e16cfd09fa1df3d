using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// Keeps another level object shown exactly while this one is: the camera that watches a
/// stand-in machine at work comes on with it and goes when it goes.
/// </summary>
public sealed class CompanionObject : Behaviour
{
    public required GameObject companion;

    protected override void OnEnable() => companion.SetActive(true);

    protected override void OnDisable() => companion.SetActive(false);
}
