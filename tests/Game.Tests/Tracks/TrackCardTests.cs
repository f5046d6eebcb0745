/*
 * Loads the track select scene in a test host, for circuits or for sprints, and checks what its
 * cards offer and say. Open sets up the scene and hands back the host, the screen and the list;
 * the tests then move along the cards with SelectRight, press buttons and read the card at
 * currentTrack. Expected keys and figures come largely from TrackCatalogue and TrackFacts, so they
 * follow the catalogue when it changes.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tests.Localisation;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The track screen offers every built-in layout of the chosen kind, each card telling its track, and Reverse turns the circuits round.</summary>
public sealed class TrackCardTests : InEnglish
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does through its own
    /// using variable.
    /// </summary>
    static (Engine.Testing.TestHost Host, TrackSelectManager Screen, MyTracksList List) Open(TrackType type)
    {
        var host = MenuFixtures.GameAtTitle();
        Localization.language = Localization.Language.English;
        // The type has to be set before the scene loads, because the tests expect the list built
        // by that load to hold this type.
        RaceMode.Instance!.raceTrackType = type;
        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        host.Step(2);
        return (host, host.ActiveScene.FindComponent<TrackSelectManager>()!, host.ActiveScene.FindComponent<MyTracksList>()!);
    }

    static string[] Offered(TrackSelectManager screen) =>
        screen.mapList.Select(m => m.SceneObject.GetComponent<LayoutCard>()!.Layout!.Key).ToArray();

    [Theory]
    [InlineData(TrackType.Circuit)]
    [InlineData(TrackType.Sprint)]
    public void EveryLayoutOfTheKind_IsOfferedOnce_TheWayItIsUsuallyDriven(TrackType type)
    {
        var (host, screen, _) = Open(type);
        using var run = host;
        // Comparing whole sequences checks the order too, so a missing, doubled or misplaced card
        // fails.
        Assert.Equal(TrackCatalogue.Layouts.Where(t => t.Type == type).Select(t => t.Key), Offered(screen));
        // Find has to return the button even when it is switched off, since for a sprint the
        // expected ActiveSelf is false.
        Assert.Equal(type == TrackType.Circuit, host.ActiveScene.Find("Reverse")!.ActiveSelf);
    }

    [Fact]
    public void Reverse_TurnsEveryCircuitRound_KeepsTheShownOne_AndGoRacesItReversed()
    {
        var (host, screen, list) = Open(TrackType.Circuit);
        using var run = host;
        while (list.ShownLayout!.Id != "Crossways") screen.SelectRight();

        MenuFixtures.ClickButton(host, "Reverse");
        Assert.True(list.Reverse);
        Assert.All(Offered(screen), key => Assert.EndsWith(TrackDescription.ReverseSuffix, key));
        // The key is the Id plus the reverse suffix, so this shows both that the selection
        // survived the press and that it now runs the other way.
        Assert.Equal("Crossways:reverse", list.ShownLayout!.Key);
        var card = screen.mapList[screen.currentTrack].SceneObject;
        Assert.Equal("Crossways reversed", Child(card, "Title").Text);

        list.Go();
        // Go does not have to switch scenes at once, so the host is stepped until the race scene
        // is active or the limit runs out.
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.CustomRace, 100));
        Assert.Equal("Crossways:reverse", host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.Track.Key);
    }

    [Fact]
    public void Card_TellsTheTrack_LengthBendsTightestBendAndClimb_WithItsHeightProfile()
    {
        var (host, screen, list) = Open(TrackType.Sprint);
        using var run = host;
        while (list.ShownLayout!.Id != "Track2") screen.SelectRight();
        host.Step();
        var card = screen.mapList[screen.currentTrack].SceneObject;
        var facts = TrackFacts.Of(TrackCatalogue.PlanOf(TrackName.Track2));
        string about = Child(card, "Facts").Text;
        // The card shows kilometres with one decimal: a length of 3400 m has to read 3.4 km.
        Assert.Contains($"{facts.Length / 1000f:0.0} km", about);
        Assert.Contains($"{facts.Bends} bends", about);
        Assert.Contains($"tightest {facts.TightestRadius:0} m", about);
        Assert.Contains($"climbs {facts.Elevation:0} m", about);
        Assert.True(facts.Elevation >= 60f, "the mountain climb rises 60 m or more");
        Assert.NotNull(card.GetComponentInChildren<Menus.HeightProfileGraphic>());
        Assert.NotNull(card.GetComponentInChildren<Menus.TrackMapGraphic>());
    }

    /// <summary>
    /// First throws when no text has the name, so a missing label fails the test there. Inactive
    /// children are searched as well.
    /// </summary>
    static TextElement Child(SceneObject card, string name) =>
        card.GetComponentsInChildren<TextElement>(includeInactive: true).First(t => t.SceneObject.Name == name);
}
