using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Draws the particles of every playing particle system and flake field as small squares that face the camera,
/// each in its own colour and through its system's texture, or a soft round puff when the
/// system has none (so sparks, dust and smoke are never square), blended over
/// the scene without writing depth. Particles right at the lens fade out, so a flake or a puff
/// passing the camera never covers the view with a big flat blot. Raylib batches the squares,
/// so a system costs about one draw however many particles it has.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _puff = SoftPuff();

    /// <summary>A white disc, solid in its middle and fading smoothly to its rim.</summary>
    private static Texture2D SoftPuff() => RadialTexture.Make(static r =>
    {
        var a = Math.Clamp(Math.Clamp(1f - r, 0f, 1f) * 1.4f, 0f, 1f);
        return a * a * (3f - 2f * a);
    }, inAlpha: true);

    public void Dispose() => Raylib.UnloadTexture(_puff);

    /// <summary>Closer than this a particle is not drawn at all.</summary>
    private const float NearFadeStart = 0.6f;
    /// <summary>From this distance on a particle shows its full colour.</summary>
    private const float NearFadeEnd = 3f;

    public void Draw(GameEngine engine, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, GpuTextureCache textures)
    {
        var systems = engine.Particles.Systems;
        var any = false;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.particleCount == 0 || !system.gameObject.activeInHierarchy) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Quads(system.Particles, system.texture is null ? _puff.Id : textures.Get(system.texture).Id, cameraPosition, cameraRight, cameraUp);
        }
        // weather: the flake fields, drawn the same way
        var fields = engine.Particles.Fields;
        for (var f = 0; f < fields.Count; f++)
        {
            var field = fields[f];
            if (field.Particles.Length == 0 || !field.isActiveAndEnabled) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Quads(field.Particles, field.texture is null ? _puff.Id : textures.Get(field.texture).Id, cameraPosition, cameraRight, cameraUp);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Quads(ReadOnlySpan<Particle> particles, uint texture, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var fade = Math.Clamp((Vector3.Distance(p.position, cameraPosition) - NearFadeStart) / (NearFadeEnd - NearFadeStart), 0f, 1f);
            if (fade <= 0f) continue;
            var half = p.size * 0.5f;
            var right = cameraRight * half;
            var up = cameraUp * half;
            Rlgl.Color4ub(p.color.R, p.color.G, p.color.B, (byte)(p.color.A * fade));
            Corner(p.position - right - up, 0, 1);
            Corner(p.position + right - up, 1, 1);
            Corner(p.position + right + up, 1, 0);
            Corner(p.position - right + up, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
