namespace Pellanor.Game.Race;

/// <summary>Where the players start among the computer cars.</summary>
public enum StartPosition { Middle, Back, Front, Random }

/// <summary>
/// Who takes which grid slot (0 is pole): the players together at their start position, the
/// computer cars in the slots left, in an order drawn from the race's seed, so the same car is
/// not on pole every race.
/// </summary>
public static class StartingGrid
{
    /// <summary>Slots of <paramref name="players"/> players and of <paramref name="computers"/> computer cars, in that order of cars.</summary>
    public static (int[] Players, int[] Computers) Arrange(int players, int computers, StartPosition start, int seed)
    {
        int total = players + computers;
        var random = new Random(unchecked(seed * 48271 + 11));
        int first = start switch
        {
            StartPosition.Front => 0,
            StartPosition.Back => computers,
            StartPosition.Random => random.Next(computers + 1),
            _ => (total - players + 1) / 2,
        };
        var playerSlots = new int[players];
        for (int p = 0; p < players; p++) playerSlots[p] = first + p;
        var free = new List<int>(computers);
        for (int s = 0; s < total; s++) if (s < first || s >= first + players) free.Add(s);
        // Fisher-Yates with the race's seed.
        for (int i = free.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (free[i], free[j]) = (free[j], free[i]);
        }
        return (playerSlots, free.ToArray());
    }

    /// <summary>
    /// The slot of every car (players first, then the computer cars), from <paramref name="arranged"/>
    /// with the cars <paramref name="order"/> names (by their place in the field, pole first) moved
    /// to the front in that order; the others keep their arranged order behind them. Names out of
    /// the field or named twice are passed over.
    /// </summary>
    public static int[] Ordered((int[] Players, int[] Computers) arranged, IReadOnlyList<int>? order)
    {
        var slots = new int[arranged.Players.Length + arranged.Computers.Length];
        arranged.Players.CopyTo(slots, 0);
        arranged.Computers.CopyTo(slots, arranged.Players.Length);
        if (order is null || order.Count == 0) return slots;
        var placed = new bool[slots.Length];
        int next = 0;
        var result = new int[slots.Length];
        foreach (int car in order)
        {
            if ((uint)car >= (uint)slots.Length || placed[car]) continue;
            placed[car] = true;
            result[car] = next++;
        }
        // The rest behind, in the order of their arranged slots.
        var rest = new List<int>();
        for (int car = 0; car < slots.Length; car++) if (!placed[car]) rest.Add(car);
        rest.Sort((a, b) => slots[a].CompareTo(slots[b]));
        foreach (int car in rest) result[car] = next++;
        return result;
    }
}
