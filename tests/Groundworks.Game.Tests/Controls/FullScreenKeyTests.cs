using Groundworks.Engine.Input;
using Groundworks.Game.Controls;

namespace Groundworks.Game.Tests.Controls;

/// <summary>Full screen follows F11 and Alt+Enter; Enter by itself is the menus' choose key and leaves the window alone.</summary>
public sealed class FullScreenKeyTests
{
    [Theory]
    [InlineData(new[] { Key.Enter }, false, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true, true)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, true, true)]
    [InlineData(new[] { Key.F11 }, true, false)]
    [InlineData(new[] { Key.LeftAlt }, false, false)]
    public void Keys_toggle_full_screen_only_with_alt_on_enter(Key[] keys, bool fullScreen, bool choose)
    {
        var map = new InputMap();
        var input = new InputState();
        foreach (var key in keys) input.SetKey(key, true);

        Assert.Equal(fullScreen, map.Pressed(input, GameAction.FullScreen));
        Assert.Equal(choose, map.Pressed(input, GameAction.MenuChoose));
    }
}
