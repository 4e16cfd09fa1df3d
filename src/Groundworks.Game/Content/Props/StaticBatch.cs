using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// How a batched part is drawn: lit like everything else, glowing (unlit) at night, or fine
/// relief (window frames and sills) that is drawn only in the near view, or the shade buildings
/// throw on the ground when the sun's shadows are Low (which leaves buildings out of its map).
/// </summary>
internal enum BatchLayer { Lit, Glow, Relief, Shade }

/// <summary>
/// Gathers the one-of-a-kind geometry of a level (buildings, roads, fences, bridges, drifts)
/// into one mesh per area and layer, so a town of hundreds of buildings is a few dozen draws
/// that are still culled by area. The colliders stay on the props' own objects. Meshes are
/// kept in the kit under the level's name, so building the level again reuses them.
/// </summary>
internal sealed class StaticBatch(string levelKey, PropKit kit)
{
    private const float ChunkSize = 120f;
    /// <summary>
    /// Relief is gathered in smaller areas, so it stops close to where it stops mattering: beyond
    /// <see cref="ReliefDistance"/> a window frame is a pixel or two wide and lost in the haze,
    /// while a street of them is a third of a frame's work on software GL.
    /// </summary>
    private const float ReliefChunkSize = 60f;
    public const float ReliefDistance = 90f;
    private readonly Dictionary<(int X, int Z, BatchLayer Layer), List<(Matrix4x4 Transform, Action<MeshBuilder> Draw)>> _parts = new();

    /// <summary>Adds geometry drawn in a prop's own frame at a level position and yaw.</summary>
    public void Add(Vector3 position, float yaw, BatchLayer layer, Action<MeshBuilder> draw)
    {
        var size = layer == BatchLayer.Relief ? ReliefChunkSize : ChunkSize;
        var key = ((int)MathF.Floor(position.X / size), (int)MathF.Floor(position.Z / size), layer);
        if (!_parts.TryGetValue(key, out var list)) _parts[key] = list = new();
        var transform = Matrix4x4.CreateFromQuaternion(LevelMath.YawRotation(yaw)) * Matrix4x4.CreateTranslation(position);
        list.Add((transform, draw));
    }

    /// <summary>Makes one renderer object per area and layer under <paramref name="parent"/>.</summary>
    public void Build(GameObject parent)
    {
        foreach (var ((x, z, layer), parts) in _parts.OrderBy(p => p.Key.X).ThenBy(p => p.Key.Z).ThenBy(p => p.Key.Layer))
        {
            parent.Engine.KeepResponsive();
            var name = $"batch {x},{z} {layer}";
            var mesh = kit.Mesh($"{levelKey}/{name}", () =>
            {
                var builder = new MeshBuilder(4096);
                foreach (var (transform, draw) in parts)
                {
                    builder.Push(transform);
                    draw(builder);
                    builder.Pop();
                }
                return builder.ToMesh($"{levelKey} {name}");
            });
            var go = parent.CreateChild(name);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = new Material { Unlit = layer is BatchLayer.Glow or BatchLayer.Shade };
            if (layer == BatchLayer.Shade)
            {
                // its vertices carry the darkness; a white tint just short of opaque blends them
                renderer.material = new Material { Unlit = true, Color = new Color(255, 255, 255, 254) };
                renderer.castShadows = false;
                renderer.onlyWithShadows = ShadowQuality.Low;
                continue;
            }
            if (layer != BatchLayer.Relief) continue;
            renderer.drawDistance = ReliefDistance;
            renderer.castShadows = false;
        }
    }
}
