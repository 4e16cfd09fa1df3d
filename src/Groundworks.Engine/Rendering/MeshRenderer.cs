using Groundworks.Engine.Core;

namespace Groundworks.Engine.Rendering;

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

    /// <summary>
    /// Drawn only in frames whose sun shadows are drawn at this quality; null draws it in every
    /// frame. A cheap stand-in for shadows a quality leaves out (a building's at Low) uses it.
    /// </summary>
    public ShadowQuality? onlyWithShadows { get; set; }

    /// <summary>
    /// Beyond this many metres from the camera (to the nearest of the mesh's bounds) the mesh is
    /// not drawn: fine relief that is a pixel wide far off, kept for the near view. 0 draws it at
    /// any distance.
    /// </summary>
    public float drawDistance { get; set; }

    protected internal override void OnCloned(Component template) => _material = _material.Clone();
}
