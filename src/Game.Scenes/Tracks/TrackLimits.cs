using Pellanor.Game.Content;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The bounds a drawn track must keep. The file bounds keep a hostile file from costing more
/// than a moment to refuse; the shape bounds keep a track raceable by every car and driver.
/// </summary>
public static class TrackLimits
{
    /// <summary>Track files larger than this (bytes) are refused unread; a 200-anchor track takes about 20 KB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Most anchors a track may have (about one every 30 m on the longest track).</summary>
    public const int MaxAnchors = 200;

    /// <summary>Most points (anchors and their controls) a track file may hold.</summary>
    public const int MaxPoints = MaxAnchors * 3 + 1;

    /// <summary>No point may lie further than this from the world's centre on either axis, metres.</summary>
    public const float MaxCoordinate = 5000f;

    public const float MinRoadWidth = 8f;
    public const float MaxRoadWidth = 24f;

    public const int MinLaps = 1;
    public const int MaxLaps = 9;

    public const int MaxNameLength = 40;
    public const int MaxIdLength = 40;

    /// <summary>Shortest and longest route, metres.</summary>
    public const float MinLength = 800f;
    public const float MaxLength = 6000f;

    /// <summary>
    /// Tightest bend radius in metres. Two limits meet here. Grip: a computer car brakes for a bend
    /// to 0.9 of √(grip · g · r) and must still roll at the planner's 9 m/s there, which asks for
    /// r ≥ 12 m. Aim: a computer driver steers toward a point on the racing line up to 30 m
    /// ahead, so on a bend whose chord of that length spans more than about a right angle it
    /// aims across the inside of the bend, over the kerb and into the barrier: r ≥ 30 / √2 ≈ 21 m. A margin for the cars' offsets from the racing line gives 25 m.
    /// </summary>
    public static float MinBendRadius => MathF.Max(GripRadius, RaceLinePlanner.MaxAimDistance / MathF.Sqrt(2f)) + BendMargin;

    const float BendMargin = 4f;
    const float MinRollingSpeed = 9f;
    const float BrakeTargetShare = 0.9f;

    static float GripRadius
    {
        get
        {
            float v = MinRollingSpeed / BrakeTargetShare;
            return v * v / (TrackPlan.CornerGrip * 9.81f);
        }
    }

    /// <summary>Gap in metres that must stay between two barrier walls where the road passes near itself.</summary>
    public const float WallGap = 4f;

    /// <summary>
    /// Least height in metres between the road and a stretch of it that passes over on a bridge
    /// (surface to surface): the deck and the lower road's walls both fit under it with room for a car.
    /// </summary>
    public const float BridgeClearance = 6f;

    /// <summary>Highest and lowest an anchor may lie, metres above or below the ground's level.</summary>
    public const float MaxHeight = 200f;

    /// <summary>Steepest banking an anchor may have, degrees either way.</summary>
    public const float MaxBank = CentreLine.MaxBank;

    /// <summary>Steepest grade a road may climb or fall, as rise per metre (0.15 is 15 %).</summary>
    public const float MaxGrade = 0.15f;

    /// <summary>Bends on the grid and just past the start line must be gentler than this radius, metres.</summary>
    public const float GridBendRadius = 120f;

    /// <summary>Metres past the start line (a circuit's) or the pole (a sprint's) that must stay straight for the cars leaving the grid.</summary>
    public const float StraightPastStart = 40f;
}
