using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>An uploaded mesh leaves its vertices with the driver alone; its indices stay, so it is still drawn indexed.</summary>
[Collection(RenderCollection.Name)]
public sealed unsafe class MeshUploadTests(RenderThread window)
{
    [DisplayFact]
    public void The_vertex_arrays_are_freed_after_the_upload_and_the_indices_kept()
    {
        var (vertices, normals, colors, uvs, indices, vao) = window.Run(() =>
        {
            var mesh = GpuMeshCache.Upload(Shapes.Cube());
            var seen = ((nint)mesh.Vertices, (nint)mesh.Normals, (nint)mesh.Colors, (nint)mesh.TexCoords, (nint)mesh.Indices, mesh.VaoId);
            Raylib_cs.Raylib.UnloadMesh(mesh);
            return seen;
        });

        Assert.Equal((0, 0, 0, 0), (vertices, normals, colors, uvs));
        Assert.NotEqual(0, indices);
        Assert.NotEqual(0u, vao);
    }
}
