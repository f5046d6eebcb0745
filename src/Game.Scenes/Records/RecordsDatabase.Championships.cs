/*
 * Stores championships in three SQLite tables: the championship itself, its rounds numbered from
 * 1, and one standings row per driver. StartChampionship writes the first two and returns the id
 * that SaveRound needs to mark a round done and add its points. The lookups find an id through
 * Latest and let ReadChampionship rebuild the state, counting the rounds done from the round rows.
 * Database work holds the same gate on the one connection. Writers need the records to be
 * writable, while readers need only a connection. A SQLite error is logged and becomes 0, false or
 * null, so callers check the result instead of catching.
 */
using Microsoft.Data.Sqlite;
using Pellanor.Game.Modes;

namespace Pellanor.Game.Records;

public sealed partial class RecordsDatabase
{
    /// <summary>Starts a championship with its rounds, all in one transaction; its id, or 0 when the records are off or the write failed.</summary>
    public long StartChampionship(ChampionshipPlan plan, DateTime at)
    {
        if (!writable || connection is null) return 0;
        lock (gate)
        {
            try
            {
                // Leaving the block without Commit rolls the transaction back on dispose, so a
                // failure while the rounds are inserted leaves no championship row without its
                // rounds.
                using var tx = connection.BeginTransaction();
                long id;
                using (var cmd = Command(tx, """
                    INSERT INTO championships (name, game_mode, started_at, track_type, laps, players, opponents, car1, car2, car3, car4)
                    VALUES ($name, 'Marathon', $at, $type, $laps, $players, $opponents, $car1, $car2, $car3, $car4) RETURNING id;
                    """))
                {
                    // Enums are stored by name, so reordering their members does no harm, but
                    // after a rename Parse no longer knows the old rows' text and gives its
                    // fallback.
                    cmd.Parameters.AddWithValue("$name", plan.Type.ToString());
                    cmd.Parameters.AddWithValue("$at", Stamp(at));
                    cmd.Parameters.AddWithValue("$type", plan.Type.ToString());
                    cmd.Parameters.AddWithValue("$laps", plan.Laps);
                    cmd.Parameters.AddWithValue("$players", plan.Players);
                    cmd.Parameters.AddWithValue("$opponents", plan.Opponents);
                    cmd.Parameters.AddWithValue("$car1", plan.Car1.ToString());
                    cmd.Parameters.AddWithValue("$car2", plan.Car2.ToString());
                    cmd.Parameters.AddWithValue("$car3", plan.Car3.ToString());
                    cmd.Parameters.AddWithValue("$car4", plan.Car4.ToString());
                    // RETURNING makes the insert yield the new row's id. SQLite integers arrive
                    // boxed as long, so the cast must be to long and not int.
                    id = (long)cmd.ExecuteScalar()!;
                }
                using (var round = Command(tx, "INSERT INTO championship_rounds (championship_id, round, track) VALUES ($id, $round, $track);"))
                {
                    // The command is built once and only the values of these two parameters change
                    // per track, while the id stays the same for all rows.
                    var pRound = round.Parameters.Add("$round", SqliteType.Integer);
                    var pTrack = round.Parameters.Add("$track", SqliteType.Text);
                    round.Parameters.AddWithValue("$id", id);
                    for (int i = 0; i < plan.Tracks.Count; i++)
                    {
                        // Rounds count from 1 and the track list from 0: Tracks[0] is stored as
                        // round 1. ReadChampionship sorts by round and so gets the plan's order
                        // back.
                        pRound.Value = i + 1;
                        pTrack.Value = plan.Tracks[i];
                        round.ExecuteNonQuery();
                    }
                }
                tx.Commit();
                return id;
            }
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
            {
                log.Warning($"The championship could not be kept in the records: {FirstLine(ex.Message)}");
                return 0;
            }
        }
    }

    /// <summary>
    /// Counts a round: marks it done and adds each driver's points, in one transaction. A round
    /// already counted is left as it was (a restarted round earns nothing twice); the last round
    /// closes the championship. Returns whether the round was counted now.
    /// </summary>
    public bool SaveRound(long championship, int round, IReadOnlyList<RoundAward> awards, DateTime at)
    {
        if (!writable || connection is null) return false;
        lock (gate)
        {
            try
            {
                using var tx = connection.BeginTransaction();
                using (var mark = Command(tx, "UPDATE championship_rounds SET completed_at = $at WHERE championship_id = $id AND round = $round AND completed_at IS NULL;"))
                {
                    mark.Parameters.AddWithValue("$at", Stamp(at));
                    mark.Parameters.AddWithValue("$id", championship);
                    mark.Parameters.AddWithValue("$round", round);
                    // No row changes when the round is already counted or does not exist.
                    // Returning here, before any points are added, is what keeps a repeated round
                    // from paying twice.
                    if (mark.ExecuteNonQuery() == 0) return false;
                }
                // A driver's first award inserts a row with rounds at 1; later ones add to it.
                // With 10 points and then 8, the row reads 18 points and 2 rounds. The car follows
                // the latest award, while the player number stays as first inserted. The conflict
                // clause needs a unique key on championship and driver. A driver listed twice in
                // one call's awards would be added twice.
                using (var add = Command(tx, """
                    INSERT INTO championship_standings (championship_id, driver, car, player, points, rounds)
                    VALUES ($id, $driver, $car, $player, $points, 1)
                    ON CONFLICT (championship_id, driver) DO UPDATE
                        SET points = points + excluded.points, rounds = rounds + 1, car = excluded.car;
                    """))
                {
                    add.Parameters.AddWithValue("$id", championship);
                    var pDriver = add.Parameters.Add("$driver", SqliteType.Text);
                    var pCar = add.Parameters.Add("$car", SqliteType.Text);
                    var pPlayer = add.Parameters.Add("$player", SqliteType.Integer);
                    var pPoints = add.Parameters.Add("$points", SqliteType.Integer);
                    foreach (var a in awards)
                    {
                        pDriver.Value = a.Driver;
                        pCar.Value = a.Car.ToString();
                        pPlayer.Value = a.Player;
                        pPoints.Value = a.Points;
                        add.ExecuteNonQuery();
                    }
                }
                // Runs after the mark above and in the same transaction, so the subquery already
                // sees this round as done. In a championship of four rounds, the first three leave
                // finished_at null and the fourth sets it, which takes the championship out of
                // UnfinishedChampionship.
                using (var close = Command(tx, """
                    UPDATE championships SET finished_at = $at WHERE id = $id AND finished_at IS NULL
                        AND NOT EXISTS (SELECT 1 FROM championship_rounds WHERE championship_id = $id AND completed_at IS NULL);
                    """))
                {
                    close.Parameters.AddWithValue("$at", Stamp(at));
                    close.Parameters.AddWithValue("$id", championship);
                    close.ExecuteNonQuery();
                }
                tx.Commit();
                return true;
            }
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
            {
                log.Warning($"Round {round} of the championship was not kept in the records: {FirstLine(ex.Message)}");
                return false;
            }
        }
    }

