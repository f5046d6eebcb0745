/*
 * Turns stored rows into one layout's bests, the list of recent races and a race count. Each query
 * builds its command with Command and runs while holding gate, which SaveRace also holds for its
 * whole transaction, so a read sees a race entirely or not at all. Nothing here writes, so these
 * methods also work on a connection opened for reading only.
 */
using Microsoft.Data.Sqlite;

namespace Pellanor.Game.Records;

public sealed partial class RecordsDatabase
{
    /// <summary>The bests of one of the eight tracks driven its usual way (see <see cref="ReadTrack(string)"/>).</summary>
    public TrackRecords ReadTrack(TrackName track) => ReadTrack(track.ToString());

    /// <summary>The bests of one layout, by its key (<see cref="RecordsKeys.Of"/>), and how many races were run there; empty when records are off or unreadable.</summary>
    public TrackRecords ReadTrack(string track)
    {
        if (connection is null) return TrackRecords.Empty(track);
        lock (gate)
        {
            try
            {
                BestTime? bestLap = null;
                var races = new Dictionary<int, BestTime>();
                var byCar = new Dictionary<CarType, BestTime>();
                using (var cmd = Command(null, "SELECT car, kind, laps, seconds, set_at FROM bests WHERE track = $track;"))
                {
                    cmd.Parameters.AddWithValue("$track", track);
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                    {
                        // A row whose car name does not parse to a CarType is passed over, so it
                        // costs that one best and not the whole track.
                        if (!Enum.TryParse<CarType>(r.GetString(0), out var car)) continue;
                        var best = new BestTime(car, r.GetDouble(3), ParseStamp(r.GetString(4)));
                        // Beat keeps one row per track, car, kind and lap count, so a car has one
                        // lap row and byCar needs no comparison. Race rows of different cars
                        // compete per lap count: 3-lap rows of 95.2 and 93.8 seconds leave 93.8
                        // under races[3].
                        if (r.GetString(1) == "lap")
                        {
                            byCar[car] = best;
                            if (bestLap is null || best.Seconds < bestLap.Seconds) bestLap = best;
                        }
                        else if (!races.TryGetValue(r.GetInt32(2), out var known) || best.Seconds < known.Seconds) races[r.GetInt32(2)] = best;
                    }
                }
                using var count = Command(null, "SELECT COUNT(*) FROM races WHERE track = $track;");
                count.Parameters.AddWithValue("$track", track);
                return new TrackRecords(track, bestLap, races, byCar, Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
            }
            catch (SqliteException ex)
            {
                log.Warning($"The records of {track} could not be read: {FirstLine(ex.Message)}");
                return TrackRecords.Empty(track);
            }
        }
    }

    /// <summary>The last <paramref name="count"/> races, newest first, with the best-placed player's result.</summary>
    public List<RecentRace> ReadRecent(int count)
    {
        var list = new List<RecentRace>();
        // SQLite takes a negative LIMIT as no limit, so without this check a count below zero
        // would read the whole table.
        if (connection is null || count <= 0) return list;
        lock (gate)
        {
            try
            {
                // The inner SELECT finds the lowest place among players 1 to 4: with player 1
                // third and player 2 second, the second-place row is joined. LEFT JOIN keeps a
                // race without such a player, its car columns null. Sorting finished_at as text
                // works because Stamp writes fixed-width UTC; id settles equal times.
                using var cmd = Command(null, """
                    SELECT r.id, r.track, r.laps, r.finished_at, r.cars, r.players, c.place, c.car, c.finish_seconds, r.track_title
                    FROM races r
                    LEFT JOIN race_cars c ON c.race_id = r.id AND c.place =
                        (SELECT MIN(place) FROM race_cars WHERE race_id = r.id AND player BETWEEN 1 AND 4)
                    ORDER BY r.finished_at DESC, r.id DESC LIMIT $count;
                    """);
                cmd.Parameters.AddWithValue("$count", count);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    string key = r.GetString(1);
                    string? title = r.IsDBNull(9) ? null : r.GetString(9);
                    // A race kept under a key this game does not know, with no name to show, is left out.
                    if (title is null && Content.TrackCatalogue.Find(key) is null) continue;
                    CarType? car = !r.IsDBNull(7) && Enum.TryParse<CarType>(r.GetString(7), out var c) ? c : null;
                    // Place 0 marks a race with no player row joined; a null finish can also mean
                    // that the joined car has no finish time.
                    list.Add(new RecentRace(r.GetInt64(0), key, r.GetInt32(2), ParseStamp(r.GetString(3)), r.GetInt32(4), r.GetInt32(5),
                        r.IsDBNull(6) ? 0 : r.GetInt32(6), car, r.IsDBNull(8) ? null : r.GetDouble(8), title));
                }
            }
            catch (SqliteException ex)
            {
                log.Warning($"The recent races could not be read: {FirstLine(ex.Message)}");
            }
        }
        // Races added before a failure are still returned.
        return list;
    }

    /// <summary>How many races the records hold.</summary>
    public int CountRaces()
    {
        if (connection is null) return 0;
        lock (gate)
        {
            using var cmd = Command(null, "SELECT COUNT(*) FROM races;");
            return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
