/*
 * Stores a finished race across the races, race_cars, laps and bests tables, and holds the command
 * and time-stamp helpers that the reads and ghosts share. SaveRace takes gate, opens a transaction
 * and calls InsertRace first, because the id it returns ties the other rows to the race. Each car
 * then goes through InsertCar, and a local player's car also through UpdateBests, which lets Beat
 * decide whether a time replaces the kept one.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pellanor.Game.Records;

public sealed partial class RecordsDatabase
{
    /// <summary>
    /// Writes a finished race, its cars and laps and the bests it beat, in one transaction:
    /// either all of it is kept or, on any failure, none of it, and the earlier races stay as
    /// they were. Returns each player's new bests; a race not kept gives <see cref="RaceSaved.NotKept"/>.
    /// </summary>
    public RaceSaved SaveRace(RaceRecord race)
    {
        if (!writable || connection is null) return RaceSaved.NotKept;
        lock (gate)
        {
            try
            {
                // Disposing tx without a Commit rolls it back, so an exception from any insert
                // below removes the rows already written.
                using var tx = connection.BeginTransaction();
                long id = InsertRace(tx, race);
                var players = new List<PlayerBests>();
                foreach (var car in race.Cars)
                {
                    InsertCar(tx, id, car);
                    // Other cars are stored with the race but do not compete for bests.
                    if (car.IsLocalPlayer) players.Add(UpdateBests(tx, id, race, car));
                }
                tx.Commit();
                return new RaceSaved(true, id, players);
            }
            catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
            {
                log.Warning($"The race on {race.DrawnTitle ?? race.Track.ToString()} was not kept in the records: {FirstLine(ex.Message)}");
                return RaceSaved.NotKept;
            }
        }
    }

    /// <summary>
    /// RETURNING hands the new row's id back through ExecuteScalar; SQLite integers arrive as long,
    /// hence the direct cast.
    /// </summary>
    long InsertRace(SqliteTransaction tx, RaceRecord race)
    {
        using var cmd = Command(tx, """
            INSERT INTO races (track, game_mode, race_mode, laps, cars, players, finished_at, track_title, network)
            VALUES ($track, $game, $race, $laps, $cars, $players, $at, $title, $network) RETURNING id;
            """);
        cmd.Parameters.AddWithValue("$track", race.Key);
        cmd.Parameters.AddWithValue("$game", race.GameMode.ToString());
        cmd.Parameters.AddWithValue("$race", race.RaceMode.ToString());
        cmd.Parameters.AddWithValue("$laps", race.Laps);
        cmd.Parameters.AddWithValue("$cars", race.Cars.Count);
        cmd.Parameters.AddWithValue("$players", race.Players);
        cmd.Parameters.AddWithValue("$at", Stamp(race.FinishedAt));
        // A parameter whose value is a plain null makes the command throw, so a missing title is
        // passed as DBNull and stored as NULL.
        cmd.Parameters.AddWithValue("$title", (object?)race.DrawnTitle ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$network", race.Network ? 1 : 0);
        return (long)cmd.ExecuteScalar()!;
    }

    void InsertCar(SqliteTransaction tx, long raceId, CarResult car)
    {
        using (var cmd = Command(tx, """
            INSERT INTO race_cars (race_id, place, car, player, finish_seconds, best_lap_seconds, name)
            VALUES ($race, $place, $car, $player, $finish, $best, $name);
            """))
        {
            cmd.Parameters.AddWithValue("$race", raceId);
            cmd.Parameters.AddWithValue("$place", car.Place);
            cmd.Parameters.AddWithValue("$car", car.Car.ToString());
            cmd.Parameters.AddWithValue("$player", car.Player);
            cmd.Parameters.AddWithValue("$finish", (object?)car.FinishSeconds ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$best", (object?)car.BestLapSeconds ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$name", (object?)car.Name ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
        if (car.LapSeconds.Count == 0) return;
        using var lap = Command(tx, "INSERT INTO laps (race_id, place, lap, seconds) VALUES ($race, $place, $lap, $seconds);");
        // One command serves all the laps: race and place stay fixed while these two parameters
        // get new values on each turn.
        var pLap = lap.Parameters.Add("$lap", SqliteType.Integer);
        var pSeconds = lap.Parameters.Add("$seconds", SqliteType.Real);
        lap.Parameters.AddWithValue("$race", raceId);
        lap.Parameters.AddWithValue("$place", car.Place);
        for (int i = 0; i < car.LapSeconds.Count; i++)
        {
            // Laps are numbered from 1, so LapSeconds[0] is stored as lap 1.
            pLap.Value = i + 1;
            pSeconds.Value = car.LapSeconds[i];
            lap.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Lap bests are filed under 0 laps, so they compare across races of any length, while
    /// whole-race bests compare only at the same lap count. A missing time gives false without
    /// touching the table. Players are handled in the order of race.Cars, so two in the same car
    /// with laps of 61.0 and then 60.5 can both be told of a new best.
    /// </summary>
    PlayerBests UpdateBests(SqliteTransaction tx, long raceId, RaceRecord race, CarResult car)
    {
        bool lap = car.BestLapSeconds is { } l && Beat(tx, raceId, race, car.Car, "lap", 0, l);
        bool whole = car.FinishSeconds is { } f && f > 0 && Beat(tx, raceId, race, car.Car, "race", race.Laps, f);
        return new PlayerBests(car.Player, car.Car, lap, whole, car.BestLapSeconds, car.FinishSeconds);
    }

    /// <summary>Stores <paramref name="seconds"/> as the best of its kind if there was none or it is quicker; returns whether it was.</summary>
    bool Beat(SqliteTransaction tx, long raceId, RaceRecord race, CarType car, string kind, int laps, double seconds)
    {
        // The row count tells the outcome: 1 for a first time or a quicker one, 0 when the WHERE
        // refuses the update. Against a kept 61.5, a 61.2 gives 1 and another 61.5 gives 0, so a
        // tie leaves the earlier holder.
        using var cmd = Command(tx, """
            INSERT INTO bests (track, car, kind, laps, seconds, race_id, set_at)
            VALUES ($track, $car, $kind, $laps, $seconds, $race, $at)
            ON CONFLICT (track, car, kind, laps) DO UPDATE
                SET seconds = excluded.seconds, race_id = excluded.race_id, set_at = excluded.set_at
                WHERE excluded.seconds < bests.seconds;
            """);
        cmd.Parameters.AddWithValue("$track", race.Key);
        cmd.Parameters.AddWithValue("$car", car.ToString());
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$laps", laps);
        cmd.Parameters.AddWithValue("$seconds", seconds);
        cmd.Parameters.AddWithValue("$race", raceId);
        cmd.Parameters.AddWithValue("$at", Stamp(race.FinishedAt));
        return cmd.ExecuteNonQuery() > 0;
    }

    /// <summary>
    /// The caller must have checked connection, must hold gate and disposes the command. While a
    /// transaction is open its tx has to be passed, since the library refuses to run a command
    /// without it; reads pass null.
    /// </summary>
    SqliteCommand Command(SqliteTransaction? tx, string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd;
    }

    /// <summary>
    /// Fixed width and UTC make text order equal time order, which ReadRecent's sorting relies on.
    /// 14:05:09.25 at two hours ahead of UTC ends in T12:05:09.250Z. A DateTime of unspecified kind
    /// is taken as local time.
    /// </summary>
    static string Stamp(DateTime at) => at.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// The result is in UTC, and text without a zone is read as UTC too, not as local time.
    /// </summary>
    static DateTime ParseStamp(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}
