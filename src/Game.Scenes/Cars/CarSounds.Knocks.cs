using Pellanor.Engine.Audio;
using Pellanor.Engine.Physics;

namespace Pellanor.Game.Cars;

public sealed partial class CarSounds : ICollisionListener
{
    /// <summary>Closing speed in m/s under which a touch makes no sound, and over which a knock is a hard one.</summary>
    const float KnockFrom = 1.5f, HardFrom = 7f;

    /// <summary>Closing speed in m/s of a knock at full loudness.</summary>
    const float KnockFull = 14f;

    /// <summary>Seconds after a knock in which the next is not heard, so one crash is one thump and not a drum roll.</summary>
    const float KnockGap = 0.12f;

    public AudioClip? SoftKnock { get; set; }
    public AudioClip? HardKnock { get; set; }

    double lastKnock = double.NegativeInfinity;

    /// <summary>Knocks heard so far.</summary>
    public int KnocksHeard { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (Knocks is null) return;
        float closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal));
        // Touching down on the ground is heard only when it is a real landing.
        bool ground = MathF.Abs(collision.Normal.Y) > 0.7f;
        if (closing < (ground ? 2f * KnockFrom : KnockFrom)) return;
        double now = Time.PhysicsTime;
        if (now - lastKnock < KnockGap) return;
        lastKnock = now;
        KnocksHeard++;
        var clip = closing >= HardFrom ? HardKnock : SoftKnock;
        Knocks.PlayOneShot(clip, Math.Clamp(closing / KnockFull, 0.2f, 1f));
    }
}
