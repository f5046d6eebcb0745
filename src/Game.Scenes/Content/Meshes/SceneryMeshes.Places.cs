/*
 * Fills the land beside the track with shapes that suit its setting. Place chooses the fillers;
 * apart from the snow banks, they walk the centre line at fixed steps, pick a spot outside the
 * road's edge, drop it when Clear finds a road too near, and stand the shape at the height
 * OnGround gives. Geometry goes into the builders of the Scenery passed in, and buildings, crane
 * legs and rocks are also listed in its Obstacles. All draws come from one random source, so
 * adding, removing or reordering a draw changes whatever is placed after it.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// What gives a track its place: blocks of buildings with lit windows along a city's streets,
/// containers and cranes on a harbour's quay, rocks in a canyon, a desert or on a mountain,
/// snow banked against the walls of a snowy road, cacti in the desert.
/// </summary>
public static partial class SceneryMeshes
{
    static void Place(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        switch (plan.Track.Setting)
        {
            case TrackSetting.City: Buildings(plan, s, random, near); break;
            case TrackSetting.Harbour: Quay(plan, s, random, near); break;
            case TrackSetting.Canyon or TrackSetting.Desert or TrackSetting.Mountain: Rocks(plan, s, random, near); break;
            case TrackSetting.Snow: SnowBanks(plan, s); break;
        }
        // Desert is tested again after the switch because it gets cacti as well as the rocks it
        // shares with canyon and mountain.
        if (plan.Track.Setting == TrackSetting.Desert) Cacti(plan, s, random, near);
    }

    /// <summary>Whether a footprint of <paramref name="radius"/> metres at (x, z) keeps <paramref name="clear"/> metres from every road's barriers.</summary>
    static bool Clear(TrackPlan plan, NearestRoad near, Vector3 at, float radius, float clear)
    {
        // This bound limits the road search; the real test below uses the edges at the sample
        // found.
        float most = plan.BarrierOffset + clear + radius;
        float d = near.Find(at.X, at.Z, out _, out int sample, most);
        // The wider of the two edges counts, whichever side the spot is on. With edges of 6 and 8
        // m, clear 3 and radius 2, the spot must be at least 13 m from the road found.
        return d >= MathF.Max(plan.Edges.Left[sample], plan.Edges.Right[sample]) + clear + radius;
    }

    /// <summary>
    /// Surface gives points at road height, so the ground's own height replaces Y.
    /// </summary>
    static Vector3 OnGround(TrackPlan plan, Vector3 at) => new(at.X, plan.Ground.HeightAt(at.X, at.Z), at.Z);

    // Blocks stand shoulder to shoulder a few metres behind the walls; their windows glow at night.
    static void Buildings(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        var window = plan.Track.Look.LampsLit ? new Color(0.95f, 0.78f, 0.45f) : new Color(0.55f, 0.62f, 0.7f);
        for (float d = 0f; d < plan.Line.Length; d += 26f)
            for (int side = -1; side <= 1; side += 2)
            {
                // Both are half sizes: depth runs away from the road, width along it. Fronts are
                // thus 20 to 30 m long on a 26 m step, which closes most gaps between neighbours.
                float depth = 8f + (float)random.NextDouble() * 8f, width = 10f + (float)random.NextDouble() * 5f;
                // About one block in five may reach 49 m; the others stay below 27 m.
                float height = 9f + (float)random.NextDouble() * (random.NextDouble() < 0.2 ? 40f : 18f);
                int i = plan.IndexAt(d);
                var at = plan.Line.Surface(i, side * (plan.Edges.On(i, side) + 4f + depth));
                if (!Clear(plan, near, at, MathF.Max(depth, width), 3f)) continue;
                var ground = OnGround(plan, at);
                var rotation = Rotation(plan.Line.Forward[i]);
                float shade = 0.3f + (float)random.NextDouble() * 0.25f;
                var wall = new Color(shade, shade * 0.95f, shade * 0.9f);
                // The box runs from 2 m below the ground point up to exactly height, so sloping
                // ground doesn't expose its underside.
                s.Solid.Box(ground + new Vector3(0f, height * 0.5f - 1f, 0f), new Vector3(depth, height * 0.5f + 1f, width), wall, rotation);
                s.Obstacles.Add((ground, MathF.Min(depth, width), height));
                var face = -plan.Line.Right[i] * side;
                // Windows stand 5 cm proud of the wall so the two don't fight in the depth buffer.
                var front = ground + face * (depth + 0.05f);
                var along = plan.Line.Forward[i];
                // Each y is a window's lower edge. A 9 m block gets rows at 3 and 6.2 m; the next,
                // at 9.4 m, would pass the roof.
                for (float y = 3f; y < height - 1.5f; y += 3.2f)
                    for (float u = -width + 1.5f; u < width - 1.5f; u += 3f)
                    {
                        // Not every room is lit.
                        if (random.NextDouble() < 0.35) continue;
                        var c = front + Vector3.UnitY * y + along * u;
                        FacingQuad(s.Lights, c, c + along * 1.6f, c + along * 1.6f + Vector3.UnitY * 1.3f, c + Vector3.UnitY * 1.3f, face, window);
                    }
            }
    }

    // Along the longest straight, containers stacked on the quay and cranes over them.
    static void Quay(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        var colours = new[] { new Color(0.75f, 0.2f, 0.15f), new Color(0.15f, 0.4f, 0.7f), new Color(0.85f, 0.6f, 0.1f), new Color(0.2f, 0.55f, 0.3f), new Color(0.6f, 0.6f, 0.62f) };
        var crane = new Color(0.85f, 0.55f, 0.1f);
        for (float d = 0f; d < plan.Line.Length; d += 14f)
        {
            int i = plan.IndexAt(d);
            // Anywhere the bend radius is 800 m or more qualifies, not just one straight.
            if (plan.Line.Radius(i) < 800f) continue;
            // On the quay between the road and the water.
            int side = plan.Track.ShoreSide == 0 ? 1 : plan.Track.ShoreSide;
            // Containers are 2.5 m wide, so their near side stands 3.25 m behind the edge.
            var at = plan.Line.Surface(i, side * (plan.Edges.On(i, side) + 4.5f));
            if (!Clear(plan, near, at, 1.5f, 1f)) continue;
            var ground = OnGround(plan, at);
            var rotation = Rotation(plan.Line.Forward[i]);
            int stack = 1 + random.Next(3);
            // Each container is 2.6 m high and centred at half that, so a stack of three tops out
            // at 7.8 m.
            for (int k = 0; k < stack; k++)
                s.Solid.Box(ground + new Vector3(0f, 1.3f + k * 2.6f, 0f), new Vector3(1.25f, 1.3f, 6f), colours[random.Next(colours.Length)], rotation);
            // Only every ninth step, 126 m apart, can carry a crane, and only if its spot passed
            // the checks above.
            if (((int)(d / 14f)) % 9 != 0) continue;
            // A crane: two legs astride the containers and a jib out over the water.
            var across = plan.Line.Right[i] * side;
            foreach (float leg in new[] { -5f, 5f })
            {
                s.Solid.Box(ground + across * leg + new Vector3(0f, 14f, 0f), new Vector3(0.5f, 14f, 0.5f), crane, rotation);
                s.Obstacles.Add((ground + across * leg, 0.5f, 28f));
            }
            // Turning the frame to face across lays the 44 m length over the quay, from 14 m
            // roadward of the stack to 30 m beyond it. Its underside dips 0.1 m into the leg tops.
            s.Solid.Box(ground + across * 8f + new Vector3(0f, 28.5f, 0f), new Vector3(0.6f, 0.6f, 22f), crane, Rotation(across));
        }
    }

    static void Rocks(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        var baseColour = plan.Track.Look.Dirt;
        for (float d = 0f; d < plan.Line.Length; d += 45f)
            for (int side = -1; side <= 1; side += 2)
            {
                // Each side draws its own shift of up to 30 m within the 45 m step, so rocks don't
                // stand in facing pairs.
                int i = plan.IndexAt(d + (float)random.NextDouble() * 30f);
                float size = 2f + (float)random.NextDouble() * 6f;
                var at = plan.Line.Surface(i, side * (plan.Edges.On(i, side) + 6f + (float)random.NextDouble() * 60f));
                // Size counts as the radius, so big rocks only survive further out: one of 8 m
                // needs at least 11 m beyond the edge, though spots start at 6 m.
                if (!Clear(plan, near, at, size, 3f)) continue;
                var ground = OnGround(plan, at);
                var colour = Color.Lerp(baseColour, Color.Black, 0.1f + (float)random.NextDouble() * 0.3f);
                float tall = size * (0.8f + (float)random.NextDouble() * 1.6f);
                // The base is sunk 1 m and the height raised by the same, which hides the foot on
                // a slope and keeps the top at tall.
                s.Solid.Cone(ground - new Vector3(0f, 1f, 0f), size, size * 0.35f, tall + 1f, 5, colour);
                s.Obstacles.Add((ground, size, tall));
            }
    }

    static void Cacti(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        var green = new Color(0.3f, 0.45f, 0.22f);
        for (float d = 0f; d < plan.Line.Length; d += 30f)
        {
            int side = random.NextDouble() < 0.5 ? -1 : 1;
            int i = plan.IndexAt(d);
            var at = plan.Line.Surface(i, side * (plan.Edges.On(i, side) + 4f + (float)random.NextDouble() * 30f));
            if (!Clear(plan, near, at, 1f, 2f)) continue;
            var ground = OnGround(plan, at);
            float tall = 2f + (float)random.NextDouble() * 2.5f;
            s.Trees.Box(ground + new Vector3(0f, tall * 0.5f, 0f), new Vector3(0.3f, tall * 0.5f, 0.3f), green);
            s.Trees.Box(ground + new Vector3(0.55f, tall * 0.6f, 0f), new Vector3(0.2f, tall * 0.2f, 0.2f), green);
            // The far version is a single, slightly thicker box without the arm.
            s.FarTrees.Box(ground + new Vector3(0f, tall * 0.5f, 0f), new Vector3(0.35f, tall * 0.5f, 0.35f), green);
        }
    }

    // Ploughed snow heaped against the back of the walls, so the road is a groove through white.
    static void SnowBanks(TrackPlan plan, Scenery s)
    {
        var snow = Color.Lerp(plan.Track.Look.Grass, Color.White, 0.5f);
        var line = plan.Line;
        // Banks are 8.4 m long and laid every fourth sample; change the step and the length
        // together or gaps may open.
        for (int i = 0; i < line.Count; i += 4)
        {
            // A deck has no ground beside it to carry a bank.
            if (plan.Crossings.OnDeck[i]) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                var at = line.Surface(i, side * (plan.Edges.On(i, side) + 1.6f));
                // Height follows the road surface, not the ground, so the top stays 0.7 m above
                // the road's level. The near face starts 0.4 m behind the edge.
                s.Solid.Box(new Vector3(at.X, at.Y - 0.2f, at.Z), new Vector3(1.2f, 0.9f, 4.2f), snow, Rotation(line.Forward[i]));
            }
        }
    }
}
