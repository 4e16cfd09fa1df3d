namespace Groundworks.Engine;

/// <summary>Draws a mesh with this object's world matrix and its own material instance.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material _material = new();

    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own material; setting one stores a private copy.</summary>
    public Material material
    {
        get => _material;
        set => _material = value.Clone();
    }

    public bool castShadows { get; set; } = true;

    protected internal override void OnCloned(Component template) => _material = _material.Clone();
}
