using System.Numerics;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// View and projection for OpenGL from our left-handed world. The view maps the camera's right to
/// screen right and its forward into the screen; that is a mirror for GL, so the front faces of
/// our meshes come out clockwise and the renderer culls the other side while drawing the world.
/// Matrices are in raylib's layout (column vectors: translation in M14, M24, M34).
/// </summary>
public static class ViewMatrices
{
    public static Matrix4x4 View(in CameraView camera)
    {
        Vector3 r = camera.Right, u = camera.Up, f = camera.Forward, e = camera.Position;
        return new Matrix4x4(
            r.X, r.Y, r.Z, -Vector3.Dot(r, e),
            u.X, u.Y, u.Z, -Vector3.Dot(u, e),
            -f.X, -f.Y, -f.Z, Vector3.Dot(f, e),
            0f, 0f, 0f, 1f);
    }

    public static Matrix4x4 Projection(in CameraView camera, float aspect) =>
        Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far);
}
