/*
 * Checks TrackFile in both directions: tracks written and read back, and damaged files refused
 * with a result that carries an error instead of a throw. Sample is the common starting point;
 * Json turns it into text, and BadFiles breaks that text one field at a time, so each row differs
 * from a good file in the one thing it tests. Parse works on bytes with a name supplied for the
 * message, while Read takes a path and is used where the disk itself matters.
 */
using System.Text;
using Pellanor.Engine.Testing;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The track file: what is written reads back the same, and every kind of bad file is refused with the file's name and the fault.</summary>
public class TrackFileTests
{
    /// <summary>
    /// Laps, width and theme differ from the defaults of 3, 14 and Map01, so a field lost on the
    /// way shows up. BadFiles searches the written text for these literal values, so change them in
    /// both places.
    /// </summary>
    internal static CustomTrack Sample() => MyTracksSession.Starter(true, "Sample Ring") with { Id = "0a1b2c3d4e5f", Theme = TrackName.Track1, Laps = 4, RoadWidth = 16f };

    static string Json(CustomTrack track) => Encoding.UTF8.GetString(TrackFile.ToBytes(track));

    [Fact]
    public void WrittenFile_ReadsBackTheSameTrack_AndWritingItAgainGivesTheSameBytes()
    {
        using var folder = new TempFolder();
        // Closed and Points change together, because a circuit needs a multiple of 3 points and a
        // sprint has a different count. AutoControls is turned off as its default is on, which
        // would hide a reader that ignored the field.
        var track = Sample() with { AutoControls = false, Closed = false, Points = MyTracksSession.Starter(false).Points };
        string path = folder.File("sample.json");
        TrackFile.Write(track, path);
        var read = TrackFile.Read(path);
        Assert.True(read.Ok, read.Error);
        var back = read.Track!;
        Assert.Equal((track.Id, track.Name, track.Closed, track.RoadWidth, track.Theme, track.Laps, track.AutoControls), (back.Id, back.Name, back.Closed, back.RoadWidth, back.Theme, back.Laps, back.AutoControls));
        Assert.Equal(track.Points.Length, back.Points.Length);
        // Writing may round a coordinate slightly, so points are compared by distance and not for
        // equality.
        for (int i = 0; i < track.Points.Length; i++) Assert.True(Vector2.Distance(track.Points[i], back.Points[i]) < 0.006f, $"point {i}");
        // Any rounding has to happen only once: writing the track that was read must reproduce the
        // file byte for byte, or repeated saves would let the drawing drift.
        Assert.Equal(TrackFile.ToBytes(back), File.ReadAllBytes(path));
        // Write must not leave a temporary file beside the finished one.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void TrackWithReliefAndBanking_IsWrittenAsVersion2_AndReadsBack_WhileALevelOneStaysVersion1()
    {
        var level = Sample();
        int anchors = level.AnchorCount;
        // Heights climb 1.5 per anchor from zero, and every third anchor is banked by 6; both
        // lists need one entry per anchor or the reader refuses the file.
        var hilly = level with { Heights = Enumerable.Range(0, anchors).Select(i => i * 1.5f).ToArray(), Banks = Enumerable.Range(0, anchors).Select(i => i % 3 == 0 ? 6f : 0f).ToArray() };
        // The match includes the space after the colon, so it depends on the writer's layout as
        // well as on the version.
        Assert.Contains("\"version\": 1", Json(level));
        Assert.DoesNotContain("heights", Json(level));
        Assert.Contains("\"version\": 2", Json(hilly));
        var back = TrackFile.Parse(TrackFile.ToBytes(hilly), "hilly.json");
        Assert.True(back.Ok, back.Error);
        Assert.Equal(hilly.Heights, back.Track!.Heights);
        Assert.Equal(hilly.Banks, back.Track.Banks);
        // What the file says is what the road does.
        var plan = new Pellanor.Game.Content.TrackPlan(back.Track.ToDescription());
        // The threshold is 70% of anchors × 1.5. With 8 anchors, for example, the top one is at
        // 10.5 and the road has to rise above 8.4, which leaves room for smoothing between
        // anchors.
        Assert.True(plan.Line.Points.Max(p => p.Y) > anchors * 1.5f * 0.7f);
        Assert.Contains(plan.Line.BankSlope, b => b > 0.05f);
    }

    [Fact]
    public void HandWrittenFile_WithoutOptionalFields_TakesTheDefaults_AndAnIdFromItsPoints()
    {
        // Four points are the least that make a sprint of one segment: an anchor, two controls and
        // an anchor.
        string json = """{ "format": "pellanor-track", "version": 1, "name": "Bare", "closed": false, "points": [[0,0],[0,50],[0,100],[0,150]] }""";
        var a = TrackFile.Parse(Encoding.UTF8.GetBytes(json), "bare.json");
        var b = TrackFile.Parse(Encoding.UTF8.GetBytes(json), "bare.json");
        Assert.True(a.Ok, a.Error);
        Assert.Equal((14f, TrackName.Map01, 3, true), (a.Track!.RoadWidth, a.Track.Theme, a.Track.Laps, a.Track.AutoControls));
        // Parsing the same text twice must give the same id, so an id made at random when the
        // field is missing would fail here.
        Assert.Equal(a.Track.Id, b.Track!.Id);
        Assert.True(TrackFile.IsValidId(a.Track.Id));
    }

    /// <summary>
    /// Each row holds a label, the file's text and a fragment the error must contain. Limits are
    /// crossed narrowly where that is practical: the long name has 41 characters against a limit of
    /// 40, and the nested file puts 64 lists inside an object.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles()
    {
        string good = Json(Sample());
        // Throws when the text to replace is absent. Otherwise a change in the writer's spacing or
        // field names would leave the file intact, and the row would test a good file.
        string Replace(string from, string to) => good.Contains(from) ? good.Replace(from, to) : throw new InvalidOperationException(from);
        // Rows with a bad point insert three points at once, which keeps the circuit's count a
        // multiple of 3 and leaves the bad point as the fault; the row for a wrong count inserts
        // just one. 1e999 is too big even for a double, while 1e300 fits a double and overflows
        // only as a float, so the two reach the finite check differently.
        var d = new TheoryData<string, string, string>
        {
            { "empty", "", "is empty" },
            { "not JSON", "this is not a track", "not valid JSON" },
            { "truncated", good[..(good.Length / 2)], "cut short" },
            { "a list, not an object", "[1, 2, 3]", "not a track file" },
            { "no format", Replace("\"format\": \"pellanor-track\",", ""), "not a track file" },
            { "another format", Replace("pellanor-track", "some-other-thing"), "not a track file" },
            { "future version", Replace("\"version\": 1", "\"version\": 7"), "newer version of the game (track format 7; this game reads format 2)" },
            { "version as text", Replace("\"version\": 1", "\"version\": \"1\""), "no valid \"version\"" },
            { "version zero", Replace("\"version\": 1", "\"version\": 0"), "no valid \"version\"" },
            { "no points", Replace("\"points\"", "\"pts\""), "no \"points\"" },
            { "too many points", Replace("\"points\": [", "\"points\": [" + string.Concat(Enumerable.Repeat("[0,0],", TrackLimits.MaxPoints))), $"at most {TrackLimits.MaxPoints}" },
            { "a point of three numbers", Replace("\"points\": [", "\"points\": [[1,2,3],[0,0],[0,0],"), "not a pair" },
            { "a number too big for a float", Replace("\"points\": [", "\"points\": [[1e999, 0],[0,0],[0,0],"), "not a pair of finite numbers" },
            { "a number too big for a single", Replace("\"points\": [", "\"points\": [[1e300, 0],[0,0],[0,0],"), "not a pair of finite numbers" },
            { "a point as text", Replace("\"points\": [", "\"points\": [[\"0\", 0],[0,0],[0,0],"), "not a pair of finite numbers" },
            { "NaN", Replace("\"points\": [", "\"points\": [[NaN, 0],[0,0],[0,0],"), "not valid JSON" },
            { "a point far out of the world", Replace("\"points\": [", "\"points\": [[2000000, 5],[0,0],[0,0],"), "beyond the world" },
            { "wrong point count for a circuit", Replace("\"points\": [", "\"points\": [[0,0],"), "a circuit has a multiple of 3" },
            { "no name", Replace("\"name\"", "\"title\""), "no \"name\"" },
            { "blank name", Replace("\"Sample Ring\"", "\"   \""), "empty name" },
            { "long name", Replace("\"Sample Ring\"", "\"" + new string('x', 41) + "\""), "longer than 40" },
            { "control character in the name", Replace("\"Sample Ring\"", "\"Bell\\u0007\""), "control character" },
            { "no closed flag", Replace("\"closed\": true", "\"closed\": 1"), "no \"closed\"" },
            { "road too wide", Replace("\"roadWidth\": 16", "\"roadWidth\": 90"), "road width outside 8 to 24" },
            { "road as text", Replace("\"roadWidth\": 16", "\"roadWidth\": \"wide\""), "road width outside" },
            { "unknown theme", Replace("\"Track1\"", "\"Moon\""), "unknown theme \"Moon\"" },
            { "theme by number", Replace("\"Track1\"", "\"3\""), "unknown theme" },
            { "laps zero", Replace("\"laps\": 4", "\"laps\": 0"), "laps outside 1 to 9" },
            { "path in the id", Replace("\"0a1b2c3d4e5f\"", "\"../../etc/passwd\""), "id that is not" },
            { "heights not one per anchor", Replace("\"points\": [", "\"heights\": [1, 2],\n  \"points\": ["), "one per anchor" },
            { "a height far up in the sky", Replace("\"points\": [", "\"heights\": [" + string.Join(", ", Enumerable.Repeat("900", Sample().AnchorCount)) + "],\n  \"points\": ["), "not a number from -200 to 200" },
            { "banking past the limit", Replace("\"points\": [", "\"banks\": [" + string.Join(", ", Enumerable.Repeat("40", Sample().AnchorCount)) + "],\n  \"points\": ["), "not a number from -15 to 15" },
            { "nested too deep", "{\"format\": \"pellanor-track\", \"x\": " + new string('[', 64) + new string(']', 64) + "}", "not valid JSON" },
        };
        return d;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefused_WithItsNameAndTheFault(string what, string content, string fault)
    {
        var result = TrackFile.Parse(Encoding.UTF8.GetBytes(content), "bad.json");
        Assert.False(result.Ok, what);
        // The prefix is the name handed to Parse, which never needs a file on disk.
        Assert.StartsWith("bad.json: ", result.Error);
        Assert.Contains(fault, result.Error);
    }

    [Fact]
    public void BytesThatAreNotUtf8_AreRefused()
    {
        var bytes = TrackFile.ToBytes(Sample());
        // A character index used as a byte index, which holds only while everything written before
        // the name is plain ASCII.
        int name = Encoding.UTF8.GetString(bytes).IndexOf("Sample", StringComparison.Ordinal);
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 is not a valid second byte, so the pair
        // cannot be decoded.
        bytes[name] = 0xC3;
        bytes[name + 1] = 0x28;
        Assert.Contains("not UTF-8", TrackFile.Parse(bytes, "bad.json").Error);
    }

    [Fact]
    public void HugeFile_IsRefusedBeforeItIsRead()
    {
        using var folder = new TempFolder();
        string path = folder.File("huge.json");
        // SetLength gives the file its size without the test writing any content, and the inner
        // using closes it before Read opens it. The limit of 256 KB times 40 is the 10240 KB named
        // in the message; 40L keeps the product in 64 bits.
        using (var f = File.Create(path)) f.SetLength(TrackLimits.MaxFileBytes * 40L);
        var result = TrackFile.Read(path);
        Assert.False(result.Ok);
        Assert.Contains("huge.json: is 10240 KB; a track file is at most 256 KB", result.Error);
    }

    [Fact]
    public void MissingOrUnreadableFile_IsRefused_NotThrown()
    {
        using var folder = new TempFolder();
        // Two ways for opening to fail: a path with nothing there, and a path that is a folder.
        // Both have to come back as a result with an error.
        Assert.Contains("nowhere.json: cannot be read", TrackFile.Read(folder.File("nowhere.json")).Error);
        Assert.Contains("cannot be read", TrackFile.Read(folder.Path).Error);
    }
}
