using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// What carries the road over itself: each bridge deck's underside, seen from the road below,
/// and its piers, pairs of columns under a crosshead that stand every few metres on the ground
/// but never on the road beneath. Drawing only: the deck's road and walls are the road's own.
/// </summary>
public static class BridgeMeshes
{
    /// <summary>Metres of route between piers.</summary>
    const float PierSpacing = 18f;

    const float ColumnHalf = 0.55f, CapHalfDepth = 0.45f, CapHeight = 0.8f;

    /// <summary>Metres a pier keeps from the walls of the road under it.</summary>
    const float PierClearance = 2f;

    public static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);

    public static MeshBuilder Build(TrackPlan plan)
    {
        var b = new MeshBuilder();
        var line = plan.Line;
        var deck = plan.Crossings.OnDeck;
        var underside = Color.Lerp(Concrete, Color.Black, 0.25f);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = line.Index(i + 1);
            if (!deck[i] || !deck[j]) continue;
            var down = new Vector3(0f, -TrackCrossings.DeckDepth, 0f);
            var a = line.Surface(i, -plan.Edges.Left[i]) + down;
            var r = line.Surface(i, plan.Edges.Right[i]) + down;
            var c = line.Surface(j, -plan.Edges.Left[j]) + down;
            var d = line.Surface(j, plan.Edges.Right[j]) + down;
            // Wound to face down, toward the road beneath.
            b.Triangle(a, r, c, underside);
            b.Triangle(r, d, c, underside);
        }
        Piers(b, plan);
        return b;
    }

    static void Piers(MeshBuilder b, TrackPlan plan)
    {
        var line = plan.Line;
        var deck = plan.Crossings.OnDeck;
        int every = (int)(PierSpacing / CentreLine.Spacing);
        float spread = plan.Track.RoadWidth * 0.3f;
        for (int i = 0; i < line.Count; i++)
        {
            if (!deck[i] || i % every != 0) continue;
            var rotation = Rotations.LookRotation(line.Forward[i], Vector3.UnitY);
            float underside = line.Points[i].Y - TrackCrossings.DeckDepth;
            bool any = false;
            foreach (float side in new[] { -spread, spread })
            {
                var top = line.Surface(i, side);
                if (OverRoad(plan, top, i)) continue;
                float foot = plan.Ground.HeightAt(top.X, top.Z) - 0.5f;
                float topY = top.Y - TrackCrossings.DeckDepth - CapHeight;
                if (topY - foot < 0.5f) continue;
                b.Box(new Vector3(top.X, (topY + foot) * 0.5f, top.Z), new Vector3(ColumnHalf, (topY - foot) * 0.5f, ColumnHalf), Concrete, rotation);
                any = true;
            }
            if (!any) continue;
            float width = (plan.Edges.Left[i] + plan.Edges.Right[i]) * 0.5f;
            var centre = line.Surface(i, (plan.Edges.Right[i] - plan.Edges.Left[i]) * 0.5f);
            b.Box(new Vector3(centre.X, underside - CapHeight * 0.5f, centre.Z), new Vector3(width, CapHeight * 0.5f, CapHalfDepth), Concrete, rotation);
        }
    }

    /// <summary>Whether a column at <paramref name="at"/> would stand between the walls of some other stretch of the road.</summary>
    static bool OverRoad(TrackPlan plan, Vector3 at, int own)
    {
        var line = plan.Line;
        int near = 40;
        for (int k = 0; k < line.Count; k++)
        {
            int apart = Math.Abs(k - own);
            if (line.IsClosed) apart = Math.Min(apart, line.Count - apart);
            if (apart < near) continue;
            var p = line.Points[k];
            float dx = p.X - at.X, dz = p.Z - at.Z;
            float reach = plan.BarrierOffset + PierClearance + ColumnHalf;
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }
}
