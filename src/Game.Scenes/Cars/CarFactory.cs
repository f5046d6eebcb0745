using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.Cars;

/// <summary>
/// Builds a car model from the catalogue: body and tail-light meshes, four wheel colliders on
/// their own objects with matching wheel meshes and an anti-roll bar per axle, exhaust points, a
/// rigid body and a body collider.
/// </summary>
public static class CarFactory
{
    /// <summary>
    /// Indexed like the wheel loop: an even index is a left wheel and an index below 2 a front one.
    /// </summary>
    static readonly string[] wheelNames = { "FL", "FR", "RL", "RR" };
    const float TyreWidth = 0.3f;

    /// <summary>How lacquered a body looks: its paint and glass mirror the sky toward their rims.</summary>
    const float BodyGloss = 0.85f;

    /// <summary>
    /// Metres from the camera within which a car shows its fine body, rims and turning wheels;
    /// further off, where it spans a few dozen pixels, one plain mesh stands in for all six.
    /// </summary>
    public const float FineWithin = 45f;

    /// <summary>Draws a part of the car's fine look only within <see cref="FineWithin"/> of the camera, judged from the car's own place.</summary>
    static void Near(MeshRenderer r, SceneObject car)
    {
        r.Band = DetailBand.Near;
        r.DetailWithin = FineWithin;
        r.DetailAnchor = car.Transform;
    }

