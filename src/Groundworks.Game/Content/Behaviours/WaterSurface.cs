using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>Moves the ripple texture of a water plane so the water looks alive.</summary>
public sealed class WaterSurface : Behaviour
{
    public Vector2 flow = new(0.03f, 0.05f);
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        var t = Time.time;
        // two slow drifts at right angles read as ripples rather than a sliding sheet
        var offset = new Vector2(flow.X * t + 0.02f * MathF.Sin(t * 0.7f), flow.Y * t);
        _renderer.material.SetTextureOffset("_MainTex", offset);
    }
}
