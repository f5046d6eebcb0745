namespace Pellanor.Game.Support;

/// <summary>What a wheel stands on. The road is asphalt (or dirt on a dirt stretch), edged by kerbs; past them lies the run-off, grass, sand or snow.</summary>
public enum SurfaceKind { Asphalt, Kerb, RunOff, Grass, Sand, Snow, Dirt }

/// <summary>How each surface holds a tyre and how much it drags on it.</summary>
public static class SurfaceGrip
{
    /// <summary>Tyre grip on the surface as a share of the grip on asphalt (1).</summary>
    public static float Grip(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Kerb => 0.92f,
        SurfaceKind.Dirt => 0.78f,
        SurfaceKind.RunOff => 0.48f,
        SurfaceKind.Grass => 0.5f,
        SurfaceKind.Sand => 0.45f,
        SurfaceKind.Snow => 0.4f,
        _ => 1f,
    };

    /// <summary>Rolling resistance on the surface, as a fraction of the wheel's load.</summary>
    public static float RollingDrag(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Kerb => 0.03f,
        SurfaceKind.Dirt => 0.05f,
        SurfaceKind.RunOff => 0.3f,
        SurfaceKind.Grass => 0.2f,
        SurfaceKind.Sand => 0.3f,
        SurfaceKind.Snow => 0.2f,
        _ => 0.015f,
    };

    /// <summary>Whether the surface is part of the road a driver is meant to keep to (asphalt, dirt road, kerbs).</summary>
    public static bool IsRoad(SurfaceKind kind) => kind is SurfaceKind.Asphalt or SurfaceKind.Kerb or SurfaceKind.Dirt;
}

/// <summary>Which surface lies under a point of the track.</summary>
public interface ISurfaceMap
{
    /// <summary>The surface under the world point <paramref name="point"/>; <paramref name="hint"/> is where the last look-up for the same wheel found it (-1 at first), and is updated.</summary>
    SurfaceKind At(Vector3 point, ref int hint);
}
