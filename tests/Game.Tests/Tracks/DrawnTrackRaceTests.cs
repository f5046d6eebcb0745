/*
 * Races the kestrel-loop sample through the normal launcher and race scene and checks that the
 * result is recorded under the track's own shape. The shorter tests guard what the race relies on:
 * that the file reads and passes the check, and that the records key depends on geometry only.
 * Sample finds the files for this class and for the bridge tests.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;
using Xunit.Abstractions;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The drawn sample track, raced like a built-in one: the whole field, through the same race scene and launcher.</summary>
public class DrawnTrackRaceTests
{
    const int FramesPerSecond = 50;
    readonly ITestOutputHelper output;

    public DrawnTrackRaceTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The repository's sample track files.</summary>
    internal static string Sample(string name)
    {
        // Climbs from the test binaries to the folder holding the solution file, so the depth of
        // the build output does not matter. Past the drive's root Parent is null, and the loop
        // ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Pellanor.sln"))) return System.IO.Path.Combine(dir.FullName, "examples", "tracks", name);
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void ADrawnTracksRecordsKey_FollowsItsShape_NotItsNameOrFile()
    {
        var track = TrackFile.Read(Sample("kestrel-loop.json")).Track!;
        string key = RecordsKeys.Of(track.ToDescription());
        Assert.StartsWith("drawn:", key);
        // Name, id and laps may change without losing records; road width and point positions,
        // tried next, must each give a new key.
        Assert.Equal(key, RecordsKeys.Of((track with { Name = "Renamed", Id = CustomTrack.NewId(), Laps = 7 }).ToDescription()));
        Assert.NotEqual(key, RecordsKeys.Of((track with { RoadWidth = track.RoadWidth + 2f }).ToDescription()));
        // The with expression copies only the array reference, so without the clone moving a point
        // would change the original track too.
        var moved = (Vector2[])track.Points.Clone();
        moved[3] += new Vector2(5f, 0f);
        Assert.NotEqual(key, RecordsKeys.Of((track with { Points = moved }).ToDescription()));
        Assert.Equal("Map02", RecordsKeys.Of(Pellanor.Game.Content.TrackCatalogue.Get(TrackName.Map02)));
    }

    [Fact]
    public void SampleFile_ReadsAndPassesTheCheck()
    {
        var read = TrackFile.Read(Sample("kestrel-loop.json"));
        Assert.True(read.Ok, read.Error);
        var report = TrackCheck.Run(read.Track!);
        Assert.True(report.Raceable, string.Join(" | ", report.Problems.Select(p => p.Message)));
    }

    [Fact]
    public async Task DrawnCircuit_IsRacedToTheEnd_ByAFullField_AndKeptUnderItsShape()
    {
        var track = TrackFile.Read(Sample("kestrel-loop.json")).Track!;
        using var host = new TestHost(1.0 / FramesPerSecond);
        GameScenes.Register(host.Runtime.Scenes);
        const int laps = 2;
        // Both players are on autopilot, so the race needs no input to finish.
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            DrawnTrack = track.ToDescription(),
            Players = 2,
            Laps = laps,
            Opponents = RaceRequest.MaxOpponents,
            Autopilot = true,
            Car = CarType.ForroGT,
            Car2 = CarType.BNW,
        }.ToSetup(Difficulty.Normal));
        Assert.Equal(GameScenes.CustomRace, host.Runtime.Scenes.ActiveBuildIndex);
        // At most 600 simulated seconds, or 30000 frames. StepUntil returns false when they run
        // out, and the assertion below then prints the standings.
        bool over = host.StepUntil(() => RaceResults.RaceOver(RankSystem.Instance), 600 * FramesPerSecond);
        var ranks = RankSystem.Instance!;
        string results = string.Join("\n", RaceResults.Lines(ranks));
        var cars = host.ActiveScene.FindComponents<CarRescue>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        // Rescues are only written to the test output; no limit is asserted on them.
        int rescues = cars.Sum(c => c.Rescues);
        output.WriteLine(results);
        output.WriteLine($"rescues: {rescues} over {cars.Count * laps} car-laps ({rescues / (double)(cars.Count * laps):0.000} per car-lap)");
        Assert.True(over, results);
        Assert.Equal(2 + RaceRequest.MaxOpponents, ranks.racersList.Count);
        Assert.True(RaceResults.AllFinished(ranks), results);
        Assert.Equal("custom:" + track.Id, host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.Track.Key);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("failed:"));
        // Kept like any race, under the drawn track's own key: never on the built-in track whose look it borrows.
        Assert.True(host.StepUntil(() => RaceRecorder.Instance?.Saved is not null, 100), "the race was not kept");
        // The write runs beside the game: wait for it, not for a number of frames.
        Assert.True((await RaceRecorder.Instance!.Saved!.WaitAsync(TimeSpan.FromMinutes(2))).Kept);
        // Read only after the awaited write, or the race might not be in the database yet.
        var db = host.Runtime.Records.Database!;
        Assert.Equal(0, db.ReadTrack(track.Theme).RacesRun);
        var recent = Assert.Single(db.ReadRecent(5));
        // A drawn race is stored without a built-in track, with its name as the title.
        Assert.Equal((null, track.Name), (recent.Track, recent.DrawnTitle));
    }
}
