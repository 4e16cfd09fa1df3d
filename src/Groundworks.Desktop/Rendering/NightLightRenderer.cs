using System.Numerics;
using Groundworks.Engine;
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
    private static Texture2D SoftDisc()
    {
        const int Size = 64;
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                a = MathF.Pow(a, 1.6f);
                var v = (byte)(a * 255f);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(v, v, v, (byte)255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public int Drawn { get; private set; }

    /// <summary>
    /// How much the lamps show under this sky, 0 by day … 1 at night: they come up as the sky
    /// darkens through dusk.
    /// </summary>
    public static float Darkness(Groundworks.Engine.Color sky)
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
            var forward = t.forward;
            var flat = new Vector3(forward.X, 0, forward.Z);
            flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var side = new Vector3(flat.Z, 0, -flat.X) * (g.size.X * 0.5f);
            var along = flat * (g.size.Y * 0.5f);
            Tint(g.color, g.strength * darkness * Clear(light, centre));
            Corner(centre - side - along, 0, 0);
            Corner(centre - side + along, 0, 1);
            Corner(centre + side + along, 1, 1);
            Corner(centre + side - along, 1, 0);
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
            var right = cameraRight * half;
            var up = cameraUp * half;
            Corner(centre - right - up, 0, 0);
            Corner(centre - right + up, 0, 1);
            Corner(centre + right + up, 1, 1);
            Corner(centre + right - up, 1, 0);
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
    private static void Tint(Groundworks.Engine.Color c, float strength)
    {
        var s = Math.Clamp(strength, 0f, 1f);
        Rlgl.Color4ub((byte)(c.R * s), (byte)(c.G * s), (byte)(c.B * s), 255);
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
