/*
 * Builds each car in the catalogue through CarFactory and checks the finished object: its
 * identity, wheels, lights, exhausts, mass and meshes. The cars share one scene and get one frame
 * to start before they are inspected. SignedVolume turns the question of whether a mesh faces
 * outward into the sign of a number.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tests.Cars;

public sealed class CarFactoryTests
{
    // Positive for a closed mesh whose faces point outward.
    static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            var a = m.Vertices[m.Triangles[t]]; var b = m.Vertices[m.Triangles[t + 1]]; var c = m.Vertices[m.Triangles[t + 2]];
            // Each triangle forms a tetrahedron with the origin, and a sixth of the triple product
            // is its signed volume. On a closed mesh the parts outside the body cancel out, so the
            // place of the origin does not matter; reversed winding flips the sign.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    [Fact]
    public void EveryModel_BuildsAClosedOutwardBody_FourWheels_TailLights_AndItsOwnTuning()
    {
        using var host = new TestHost();
        var cars = new List<SceneObject>();
        host.Load(s => { foreach (var m in CarCatalogue.All) cars.Add(CarFactory.Build(s, m.Type, Vector3.Zero, Quaternion.Identity)); });
        host.Step();
        Assert.Equal(Enum.GetValues<CarType>().Length, cars.Count);
        // No two models may share a tuning: a repeated one would make the distinct count smaller
        // than the number of cars.
        Assert.Equal(cars.Count, CarCatalogue.All.Select(m => m.Tuning).Distinct().Count());
        foreach (var car in cars)
        {
            var rig = car.GetComponent<CarRig>()!;
            Assert.Equal(rig.Model!.Type, car.GetComponent<CarID>()!.GetCarType);
            Assert.Equal(4, rig.WheelColliders.Length);
            Assert.Equal(4, rig.Tyres.Length);
            // The wheel colliders must sit on objects other than the car's root, just as the tail
            // lights must be apart from the body.
            Assert.All(rig.WheelColliders, w => Assert.NotSame(car, w.SceneObject));
            Assert.NotSame(car.Transform.Find("Body")!.SceneObject, rig.TailLights!.SceneObject);
            Assert.NotEmpty(rig.Exhausts);
            Assert.Equal(rig.Model.Tuning.Mass, car.GetComponent<RigidBody>()!.Mass);
            // The limit of 1 also rejects a tiny or nearly flat body, while a tyre just has to
            // come out positive.
            Assert.True(SignedVolume(car.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!) > 1f);
            Assert.True(SignedVolume(rig.Tyres[0].SceneObject.GetComponent<MeshRenderer>()!.Mesh!) > 0f);
            Assert.True(rig.Model.Tuning.Magnitude > 0f && rig.Model.Tuning.MaxSpeed > 0f);
        }
    }
}