    /// <summary>The most recently started championship that still has rounds to run, or null.</summary>
    public ChampionshipState? UnfinishedChampionship() => Latest("WHERE finished_at IS NULL");

    /// <summary>The most recently started championship, finished or not, or null.</summary>
    public ChampionshipState? LatestChampionship() => Latest("");

    /// <summary>
    /// The filter is pasted into the SQL text, not bound as a parameter, so pass only constant
    /// clauses, as both callers do. Equal start stamps are settled by the higher id.
    /// </summary>
    ChampionshipState? Latest(string where)
    {
        long id = 0;
        if (connection is null) return null;
        lock (gate)
        {
            try
            {
                using var cmd = Command(null, $"SELECT id FROM championships {where} ORDER BY started_at DESC, id DESC LIMIT 1;");
                // Without a matching row the scalar is not a long, so id stays 0, the same value a
                // failed read leaves, and the caller gets null.
                if (cmd.ExecuteScalar() is long found) id = found;
            }
            catch (SqliteException ex)
            {
                log.Warning($"The championships could not be read: {FirstLine(ex.Message)}");
            }
        }
        return id == 0 ? null : ReadChampionship(id);
    }

    /// <summary>A championship with its standings, leader first (level on points, the players first, then the computer cars by grid slot); null when unknown or unreadable.</summary>
    public ChampionshipState? ReadChampionship(long id)
    {
        if (connection is null) return null;
        lock (gate)
        {
            try
            {
                ChampionshipPlan? plan = null;
                using (var cmd = Command(null, "SELECT track_type, laps, players, opponents, car1, car2, car3, car4 FROM championships WHERE id = $id;"))
                {
                    cmd.Parameters.AddWithValue("$id", id);
                    using var r = cmd.ExecuteReader();
                    if (!r.Read()) return null;
                    // The track list is empty only until the rounds are read below; the final
                    // with-expression fills it in. The player count is held to 1 to 4, whatever
                    // the row says.
                    plan = new ChampionshipPlan(Parse(r.GetString(0), TrackType.Circuit), Array.Empty<string>(), r.GetInt32(1),
                        Math.Clamp(r.GetInt32(2), 1, 4), r.GetInt32(3), Parse(r.GetString(4), CarType.Cheff), Parse(r.GetString(5), CarType.BNW))
                    {
                        Car3 = Parse(r.GetString(6), CarType.ForroGT),
                        Car4 = Parse(r.GetString(7), CarType.Skydot),
                    };
                }
                var tracks = new List<string>();
                int done = 0;
                using (var cmd = Command(null, "SELECT track, completed_at FROM championship_rounds WHERE championship_id = $id ORDER BY round;"))
                {
                    cmd.Parameters.AddWithValue("$id", id);
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                    {
                        tracks.Add(r.GetString(0));
                        // Counts completed rounds rather than taking the highest one. NextTrack
                        // uses the count as an index, so it is right only if rounds are completed
                        // in order: with 2 done, Tracks[2] is round 3.
                        if (!r.IsDBNull(1)) done++;
                    }
                }
                var standings = new List<StandingLine>();
                // The expression player = 0 gives 0 for players and 1 for computer cars, so on
                // equal points the players sort first.
                using (var cmd = Command(null, "SELECT driver, car, player, points, rounds FROM championship_standings WHERE championship_id = $id ORDER BY points DESC, player = 0, driver;"))
                {
                    cmd.Parameters.AddWithValue("$id", id);
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                        standings.Add(new StandingLine(r.GetString(0), Parse(r.GetString(1), CarType.Cheff), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)));
                }
                return new ChampionshipState(id, plan with { Tracks = tracks }, done, standings);
            }
            catch (SqliteException ex)
            {
                log.Warning($"The championship could not be read: {FirstLine(ex.Message)}");
                return null;
            }
        }
    }

    /// <summary>
    /// Matching is case-sensitive, and text that does not parse gives the fallback instead of an
    /// exception, so one unknown name does not make the whole championship unreadable.
    /// </summary>
    static T Parse<T>(string text, T fallback) where T : struct, Enum => Enum.TryParse<T>(text, out var v) ? v : fallback;
}
