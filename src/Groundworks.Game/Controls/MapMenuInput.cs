/*
 * Turns bound menu actions into focus moves, choose and step signals by asking the input map
 * afresh on each call, so nothing is remembered between calls.
 */
using System.Numerics;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Controls;

/// <summary>The UI focus reads the menu actions of the player's input map.</summary>
public sealed class MapMenuInput : IMenuInput
{
    private readonly InputMap _map;

    public MapMenuInput(InputMap map) => _map = map;

    public Vector2 PressedDirection(InputState input)
    {
        // The first match wins, so Up and Left pressed together give (0, -1), never a diagonal; up
        // is negative Y.
        if (_map.Pressed(input, GameAction.MenuUp)) return -Vector2.UnitY;
        if (_map.Pressed(input, GameAction.MenuDown)) return Vector2.UnitY;
        if (_map.Pressed(input, GameAction.MenuLeft)) return -Vector2.UnitX;
        if (_map.Pressed(input, GameAction.MenuRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    public Vector2 HeldDirection(InputState input)
    {
        if (_map.Held(input, GameAction.MenuUp)) return -Vector2.UnitY;
        if (_map.Held(input, GameAction.MenuDown)) return Vector2.UnitY;
        if (_map.Held(input, GameAction.MenuLeft)) return -Vector2.UnitX;
        if (_map.Held(input, GameAction.MenuRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    public bool SubmitPressed(InputState input) => _map.Pressed(input, GameAction.MenuChoose);

    public int WalkPressed(InputState input)
    {
        // Without a MenuNext press the step is 0, so Shift alone moves nothing; with one, either
        // Shift turns 1 into -1.
        if (!_map.Pressed(input, GameAction.MenuNext)) return 0;
        return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
    }
}
