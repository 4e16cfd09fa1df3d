using System.Numerics;
using EngineColor = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>What makes two renderers look alike: draws that share a mesh and a surface are instanced together.</summary>
internal readonly record struct SurfaceKey(EngineColor Tint, int TextureId, Vector2 Offset, Vector2 Scale, bool Unlit)
{
    public Raylib_cs.Color Color => new(Tint.R, Tint.G, Tint.B, Tint.A);
}

/// <summary>A mesh drawn with one surface.</summary>
internal readonly record struct DrawKey(int MeshId, SurfaceKey Surface);
