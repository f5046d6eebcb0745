using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// The matrices a camera hands to OpenGL, in System.Numerics' row-vector form. The world is
/// +X right, +Y up, +Z forward; OpenGL's eye space looks down -Z, so the view matrix ends with
/// a mirror of Z. Nothing else in the engine mirrors anything.
/// </summary>
public static class CameraMatrices
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL perspective (depth -1..1) for a vertical field of view in degrees, clamped to 1..179.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        if (!(aspect > 0f)) aspect = 1f;
        if (!(near > 0f)) near = 0.01f;
        if (!(far > near)) far = near + 1f;
        float f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Normalised device coordinates (x right, y up, z -1 near .. 1 far) of a world point; W &lt;= 0 means behind.</summary>
    public static Vector4 ToClip(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(world, 1f), view * projection);

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    public static Matrix4x4 Projection(Camera camera, ScreenInfo screen) =>
        Projection(camera.FieldOfView, camera.Aspect(screen), camera.NearClip, camera.FarClip);
}
