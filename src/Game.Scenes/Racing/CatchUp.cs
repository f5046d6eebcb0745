using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Racing;

/// <summary>
/// The race setting that keeps the field near the players: a computer car far behind the leading
/// player drives a little faster, one far ahead a little slower, by up to <see cref="MostShare"/>
/// of its pace in the bends and on the straights, in proportion to the gap up to
/// <see cref="FullGap"/> metres. Off by default; it reads only where the cars are, so a race with
/// it repeats as any other.
/// </summary>
public sealed class CatchUp : Component
{
    /// <summary>Largest share a car's pace is raised or lowered by (0.03: 3 %).</summary>
    public const float MostShare = 0.03f;

    /// <summary>Metres from the leading player at which the whole share applies.</summary>
    public const float FullGap = 250f;

    // Within this gap a car races as it is: a fight with the player is left alone.
    const float FreeGap = 40f;

    RouteTracker? route;
    RaceLineGuide? guide;
    Slipstream? slipstream;
    RouteTracker[] players = Array.Empty<RouteTracker>();

    /// <summary>This step's share of its pace the car is held to: above 1 behind the players, below ahead.</summary>
    public float Share { get; private set; } = 1f;

    protected override IEnumerator? OnStart()
    {
        route = GetComponent<RouteTracker>();
        guide = GetComponent<RaceLineGuide>();
        slipstream = GetComponent<Slipstream>();
        var list = new List<RouteTracker>();
        foreach (var r in SceneObject.Scene.FindComponents<RouteTracker>(includeInactive: true))
            if (r.GetComponent<CarController>() is not null) list.Add(r);
        players = list.ToArray();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (route is null) return;
        route.Refresh();
        Share = ShareFor(route.Progress, LeadingPlayer());
        if (guide is not null) guide.PaceShare = Share;
        if (slipstream is not null) slipstream.TopSpeedShare = Share;
    }

    /// <summary>The share of its pace for a car at <paramref name="progress"/> metres with the leading player at <paramref name="leader"/> (NaN: no player racing).</summary>
    public static float ShareFor(float progress, float leader)
    {
        if (float.IsNaN(leader)) return 1f;
        float gap = leader - progress;
        float beyond = MathF.Max(0f, MathF.Abs(gap) - FreeGap);
        return 1f + MathF.Sign(gap) * MostShare * MathF.Min(1f, beyond / (FullGap - FreeGap));
    }

    float LeadingPlayer()
    {
        float best = float.NaN;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (!p.IsActiveAndEnabled) continue;
            if (float.IsNaN(best) || p.Progress > best) best = p.Progress;
        }
        return best;
    }
}
