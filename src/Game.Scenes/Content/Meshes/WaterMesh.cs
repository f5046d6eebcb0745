using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>The sea beside a coastal track: a flat sheet at the sea's level over the whole ground, in squares the renderer can leave out of view.</summary>
public static class WaterMesh
{
    const float Square = 125f;

    /// <summary>The sea's surface, or an empty mesh on a track without a shore.</summary>
    public static MeshBuilder Build(TrackPlan plan)
    {
        var b = new MeshBuilder();
        var ground = plan.Ground;
        if (!float.IsFinite(ground.SeaLevel)) return b;
        var colour = plan.Track.Look.Water;
        float width = ground.CellsX * TrackGround.Cell, depth = ground.CellsZ * TrackGround.Cell;
        for (float z = 0f; z < depth; z += Square)
            for (float x = 0f; x < width; x += Square)
            {
                float x1 = MathF.Min(width, x + Square), z1 = MathF.Min(depth, z + Square);
                Vector3 P(float px, float pz) => new(ground.Min.X + px, ground.SeaLevel, ground.Min.Y + pz);
                // Wound to face up.
                b.Triangle(P(x, z), P(x, z1), P(x1, z), colour);
                b.Triangle(P(x1, z), P(x, z1), P(x1, z1), colour);
            }
        return b;
    }
}
