/*
 * Builds the hosting machine's lobby and holds the title and number helpers that the other lobby
 * screens share. Each race setting is a Chooser row: a press replaces host.Choices with a changed
 * copy, and a Watcher on the row reads the value back every frame, so press handlers leave the
 * labels alone. The scene needs a host already held by NetPlay, which StartHost sets up before
 * loading it; without one it returns to Online. One more Watcher keeps the heading, people list,
 * Start button and status line in step with the host.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Race;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Settings;
using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Menus;

public static partial class OnlineScenes
{
    /// <summary>
    /// The host's lobby: who joined (name, car, ready), the race the host chooses (track,
    /// direction, laps, race type, computer cars, difficulty), the host's own players' cars, and
    /// Start once everyone is ready.
    /// </summary>
    static void BuildHost(Scene scene)
    {
        var menu = MenuKit.Begin(scene, backKey: false);
        var play = NetPlay.Of(scene.Runtime);
        if (play.Host is not { } host)
        {
            scene.Runtime.Scenes.LoadScene(SceneNames.Online);
            return;
        }
        // Host here is the scene name constant of this class, not the host object in play.Host.
        play.LobbyScene = Host;
        // The hosting player starts the race with Start: in this lobby, they are ready.
        host.OwnReady = true;
        var heading = MenuKit.Heading(menu, "net.lobby");
        var root = menu.Root;
        var tracks = Enum.GetValues<TrackName>();
        // Circuit stands first because index 0 is the fallback when the current race type is not
        // in this list.
        var types = new List<RaceModes> { RaceModes.Circuit };
        types.AddRange(NetRaceSetup.FieldTypes);

        // Every Chooser call moves y on by 62, so the order of the calls is the order on screen:
        // Track at 160, Direction at 222, and the first car row at 532.
        float y = 160f;
        Chooser(menu, "Track", ref y, () => TrackTitle(host.Choices.Track), step =>
        {
            // The double remainder wraps both ways, since % keeps the sign in C#: Less on the
            // first track gives -1, then the last index. An unknown track name gives -1 here, so
            // More goes to the first track.
            int i = Array.FindIndex(tracks, t => t.ToString() == host.Choices.Track);
            var next = tracks[((i + step) % tracks.Length + tracks.Length) % tracks.Length];
            // A sprint track sets the race type to 0, and the type chosen before does not come
            // back when a later step leaves that track.
            host.Choices = host.Choices with { Track = next.ToString(), RaceType = TrackCatalogue.Get(next).Type == TrackType.Sprint ? 0 : host.Choices.RaceType };
        });
        Chooser(menu, "Direction", ref y, () => GameText.Get(host.Choices.Reverse ? "net.reverse" : "net.forward", host.Choices.Reverse ? "The other way round" : "Its own way"),
            _ => host.Choices = host.Choices with { Reverse = !host.Choices.Reverse });
        // Laps stop at 1 and 20 instead of wrapping, as do the computer cars and the difficulty at
        // their own ends.
        Chooser(menu, "Laps", ref y, () => Laps(host.Choices.Laps),
            step => host.Choices = host.Choices with { Laps = Math.Clamp(host.Choices.Laps + step, 1, 20) });
        Chooser(menu, "Race Type", ref y, () => RaceTypeTitle(host.Choices),
            step =>
            {
                // On a sprint track the press does nothing, as RaceTypeTitle shows Sprint there
                // whatever type is stored.
                if (KindOf(host.Choices) == global::TrackType.Sprint) return;
                int i = Math.Max(0, types.IndexOf((RaceModes)host.Choices.RaceType));
                host.Choices = host.Choices with { RaceType = (int)types[((i + step) % types.Count + types.Count) % types.Count] };
            });
        Chooser(menu, "Computer Cars", ref y, () => GameText.Format("net.computers", "{0} computer cars", Number(host.Choices.Opponents)),
            step => host.Choices = host.Choices with { Opponents = Math.Clamp(host.Choices.Opponents + step, 0, RaceRequest.MaxOpponents) });
        Chooser(menu, "Difficulty", ref y, () => DifficultyTitle(host.Choices.Difficulty),
            step => host.Choices = host.Choices with { Difficulty = Math.Clamp(host.Choices.Difficulty + step, 0, 2) });
        for (int p = 0; p < host.OwnPlayers.Count; p++)
        {
            // A for loop's variable is shared by all the lambdas made in it; without this copy
            // each row would use the final p, which is past the end of OwnPlayers.
            int local = p;
            // Cars are numbered 0 to 9 and wrap: Less on car 0 gives -1, then 9.
            Chooser(menu, $"Car {p + 1}", ref y, () => GameText.Format("net.your_car", "{0}: {1}", host.OwnPlayers[local].Name, CarTitle(host.OwnPlayers[local].Car)),
                step => host.SetOwnCar(local, ((host.OwnPlayers[local].Car + step) % 10 + 10) % 10));
        }

        var list = PeopleList(menu);
        var status = Status(menu, -96f);
        var start = MenuKit.Button(menu, root, "Start", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(300f, 64f), "net.start", MenuKit.Primary, 30f,
            () => play.StartRace(Random.Shared.Next()));
        root.AddComponent<Watcher>(w => w.Each = () =>
        {
            heading.Text = GameText.Format("net.lobby_of", "{0} · port {1}", host.Options.HostName, Number(host.Port));
            list.Show(host.Lobby(0), 0);
            bool ready = host.AllReady;
            // Start is hidden while the host counts no human player; readiness changes only the
            // status text below.
            start.SceneObject.SetActive(host.Humans > 0);
            status.Text = ready ? GameText.Get("net.all_ready", "Everyone is ready.") : GameText.Get("net.waiting_ready", "Waiting for every machine to be ready.");
        });
        // Loading Online is enough to end the hosted game, because BuildOnline calls play.Close().
        MenuKit.Button(menu, root, "Back", new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(170f, 56f), "menu.back", MenuKit.Muted, 24f,
            () => scene.Runtime.Scenes.LoadScene(SceneNames.Online));
    }

    /// <summary>A line of the host's choices: its name, the value, and arrows that step it.</summary>
    static void Chooser(MenuKit.Menu menu, string name, ref float y, Func<string> value, Action<int> step)
    {
        var scene = menu.Scene;
        var at = new Vector2(330f, y);
        MenuKit.IconButton(menu, menu.Root, name + " Less", TopLeft, at + new Vector2(-230f, 0f), new Vector2(56f, 50f), "<", MenuKit.Secondary, () => step(-1)).SceneObject
            .GetComponentInChildren<TextElement>()!.FontSize = 40f;
        var text = UiKit.Label(scene, menu.Root, name, TopLeft, Centre, at, new Vector2(390f, 50f), "", 24f, TextAnchor.MiddleCenter, MenuKit.Ink);
        MenuKit.IconButton(menu, menu.Root, name + " More", TopLeft, at + new Vector2(230f, 0f), new Vector2(56f, 50f), ">", MenuKit.Secondary, () => step(1)).SceneObject
            .GetComponentInChildren<TextElement>()!.FontSize = 40f;
        // Reading the value every frame lets a row follow changes made elsewhere, such as the race
        // type after a step to a sprint track.
        menu.Root.AddComponent<Watcher>(w => w.Each = () => text.Text = value());
        y += 62f;
    }

    /// <summary>
    /// A name that does not parse counts as a circuit, so the laps and race type rows still work.
    /// </summary>
    static TrackType KindOf(LobbyChoices c) => Enum.TryParse<TrackName>(c.Track, out var t) ? TrackCatalogue.Get(t).Type : global::TrackType.Circuit;

    /// <summary>
    /// TryParse also accepts plain numbers, even ones with no track behind them; IsDefined stops
    /// those before the catalogue lookup, and the raw text is shown.
    /// </summary>
    static string TrackTitle(string track) => Enum.TryParse<TrackName>(track, out var t) && Enum.IsDefined(t) ? TrackCatalogue.Get(t).Title : track;

    /// <summary>
    /// The number can come from another machine's player by way of the lobby state, so an undefined
    /// one gives a question mark instead of a lookup.
    /// </summary>
    internal static string CarTitle(int car) => Enum.IsDefined((CarType)car) ? CarCatalogue.Get((CarType)car).Title : "?";

    /// <summary>
    /// The sprint case must stay first: the track's kind overrides the stored race type. Types
    /// without a case of their own read as Circuit.
    /// </summary>
    static string RaceTypeTitle(LobbyChoices c) => (KindOf(c), (RaceModes)c.RaceType) switch
    {
        (global::TrackType.Sprint, _) => GameText.Get("race_mode.sprint", "Sprint"),
        (_, RaceModes.LapKnockout) => GameText.Get("race_mode.lap_knockout", "Lap Knockout"),
        (_, RaceModes.TimeKnockout) => GameText.Get("race_mode.time_knockout", "Time Knockout"),
        (_, RaceModes.SpeedBomb) => GameText.Get("race_mode.speed_bomb", "Speed Bomb"),
        _ => GameText.Get("race_mode.circuit", "Circuit"),
    };

    /// <summary>
    /// Normal covers 1 and any number outside 0 to 2.
    /// </summary>
    static string DifficultyTitle(int d) => d switch
    {
        0 => GameText.Get("settings.difficulty_easy", "Easy"),
        2 => GameText.Get("settings.difficulty_hard", "Hard"),
        _ => GameText.Get("settings.difficulty_normal", "Normal"),
    };

    /// <summary>The choices in one line, as a joined machine sees them.</summary>
    internal static string ChoicesLine(LobbyChoices c) => string.Join("  ·  ", TrackTitle(c.Track),
        GameText.Get(c.Reverse ? "net.reverse" : "net.forward", c.Reverse ? "The other way round" : "Its own way"),
        KindOf(c) == global::TrackType.Sprint ? RaceTypeTitle(c) : Laps(c.Laps) + ", " + RaceTypeTitle(c),
        GameText.Format("net.computers", "{0} computer cars", Number(c.Opponents)), DifficultyTitle(c.Difficulty));

    static string Laps(int laps) => laps == 1 ? GameText.Get("net.one_lap", "1 lap") : GameText.Format("net.laps", "{0} laps", Number(laps));

    internal static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
