/*
 * Builds a wheel's skid marks as a chain of separate quads, each starting at the edge where the
 * previous one ended. SkidMesh takes the ground contact, finds the new left and right edge points
 * and joins them to the pair kept in lastPos. The skidding flag tells whether that pair belongs to
 * the current slide; ApplyGroundContact clears it when the sideways slip drops below skidAt, which
 * starts a new strip. SkidAlpha supplies the alpha for the quad's colour.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed partial class CarSkid
{
    const float Deg2Rad = 0.017453292f;
    const float MarkLift = 0.026f;
    const float MarkLifetime = 1f;

    /// <summary>
    /// Both triangles share the 0-2 diagonal. Each mesh gets its own clone, so changing one mark's
    /// arrays can't alter this template.
    /// </summary>
    static readonly int[] quadTriangles = { 0, 1, 2, 2, 3, 0 };
    static readonly Vector2[] quadUvs = { new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f) };

    /// <summary>
    /// Adds one quad to the wheel's skid-mark strip as an object of its own, destroyed a second
    /// later. The first quad after a reset has no area: it only seeds the strip's trailing edge.
    /// </summary>
    public void SkidMesh(Material skidMat)
    {
        if (wc is null || wc.IsDestroyed)
        {
            Log.Error($"CarSkid on '{Name}' has no wheel collider; no skid mark is made.");
            return;
        }
        wc.GetGroundHit(out var hit);
        var e = Transform.EulerAngles * Deg2Rad;
        var r = Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        // The width counts to each side of the contact point, so 0.2 makes a strip 0.4 across.
        var left = hit.Point + Vector3.Transform(new Vector3(-skidMarkWidth, MarkLift, 0f), r);
        var right = hit.Point + Vector3.Transform(new Vector3(skidMarkWidth, MarkLift, 0f), r);

        var vertices = new Vector3[4];
        if (skidding != 0)
        {
            // The old pair goes in right before left, so the corners run around the quad in the
            // order the triangle indices expect.
            vertices[0] = lastPos[1];
            vertices[1] = lastPos[0];
            vertices[2] = left;
            vertices[3] = right;
        }
        else
        {
            vertices[0] = right;
            vertices[1] = left;
            vertices[2] = left;
            vertices[3] = right;
            skidding = 1;
        }
        lastPos[0] = vertices[2];
        lastPos[1] = vertices[3];

        var mesh = new Mesh
        {
            Name = "SkidMark",
            Vertices = vertices,
            Triangles = (int[])quadTriangles.Clone(),
            Uvs = (Vector2[])quadUvs.Clone(),
        };
        mesh.RecalculateNormals();
        var mark = SceneObject.Scene.CreateObject("SkidMark");
        var renderer = mark.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.SharedMaterial = skidMat; });
        mark.AddComponent<DestroyAfterSeconds>(d => d.Seconds = MarkLifetime);

        var material = renderer.Material;
        if (material is not null) material.Color = new Color(1f, 1f, 1f, SkidAlpha());
    }

    /// <summary>Whole-number opacity 0..30 from the car's sideways drift and the wheel's slip against the road.</summary>
    int SkidAlpha()
    {
        if (rgbd is null || rgbd.IsDestroyed || wc is null) return 0;
        var v = rgbd.Velocity;
        float lateral = MathF.Abs(Transform.InverseTransformDirection(v).X);
        float forward = Vector3.Dot(v, Transform.Forward);
        // Rim speed is radius times angular speed: 0.3 at 600 rpm gives about 18.85 per second.
        float surface = wc.Radius * (wc.Rpm * 6.2831855f / 60f);
        float slip = MathF.Abs(forward - surface) * WHEEL_SLIP_MULTIPLIER;
        // Counts only below a forward speed of 10. Forward 8 against rim speed 7 gives slip 10 and
        // extra 20; with lateral 5 the intensity is 1.25, clamped to 1, so the result is 30.
        float extra = MathF.Max(0f, (10f - MathF.Abs(forward)) * slip);
        float intensity = (lateral + extra) / MAX_SKID_INTENSITY;
        return (int)(Math.Clamp(intensity, 0f, MAX_OPACITY) * 30f);
    }
}
