using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Builders shared by the flat scenes (the 2D prototypes and the path editor): a camera that
/// looks along +Z at the XY plane, the light, flat renderable shapes and the on-screen hint.
/// </summary>
public static class PrototypeScenery
{
    /// <summary>A camera <paramref name="distance"/> metres in front of the plane, looking at (x, y).</summary>
    public static Camera PlaneCamera(Scene scene, Vector2 lookAt, float distance, Color background, float fieldOfView = 40f)
    {
        var o = scene.CreateObject("Camera");
        o.Transform.Position = new Vector3(lookAt, -distance);
        o.Transform.Rotation = Quaternion.Identity;
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.BackgroundColor = background;
            c.NearClip = 0.5f;
            c.FarClip = distance + 200f;
        });
    }

    /// <summary>Light from the viewer's upper left, without fog.</summary>
    public static void Light(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(35f, 25f, 0f);
        sun.AddComponent<Sun>(s => { s.Fog = false; s.Ambient = new Color(0.55f, 0.57f, 0.62f); });
    }

    /// <summary>An object drawing <paramref name="mesh"/> with vertex colours.</summary>
    public static SceneObject Shape(Scene scene, string name, MeshBuilder mesh, SceneObject? parent = null, bool lit = true)
    {
        var o = scene.CreateObject(name, parent);
        var m = mesh.ToMesh(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = m; r.SharedMaterial = new Material { Name = name, Lit = lit }; });
        return o;
    }

    /// <summary>A flat quad in the plane z = <paramref name="z"/>, facing the camera.</summary>
    public static void Rect(MeshBuilder b, Vector2 min, Vector2 max, float z, Color color) =>
        b.Quad(new Vector3(min.X, min.Y, z), new Vector3(min.X, max.Y, z), new Vector3(max.X, max.Y, z), new Vector3(max.X, min.Y, z), color);

    /// <summary>A line of <paramref name="width"/> metres from a to b, flat in the plane z, facing the camera.</summary>
    public static void Line(MeshBuilder b, Vector2 a, Vector2 c, float width, float z, Color color)
    {
        var d = c - a;
        if (d.LengthSquared() < 1e-10f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        b.Quad(new Vector3(a - n, z), new Vector3(a + n, z), new Vector3(c + n, z), new Vector3(c - n, z), color);
    }

    /// <summary>A filled disc in the plane z, facing the camera.</summary>
    public static void Disc(MeshBuilder b, Vector2 centre, float radius, float z, Color color, int sides = 16)
    {
        var c = new Vector3(centre, z);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            // Clockwise seen from the camera (decreasing angle) so the face looks at it.
            b.Triangle(c, c + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius, c + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius, color);
        }
    }

    /// <summary>Puts a line of help text in the top-left corner of the screen.</summary>
    public static void Hint(Scene scene, string text) =>
        scene.CreateObject("Hint").AddComponent<ScreenHint>(h => h.Text = text);

    sealed class ScreenHint : Component
    {
        public string Text = "";
        readonly GuiStyle style = new() { FontSize = 20, TextColor = Color.White, Bold = true };
        protected override void OnImmediateGui(ImmediateGui gui) => gui.Label(new ScreenRect(16, 12, 1200, 40), Text, style);
    }
}
