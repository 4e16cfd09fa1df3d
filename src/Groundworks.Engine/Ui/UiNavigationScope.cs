using Groundworks.Engine.Core;

namespace Groundworks.Engine.Ui;

/// <summary>
/// Marks a UI subtree whose buttons and sliders the keyboard and gamepad may focus and press
/// (see <see cref="UiNavigation"/>). Navigation is on while at least one scope is active.
/// </summary>
public sealed class UiNavigationScope : Behaviour
{
    protected internal override void OnEnable() => Engine.Ui.Navigation.AddScope(this);

    protected internal override void OnDisable() => Engine.Ui.Navigation.RemoveScope(this);
}
