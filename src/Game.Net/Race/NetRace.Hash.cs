using Pellanor.Engine.Physics;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Net.Race;

public sealed partial class NetRace
{
    RigidBody?[]? bodies;
    CarController?[]? controllers;

    /// <summary>
    /// A digest of the race as this step left it: every car's pose and motion, bit for bit, and each
    /// player car's laps and steering. Two machines that ran the same steps from the same setup agree
    /// on it to the last bit; anything else is a divergence.
    /// </summary>
    public ulong Hash()
    {
        if (bodies is null) FindCars();
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < bodies!.Length; i++)
        {
            if (bodies[i] is not { } body) continue;
            var p = body.Position;
            var q = body.Rotation;
            var v = body.Velocity;
            var w = body.AngularVelocity;
            h = Mix(Mix(Mix(h, p.X, p.Y, p.Z), q.X, q.Y, q.Z), q.W, v.X, v.Y);
            h = Mix(h, v.Z, w.X, w.Y);
            h = Mix(h, w.Z, 0f, 0f);
            if (controllers![i] is { } c) h = Mix(h, c.currentLap, c.currPathCount, c.steerRamp);
        }
        return h;
    }

    static ulong Mix(ulong h, float a, float b, float c)
    {
        h = (h ^ BitConverter.SingleToUInt32Bits(a)) * 1099511628211UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(b)) * 1099511628211UL;
        return (h ^ BitConverter.SingleToUInt32Bits(c)) * 1099511628211UL;
    }

    // The cars are found once, at the first hash: every car there is is on the grid from the start.
    void FindCars()
    {
        var list = new List<RaceEntry>();
        if (Scene is { } scene)
            foreach (var e in scene.FindComponents<RaceEntry>())
                if (e.SceneObject.ActiveInHierarchy) list.Add(e);
        list.Sort(static (a, b) => a.GridIndex.CompareTo(b.GridIndex));
        bodies = new RigidBody?[list.Count];
        controllers = new CarController?[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            bodies[i] = list[i].GetComponent<RigidBody>();
            controllers[i] = list[i].GetComponent<CarController>();
        }
    }
}
