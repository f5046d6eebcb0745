/*
 * Builds a static display scene in one pass: a floor mesh, then a physics-built car for each
 * catalogue entry, then light and camera. Positions are fixed numbers, so floor, car grid and
 * camera have to be changed together.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;

namespace Pellanor.Game.Scenes;

/// <summary>The ten car models side by side on a plain floor, seen from the front three-quarter.</summary>
public static class CarContactSheet
{
    public static void Build(Scene scene)
    {
        var floor = new MeshBuilder();
        floor.Quad(new Vector3(-40f, 0f, -30f), new Vector3(-40f, 0f, 30f), new Vector3(40f, 0f, 30f), new Vector3(40f, 0f, -30f), new Color(0.55f, 0.56f, 0.58f));
        var floorObject = scene.CreateObject("Floor");
        var floorMesh = floor.ToMesh("Floor");
        floorObject.AddComponent<MeshRenderer>(r => { r.Mesh = floorMesh; r.SharedMaterial = new Material { Name = "Floor" }; });

        var models = CarCatalogue.All;
        for (int i = 0; i < models.Count; i++)
        {
            // Five cars to a row, centred on x = 0: index 7 gives row 1, column 2, so it stands at
            // (0, 0, -8). An eleventh model would start a row at z = -16, nearer the camera at z =
            // -24.
            int row = i / 5, column = i % 5;
            var position = new Vector3((column - 2) * 6.5f, 0f, row * -8f);
            var car = CarFactory.Build(scene, models[i].Type, position, Rotations.Euler(0f, 150f, 0f));
            // The floor is only a picture: held still, the cars do not fall through it.
            car.GetComponent<RigidBody>()!.IsKinematic = true;
        }
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 200f, 0f);
        sun.AddComponent<Sun>(s => s.Fog = false);
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(2f, 14f, -24f);
        // Aims between the two rows, at z = 0 and z = -8.
        cam.Transform.LookAt(new Vector3(0f, 0.5f, -3.5f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 45f; c.Clear = CameraClear.Sky; });
    }
}
