using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.Replays;

/// <summary>
/// A car's look without its physics: body, tail lights and wheels, no rigid body and no
/// collider, so nothing can touch it. Replays and ghosts move it by its recorded poses.
/// </summary>
public static class ShellCar
{
    const float TyreWidth = 0.3f;

    /// <param name="tint">Laid over the paint; an alpha under 1 draws the car see-through (a ghost).</param>
    public static SceneObject Build(Scene scene, CarType type, string name, Color tint, SceneObject? parent = null)
    {
        var model = CarCatalogue.Get(type);
        var s = model.Shape;
        var t = model.Tuning;
        var car = scene.CreateObject(name, parent);
        var body = scene.CreateObject("Body", car);
        var bodyMesh = CarBodyMesh.Body(model).ToMesh(model.Title + " Body");
        body.AddComponent<MeshRenderer>(r => { r.Mesh = bodyMesh; r.SharedMaterial = new Material { Name = model.Title, Color = tint }; });
        var tail = scene.CreateObject("TailLights", car);
        var tailMesh = CarBodyMesh.TailLights(model).ToMesh("Tail Lights");
        var light = model.TailLight;
        tail.AddComponent<MeshRenderer>(r => { r.Mesh = tailMesh; r.SharedMaterial = new Material { Name = "Tail Light", Color = new Color(light.R, light.G, light.B, tint.A) }; });
        var wheelMesh = CarBodyMesh.Wheel(t.WheelRadius, TyreWidth).ToMesh("Wheel");
        var tyre = new Material { Name = "Wheel", Color = new Color(1f, 1f, 1f, tint.A) };
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (s.Width * 0.5f + TyreWidth * 0.1f);
            float z = (i < 2 ? 1f : -1f) * s.Wheelbase * 0.5f;
            var wheel = scene.CreateObject("Tyre " + i, car);
            wheel.Transform.LocalPosition = new Vector3(x, t.WheelRadius, z);
            wheel.AddComponent<MeshRenderer>(r => { r.Mesh = wheelMesh; r.SharedMaterial = tyre; });
        }
        return car;
    }
}
