using Pellanor.Engine.Primitives;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

public sealed partial class PlayerHud
{
    static readonly Color OwnRow = new(1f, 0.8f, 0.25f);
    static readonly Color AheadGap = new(1f, 0.55f, 0.35f);
    static readonly Color BehindGap = new(0.45f, 0.95f, 0.5f);

    // "3. Computer 2" by place and car: a handful per race, made once each.
    readonly Dictionary<(int, CarPathTracker), string> rowNames = new();

    /// <summary>
    /// Three rows of the ranking round the player: the car ahead, the player, the car behind
    /// (the two behind for the leader, the two ahead for the last). A car ahead shows by how much
    /// it leads ("+1.4"), a car behind by how much it trails ("-0.8").
    /// </summary>
    void ShowStandings()
    {
        if (tracker is null || log is null || RankSystem.Instance is not { } ranks) return;
        var ranking = ranks.GetAllRacersRanks;
        int me = ranking.IndexOf(tracker);
        if (me < 0) return;
        int rows = RowNames.Length;
        int first = Math.Clamp(me - 1, 0, Math.Max(0, ranking.Count - rows));
        for (int r = 0; r < rows; r++)
        {
            int i = first + r;
            var name = RowNames[r];
            var gap = r < RowGaps.Length ? RowGaps[r] : null;
            if (i >= ranking.Count)
            {
                if (name is not null) name.Text = "";
                if (gap is not null) gap.Text = "";
                continue;
            }
            var other = ranking[i];
            if (name is not null)
            {
                name.Text = RowName(i + 1, other);
                name.Color = i == me ? OwnRow : Color.White;
            }
            if (gap is null) continue;
            var otherLog = i == me ? null : other.GetComponent<ProgressLog>();
            bool knockedOut = otherLog is not null && Rules?.IsOut(other) == true;
            gap.Text = otherLog is null ? "" : knockedOut ? GameText.Get("results.out", "out") : TimeText.Gap(i < me ? RaceTimes.Gap(otherLog, log) : -RaceTimes.Gap(log, otherLog));
            gap.Color = i < me ? AheadGap : BehindGap;
        }
    }

    string RowName(int place, CarPathTracker car)
    {
        if (!rowNames.TryGetValue((place, car), out var s))
        {
            var entry = car.GetComponent<RaceEntry>();
            s = place.ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + (entry?.DriverName(TwoPlayers) ?? car.Name);
            rowNames[(place, car)] = s;
        }
        return s;
    }
}
