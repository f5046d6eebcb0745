using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

/// <summary>
/// The tow behind another car: close behind one (along the route and nearly in line with it),
/// a car meets less air, so it pulls harder and runs a little faster than its own top speed,
/// enough to draw alongside on a straight and pass. Every car has one, players' too.
/// </summary>
public sealed class Slipstream : Component
{
    /// <summary>Metres behind another car within which the tow is felt; strongest right behind it.</summary>
    public const float Reach = 30f;

    /// <summary>Metres off the other car's line (centre to centre) within which a car is in its tow.</summary>
    public const float Width = 2.2f;

    /// <summary>Share of its drag a car loses right behind another.</summary>
    public const float DragCut = 0.5f;

    /// <summary>Share above its own top speed a car reaches right behind another.</summary>
    public const float TopSpeedGain = 0.045f;

    CarEngine? car;
    RigidBody? body;
    RouteTracker? route;
    RouteTracker[] others = Array.Empty<RouteTracker>();
    float baseMaxSpeed, baseMagnitude;

    /// <summary>Share of its own top speed the car is held to besides the tow (the catch-up sets it); default 1.</summary>
    public float TopSpeedShare { get; set; } = 1f;

    /// <summary>0 in clean air, up to 1 right behind another car: this step's tow.</summary>
    public float Share { get; private set; }

    protected override IEnumerator? OnStart()
    {
        car = GetComponent<CarEngine>();
        body = GetComponent<RigidBody>();
        route = GetComponent<RouteTracker>();
        if (car is not null)
        {
            baseMaxSpeed = car.m_maxSpeed;
            baseMagnitude = car.m_magnitude;
        }
        var all = SceneObject.Scene.FindComponents<RouteTracker>(includeInactive: true);
        var list = new List<RouteTracker>();
        foreach (var r in all) if (r != route) list.Add(r);
        others = list.ToArray();
        return null;
    }

    /// <summary>After the car's own drive cycle, which has set its drag for this step: the tow lowers it, and raises the top speed for the next.</summary>
    protected override void OnPhysicsStep()
    {
        if (car is null || body is null || route?.Bounds is not { } bounds) return;
        route.Refresh();
        Share = Tow(bounds, route.Place);
        if (Share > 0f) body.Drag = car.m_dragStart * (1f - DragCut * Share);
        float gain = (1f + TopSpeedGain * Share) * TopSpeedShare;
        car.m_maxSpeed = baseMaxSpeed * gain;
        car.m_magnitude = baseMagnitude * gain;
    }

    float Tow(TrackBounds bounds, TrackBounds.Place me)
    {
        float best = 0f;
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (!o.IsActiveAndEnabled || o.IsOutside) continue;
            var there = o.Place;
            float gap = bounds.Gap(me.Sample, there.Sample);
            if (gap <= 3f || gap >= Reach || MathF.Abs(there.Offset - me.Offset) >= Width) continue;
            best = MathF.Max(best, 1f - gap / Reach);
        }
        return best;
    }
}
