using System.Numerics;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// Surface settings of a mesh renderer. A renderer owns its own material instance
/// (<see cref="MeshRenderer.Material"/>), so changing the texture offset of one object never
/// scrolls another that was built from the same template.
/// </summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Texture offset of the "_MainTex" property, in texture-coordinate units.</summary>
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Unlit materials ignore the light (sky domes, glowing markers, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent => Color.A < 255;

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>Sets the offset of a named texture property; only "_MainTex" exists here.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) =>
        property == "_MainTex" ? MainTextureOffset : Vector2.Zero;
}
