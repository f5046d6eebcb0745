using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class ConeCourse
{
    // A struck cone tips over in this long (seconds) and slides on at this share of the car's speed, slowing to rest.
    const float FallSeconds = 0.5f, SlideShare = 0.6f, SlideSeconds = 0.8f, MostSlide = 18f;

    void KnockDown(Cone cone, Vector3 carVelocity)
    {
        cone.Down = true;
        cone.Standing = cone.Transform.Rotation;
        Fallen++;
        var flat = new Vector3(carVelocity.X, 0f, carVelocity.Z);
        float speed = flat.Length();
        var direction = speed > 0.1f ? flat / speed : cone.Transform.Forward;
        cone.Slide = direction * MathF.Min(MostSlide, speed * SlideShare);
        // It tips over the way it is pushed: about the level axis across that way.
        cone.FallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
    }

    /// <summary>Moves the cones still falling: over onto their side, sliding on until they rest, then never again.</summary>
    void Fall()
    {
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < cones.Count; i++)
        {
            var cone = cones[i];
            if (!cone.Down || cone.FallTime >= SlideSeconds) continue;
            cone.FallTime += dt;
            float slowing = MathF.Max(0f, 1f - cone.FallTime / SlideSeconds);
            cone.Foot += cone.Slide * slowing * dt;
            float tipped = MathF.Min(1f, cone.FallTime / FallSeconds);
            var lying = Quaternion.CreateFromAxisAngle(cone.FallAxis, tipped * MathF.PI * 0.5f);
            // Lying on its side, its axis a cone's foot radius above the ground.
            var lift = new Vector3(0f, tipped * ConeLayout.ConeRadius, 0f);
            cone.Transform.SetPositionAndRotation(cone.Foot + lift, Quaternion.Normalize(lying * cone.Standing));
        }
    }
}
