using Microsoft.Data.Sqlite;

namespace Pellanor.Bench;

/// <summary>
/// Twelve headless games started at once on a fresh data folder, ten rounds: every one races a
/// lap of Map01 and must keep its race in that folder's records.db. Prints how many of the
/// races were kept. Not in the default set: run it by name.
/// </summary>
public static class ParallelGamesBench
{
    public static readonly string[] Names = { "parallel-games" };

    public static void RegisterAll() => BenchRunner.Register("parallel-games", Run);

    static void Run()
    {
        int games = BenchRunner.Option("games", 12), rounds = BenchRunner.Option("rounds", 10);
        int kept = 0, exitedBadly = 0;
        for (int round = 0; round < rounds; round++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "pellanor-parallel-" + Guid.NewGuid().ToString("N"));
            try
            {
                var running = Enumerable.Range(0, games)
                    .Select(_ => GameProcesses.Start(new[] { "--race", "Map01", "--laps", "1", "--opponents", "1", "--headless", "--autopilot", "--data", folder }))
                    .ToList();
                foreach (var p in running)
                {
                    using (p)
                    {
                        p.ErrorDataReceived += static (_, _) => { };
                        p.BeginErrorReadLine();
                        p.StandardOutput.ReadToEnd();
                        p.WaitForExit();
                        if (p.ExitCode != 0) exitedBadly++;
                    }
                }
                kept += CountRaces(Path.Combine(folder, "records.db"));
            }
            finally
            {
                SqliteConnection.ClearAllPools();
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        Console.WriteLine($"parallel-games: {kept} of {games * rounds} races kept ({games} games at once, {rounds} rounds, {exitedBadly} exited with an error)");
        BenchRunner.Metric("parallel_games.races_kept", kept, "races");
        BenchRunner.Metric("parallel_games.races_run", games * rounds, "races");
    }

    static int CountRaces(string path)
    {
        if (!File.Exists(path)) return 0;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM races;";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
