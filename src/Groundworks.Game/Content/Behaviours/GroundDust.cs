using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// Loose ground that wheels throw up: dust off dirt and sand, a spray off snow. Sits on the
/// ground's collider object, where a wheel's contact finds it; hard ground (asphalt, paving,
/// grass) has none.
/// </summary>
public sealed class GroundDust : Component
{
    public Color color;
    /// <summary>The colour of the marks tyres and tracks leave in it.</summary>
    public Color markColor;
    /// <summary>How much a fast wheel throws, 0..1.</summary>
    public float amount = 1f;

    /// <summary>Marks a ground object of this material; nothing for hard ground.</summary>
    public static GroundDust? Mark(GameObject ground, GroundMaterial material, Color groundColour)
    {
        (Color Colour, float Amount, Color Mark)? dust = material switch
        {
            GroundMaterial.Dirt => (Color.Lerp(groundColour, new Color(196, 170, 130), 0.5f) with { A = 150 }, 1f, new Color(60, 45, 32, 120)),
            GroundMaterial.Sand => (Color.Lerp(groundColour, new Color(230, 210, 160), 0.5f) with { A = 140 }, 1f, new Color(120, 100, 70, 100)),
            GroundMaterial.Snow => (new Color(248, 250, 255, 130), 0.6f, new Color(150, 160, 178, 120)),
            _ => null,
        };
        if (dust is not { } d) return null;
        var mark = ground.AddComponent<GroundDust>();
        mark.color = d.Colour;
        mark.amount = d.Amount;
        mark.markColor = d.Mark;
        return mark;
    }
}
