using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>Points Raylib's matrix stack at a view, for the main picture and the sun's shadow map alike.</summary>
internal static class RlglView
{
    /// <summary>
    /// Pushes <paramref name="projection"/> (Raylib's EndMode3D pops it), loads
    /// <paramref name="view"/> as the model-view matrix and turns the depth test on, with culling
    /// left off for the caller to choose.
    /// </summary>
    public static void Load(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }
}
