using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Menu.Decorations;

/// <summary>
/// Scrolls the main texture of its own renderer along the texture's vertical axis with game time
/// (conveyor belts, flowing water, warning tape). The offset grows without wrapping.
/// </summary>
public sealed class MovingTextures : Behaviour
{
    /// <summary>Texture lengths per second of game time.</summary>
    public float speed;

    protected override void Update() =>
        GetComponent<MeshRenderer>()!.material.SetTextureOffset("_MainTex", new Vector2(0, Time.time * speed));
}
