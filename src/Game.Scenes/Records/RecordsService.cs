using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;

namespace Pellanor.Game.Records;

/// <summary>
/// The records of a run: the database, read by the menus, and a writer that keeps finished
/// races off the frame loop. Writes run one after another on a worker thread; disposing the
/// service waits for them, so a race that ended is on disk before the game closes.
/// </summary>
public sealed class RecordsService : IDisposable
{
    readonly Lock queueGate = new();
    Task pending = Task.CompletedTask;

    public RecordsService(RecordsDatabase database) => Database = database;

    public RecordsDatabase Database { get; }

    /// <summary>Runs the writer's queue once with nothing to write, so its first real use costs no start-up on the frame loop.</summary>
    public void Rehearse() => Queue(static _ => RaceSaved.NotKept, null);

    /// <summary>Queues a finished race for writing and returns at once; the task tells what it changed in the records.</summary>
    public Task<RaceSaved> SaveRaceInBackground(RaceRecord race) => Queue(static state =>
    {
        var (db, r) = ((RecordsDatabase, RaceRecord))state!;
        return db.SaveRace(r);
    }, (Database, race));

    /// <summary>Queues other writes (ghosts) behind the races, on the same writer.</summary>
    public Task Write(Action<RecordsDatabase> write) => Queue(static state =>
    {
        var (db, w) = ((RecordsDatabase, Action<RecordsDatabase>))state!;
        w(db);
        return RaceSaved.NotKept;
    }, (Database, write));

    Task<RaceSaved> Queue(Func<object?, RaceSaved> write, object? state)
    {
        lock (queueGate)
        {
            var next = pending.ContinueWith((_, s) => write(s), state, CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
            pending = next;
            return next;
        }
    }

    /// <summary>Waits until every queued race is written.</summary>
    public void Flush()
    {
        Task last;
        lock (queueGate) last = pending;
        last.Wait();
    }

    public void Dispose()
    {
        Flush();
        Database.Dispose();
    }
}

/// <summary>Reaches a runtime's records, opening records.db in the data folder when first asked.</summary>
public static class RecordsModule
{
    extension(Runtime runtime)
    {
        /// <summary>The records of this run (opened on first use; off, with a notice, when the data folder cannot keep them).</summary>
        public RecordsService Records => runtime.Module(static r => new RecordsService(RecordsDatabase.Open(r.Devices.PersistentDataPath, r.Log)));
    }
}