    public static SceneObject Build(Scene scene, CarType type, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var model = CarCatalogue.Get(type);
        var s = model.Shape;
        var t = model.Tuning;
        var car = scene.CreateObject("Car " + model.Title, parent);
        car.Transform.Position = position;
        car.Transform.Rotation = rotation;
        car.AddComponent<CarID>(c => c.carType = type);

        var body = scene.CreateObject("Body", car);
        var bodyMesh = CarBodyMesh.Body(model).ToMesh(model.Title + " Body");
        var caster = CarBodyMesh.ShadowCaster(model).ToMesh(model.Title + " Shadow");
        var paint = new Material { Name = model.Title, Gloss = BodyGloss };
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = bodyMesh;
            r.ShadowCaster = caster;
            r.SharedMaterial = paint;
            Near(r, car);
        });
        var farMesh = CarBodyMesh.Far(model, TyreWidth).ToMesh(model.Title + " Far");
        scene.CreateObject("Body Far", car).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = farMesh;
            r.SharedMaterial = paint;
            r.CastShadows = false;
            r.Band = DetailBand.Far;
            r.DetailWithin = FineWithin;
            r.DetailAnchor = car.Transform;
        });
        ShadowPatch.Add(scene, car, model);

        var tail = scene.CreateObject("TailLights", car);
        var tailMesh = CarBodyMesh.TailLights(model).ToMesh("Tail Lights");
        var tailRenderer = tail.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = tailMesh;
            r.SharedMaterial = new Material { Name = "Tail Light", Color = model.TailLight, Emission = Color.Lerp(Color.Black, model.TailLight, 0.3f) };
            r.CastShadows = false;
            Near(r, car);
        });

        var com = scene.CreateObject("CenterOfMass", car);
        com.Transform.LocalPosition = t.CenterOfMass;

        var (colliders, tyres) = AddWheels(scene, car, model);
        // An anti-roll bar on each axle keeps the car level in bends, its wheels on the road.
        car.AddComponent<AntiRollBar>(b => { b.wheelL = colliders[0]; b.wheelR = colliders[1]; });
        car.AddComponent<AntiRollBar>(b => { b.wheelL = colliders[2]; b.wheelR = colliders[3]; });
        var exhausts = AddExhausts(scene, car, model);

        car.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = t.Mass;
            rb.Drag = t.Drag;
            rb.AngularDrag = t.AngularDrag;
            rb.CenterOfMass = t.CenterOfMass;
        });
        float bodyHeight = s.RoofHeight - s.Clearance - 0.1f;
        car.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(s.Width, bodyHeight, s.Length);
            c.Center = new Vector3(0f, s.Clearance + 0.1f + bodyHeight * 0.5f, 0f);
        });
        car.AddComponent<CarRig>(r =>
        {
            r.Model = model;
            r.WheelColliders = colliders;
            r.Tyres = tyres;
            r.CenterOfMass = com.Transform;
            r.TailLights = tailRenderer;
            r.Exhausts = exhausts;
        });
        car.AddComponent<CarLights>(l => l.Rig = car.GetComponent<CarRig>());
        return car;
    }

    static (WheelCollider[], Transform[]) AddWheels(Scene scene, SceneObject car, CarDescription model)
    {
        var s = model.Shape;
        var t = model.Tuning;
        var colliderGroup = scene.CreateObject("WheelColliders", car);
        var meshGroup = scene.CreateObject("Wheels", car);
        var wheelMesh = CarBodyMesh.Wheel(t.WheelRadius, TyreWidth, CarLivery.Of(model.Type).Rims).ToMesh("Wheel");
        var tyreMaterial = new Material { Name = "Wheel", Gloss = BodyGloss };
        var colliders = new WheelCollider[4];
        var tyres = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // The tyres stand well proud of the body, so the chase camera sees them from behind and above.
            float x = (i % 2 == 0 ? -1f : 1f) * (s.Width * 0.5f + TyreWidth * 0.1f);
            float z = (i < 2 ? 1f : -1f) * s.Wheelbase * 0.5f;
            // At rest the spring sits near its target, so the tyre meets the ground at y = 0.
            var local = new Vector3(x, t.WheelRadius + t.SuspensionDistance * 0.5f, z);
            var wheel = scene.CreateObject("Wheel " + wheelNames[i], colliderGroup);
            wheel.Transform.LocalPosition = local;
            bool front = i < 2;
            colliders[i] = wheel.AddComponent<WheelCollider>(w =>
            {
                w.Radius = t.WheelRadius;
                w.SuspensionDistance = t.SuspensionDistance;
                w.SuspensionSpring = new JointSpring { Spring = t.Spring, Damper = t.Damper, TargetPosition = 0.5f };
                var fwd = w.ForwardFriction;
                fwd.Stiffness = t.ForwardGrip;
                w.ForwardFriction = fwd;
                var side = w.SidewaysFriction;
                side.Stiffness = front ? t.FrontGrip : t.RearGrip;
                w.SidewaysFriction = side;
            });
            var tyre = scene.CreateObject("Tyre " + wheelNames[i], meshGroup);
            tyre.Transform.LocalPosition = local - new Vector3(0f, t.SuspensionDistance * 0.5f, 0f);
            // The body's shadow outline carries the wheels.
            tyre.AddComponent<MeshRenderer>(r => { r.Mesh = wheelMesh; r.SharedMaterial = tyreMaterial; r.CastShadows = false; Near(r, car); });
            tyres[i] = tyre.Transform;
        }
        return (colliders, tyres);
    }

    static Transform[] AddExhausts(Scene scene, SceneObject car, CarDescription model)
    {
        var s = model.Shape;
        // A car always gets one or two exhausts: a count of 0 still gives one, and 3 gives two. A
        // single one sits on the left.
        var result = new Transform[Math.Clamp(model.Exhausts, 1, 2)];
        for (int e = 0; e < result.Length; e++)
        {
            float x = result.Length == 1 ? -s.Width * 0.3f : (e == 0 ? -1f : 1f) * s.Width * 0.3f;
            var o = scene.CreateObject("Exhaust " + e, car);
            o.Transform.LocalPosition = new Vector3(x, s.Clearance + 0.08f, -s.Length * 0.5f - 0.05f);
            // The half turn points the exhaust's forward axis behind the car. The nitro flame
            // resets its local rotation to match its mount, so this decides which way it faces.
            o.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
            result[e] = o.Transform;
        }
        return result;
    }
}
