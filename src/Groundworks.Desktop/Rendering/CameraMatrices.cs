using System.Numerics;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// View and projection for the window's GL pipeline, in System.Numerics row-vector form.
/// The game's world is left-handed (+X right, +Y up, +Z forward) and GL's eye space is
/// right-handed and looks down −Z, so the view ends with a flip of the eye's Z axis: an
/// object to the camera's +X shows on the right of the screen, as the game's code expects.
/// That flip mirrors triangle winding, which is why meshes draw both faces.
/// </summary>
public static class CameraMatrices
{
    private static readonly Matrix4x4 EyeFlip = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World → GL eye space for a camera with this world pose.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * EyeFlip;
    }

    /// <summary>GL perspective (clip z in −w..w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands on a screen of this size (pixels, y down); null behind the camera.</summary>
    public static Vector2? ToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        if (clip.W <= 1e-6f) return null;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1) * 0.5f * screen.X, (1 - ndc.Y) * 0.5f * screen.Y);
    }
}
