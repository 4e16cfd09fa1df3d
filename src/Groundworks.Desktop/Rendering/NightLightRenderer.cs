using System.Numerics;
using Groundworks.Engine.Core;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Light without lighting: the pools lamps throw on the ground (<see cref="GroundGlow"/>) and the
/// glows round the lamps themselves (<see cref="LightHalo"/>), soft textured quads added to the
/// picture without writing depth. The fog dims them as it dims the ground, and tints itself
/// round each lamp with the halo's wide faint rim. Raylib batches them into a draw or two.
/// </summary>
internal sealed class NightLightRenderer : IDisposable
{
    private readonly Texture2D _disc = SoftDisc();

    /// <summary>A white disc whose light falls off smoothly from its middle to nothing at its rim.</summary>
    private static Texture2D SoftDisc() => RadialTexture.Make(static r => MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.6f), inAlpha: false);

    public int Drawn { get; private set; }

    /// <summary>
    /// How much the lamps show under this sky, 0 by day … 1 at night: they come up as the sky
    /// darkens through dusk.
    /// </summary>
    public static float Darkness(Groundworks.Engine.Rendering.Color sky)
    {
        var luminance = (0.2126f * sky.R + 0.7152f * sky.G + 0.0722f * sky.B) / 255f;
        return Math.Clamp((0.45f - luminance) / 0.25f, 0f, 1f);
    }

    public void Draw(GameEngine engine, in Frustum frustum, in FrameLighting light, float darkness, Vector3 cameraRight, Vector3 cameraUp, float time)
    {
        Drawn = 0;
        var glows = engine.Rendering.GroundGlows;
        var halos = engine.Rendering.Halos;
        if (darkness <= 0f || (glows.Count == 0 && halos.Count == 0)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < glows.Count; i++)
        {
            var g = glows[i];
            if (!g.isActiveAndEnabled || g.strength <= 0f) continue;
            var t = g.transform;
            var centre = t.position + new Vector3(0, g.lift, 0);
            if (!frustum.Intersects(centre, MathF.Max(g.size.X, g.size.Y))) continue;
            Tint(g.color, g.strength * darkness * Clear(light, centre));
            FlatQuad.Add(centre, t.forward, g.size);
            Drawn++;
        }
        for (var i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            if (!h.isActiveAndEnabled || h.strength <= 0f) continue;
            var centre = h.transform.position;
            if (!frustum.Intersects(centre, h.size)) continue;
            var strength = h.strength * darkness;
            if (h.flashesPerSecond > 0f)
            {
                // a turning beacon: a short bright sweep, then a dim rest
                var phase = time * h.flashesPerSecond % 1f;
                strength *= 0.15f + 0.85f * MathF.Pow(MathF.Max(0f, MathF.Cos(phase * MathF.Tau)), 6f);
            }
            // the fog scatters a lamp's light: far off the halo is all that shows, and wider
            var fog = 1f - Clear(light, centre);
            var half = h.size * (0.5f + fog * 0.6f);
            Tint(h.color, strength * (1f - fog * 0.5f));
            FlatQuad.Facing(centre, cameraRight * half, cameraUp * half);
            Drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>How much of a point the fog leaves, 1 near … 0 past the fog's end.</summary>
    internal static float Clear(in FrameLighting light, Vector3 at)
    {
        var d = Vector3.Distance(light.ViewPosition, at);
        return 1f - Math.Clamp((d - light.FogStart) / MathF.Max(light.FogEnd - light.FogStart, 0.001f), 0f, 1f);
    }

    // additive: the texture's grey is the share of the colour that is added
    private static void Tint(Groundworks.Engine.Rendering.Color c, float strength)
    {
        var s = Math.Clamp(strength, 0f, 1f);
        Rlgl.Color4ub((byte)(c.R * s), (byte)(c.G * s), (byte)(c.B * s), 255);
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
