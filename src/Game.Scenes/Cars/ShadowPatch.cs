using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Cars;

/// <summary>
/// The soft dark patch under a car that stands in for its shadow where no shadow map is drawn
/// (low quality): a quad just above the ground, darkest under the middle of the car.
/// </summary>
public static class ShadowPatch
{
    const int Size = 64;

    static readonly Lazy<Texture> texture = new(MakeTexture);

    static readonly Lazy<Material> material = new(() => new Material
    {
        Name = "Shadow Patch",
        Color = new Color(0f, 0f, 0f, 0.6f),
        Lit = false,
        Texture = texture.Value,
    });

    public static void Add(Scene scene, SceneObject car, CarDescription model)
    {
        var s = model.Shape;
        float halfX = s.Width * 0.5f + 0.3f, halfZ = s.Length * 0.5f + 0.35f;
        var b = new MeshBuilder();
        const float y = 0.04f;
        int i = b.Vertex(new Vector3(-halfX, y, -halfZ), Vector3.UnitY, new Vector2(0f, 1f));
        b.Vertex(new Vector3(-halfX, y, halfZ), Vector3.UnitY, new Vector2(0f, 0f));
        b.Vertex(new Vector3(halfX, y, halfZ), Vector3.UnitY, new Vector2(1f, 0f));
        b.Vertex(new Vector3(halfX, y, -halfZ), Vector3.UnitY, new Vector2(1f, 1f));
        b.Quad(i, i + 1, i + 2, i + 3);
        var mesh = b.ToMesh("Shadow Patch");
        scene.CreateObject("Shadow Patch", car).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material.Value;
            r.CastShadows = false;
            r.ShadowStandIn = true;
        });
    }

    // A rounded rectangle whose edge fades over a third of the way in.
    static Texture MakeTexture()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Abs((x + 0.5f) / Size * 2f - 1f), dy = MathF.Abs((y + 0.5f) / Size * 2f - 1f);
                float d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        return new Texture(Size, Size, rgba);
    }
}
