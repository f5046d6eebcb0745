/*
 * Builds the Join screen, where a player picks a game found on the local network or types an
 * address. A DiscoveryRunner drives the LanDiscovery each frame and then refreshes a fixed set of
 * game buttons from its list. Both ways of joining end in Connect, which starts the client through
 * NetPlay and loads the joined machine's lobby, or writes the error on the status line and stays
 * here. The runner owns the discovery and disposes it when the component is destroyed.
 */
using System.Net;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Menus;

public static partial class OnlineScenes
{
    /// <summary>
    /// Number of game buttons built; games after the sixth in the list get no button and can be
    /// joined only by address.
    /// </summary>
    const int ListedGames = 6;

    /// <summary>
    /// Join: the games the local network answers with (looked for at the setting's address, the
    /// broadcast address at first), each a button, and an address to type for any other.
    /// </summary>
    static void BuildJoin(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "net.join");
        var settings = scene.Runtime.Settings.Current;
        var play = NetPlay.Of(scene.Runtime);
        var target = NetPlay.DiscoveryTarget(settings);
        // Looking at one machine (this one, in a test), nothing is sent past it: the socket opens on loopback there too.
        var discovery = new LanDiscovery(target, IPAddress.IsLoopback(target) ? IPAddress.Loopback : play.Bind);
        var status = Status(menu, -96f);

        UiKit.Label(scene, root, "Looking", TopCentre, TopCentre, new Vector2(-200f, 150f), new Vector2(760f, 34f),
            GameText.Format("net.looking_at", "Games found at {0}", target.Equals(IPAddress.Broadcast) ? GameText.Get("net.local_network", "the local network") : target.ToString()),
            24f, TextAnchor.MiddleLeft, MenuKit.SoftInk);
        // The buttons are made once and hidden; the runner below shows, fills and hides them as
        // games come and go, so none is created while the screen runs.
        var found = new (Button Button, TextElement Text)[ListedGames];
        for (int i = 0; i < ListedGames; i++)
        {
            // Each button needs its own copy of i, or every press would ask for index 6.
            int index = i;
            var b = MenuKit.ButtonBase(menu, root, $"Game {i + 1}", TopCentre, new Vector2(-200f, 210f + i * 64f), new Vector2(760f, 56f), MenuKit.Secondary,
                [() => JoinFound(scene, discovery, index, status)]);
            found[i] = (b, UiKit.Fill(scene, b.SceneObject, "", 24f, MenuKit.Ink));
            b.SceneObject.SetActive(false);
        }
        var none = UiKit.Label(scene, root, "None Found", TopCentre, TopCentre, new Vector2(-200f, 230f), new Vector2(760f, 40f), "", 22f, TextAnchor.MiddleCenter, MenuKit.SoftInk);

        var address = MenuKit.ButtonBase(menu, root, "Address", new Vector2(1f, 0f), new Vector2(-230f, 250f), new Vector2(380f, 60f), MenuKit.Secondary, []);
        var addressText = UiKit.Fill(scene, address.SceneObject, "", 26f, MenuKit.Ink);
        var field = address.SceneObject.AddComponent<TextField>(f => { f.Label = addressText; f.MaxLength = 60; });
        address.OnClick.Add(field.Focus);
        // The field starts at this machine's own loopback address, so Join Address pressed with
        // nothing typed tries a host on this same machine.
        field.SetText("127.0.0.1");
        UiKit.Localised(UiKit.Label(scene, root, "Address Caption", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-230f, 202f), new Vector2(380f, 30f), "", 20f, TextAnchor.MiddleCenter, MenuKit.SoftInk), "net.address");
        MenuKit.Button(menu, root, "Join Address", new Vector2(1f, 0f), new Vector2(-230f, 330f), new Vector2(380f, 60f), "net.join_address", MenuKit.Player1, 26f,
            () => JoinAt(scene, field.Text, status));

        // From here the runner has charge of the discovery: it updates it each frame and disposes
        // it with the screen.
        root.AddComponent<DiscoveryRunner>(r =>
        {
            r.Discovery = discovery;
            r.Clock = () => play.Clock();
            r.Each = () =>
            {
                var games = discovery.Games;
                for (int i = 0; i < ListedGames; i++)
                {
                    bool shown = i < games.Count;
                    // The active state is touched only when it changes, not on every frame.
                    if (found[i].Button.SceneObject.ActiveSelf != shown) found[i].Button.SceneObject.SetActive(shown);
                    if (shown) found[i].Text.Text = Describe(games[i]);
                }
                // Three cases: nothing to say once a game is listed, still looking while the
                // discovery works, or no search possible.
                none.Text = games.Count > 0 ? "" : discovery.Working ? GameText.Get("net.none_found", "No game found yet: looking once a second.") : GameText.Get("net.no_socket", "The local network cannot be searched from here.");
                // The reason the last game ended fills the line only while it is empty, so it does
                // not overwrite the error of a failed join.
                if (play.Ended is { } ended && status.Text.Length == 0) status.Text = ended;
            };
        });
        MenuKit.BackButton(menu, SceneNames.Online);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }

    /// <summary>
    /// Gives, for example, "Ann's game · 2 of 8 players · in its lobby · password"; the last part
    /// appears only for a game with a password.
    /// </summary>
    static string Describe(LanGame game)
    {
        var r = game.Reply;
        string players = GameText.Format("net.players_of", "{0} of {1} players", Number(r.Humans), Number(r.Capacity));
        string state = r.Racing ? GameText.Get("net.racing", "racing") : GameText.Get("net.in_lobby", "in its lobby");
        return $"{r.HostName}   ·   {players}   ·   {state}{(r.Password ? "   ·   " + GameText.Get("net.locked", "password") : "")}";
    }

    static void JoinFound(Scene scene, LanDiscovery discovery, int index, TextElement status)
    {
        // The list may have shrunk since the button was drawn, so the index is checked again at
        // the press. The game joined is the one at that position now.
        if (index < discovery.Games.Count) Connect(scene, discovery.Games[index].EndPoint, status);
    }

    static void JoinAt(Scene scene, string text, TextElement status)
    {
        // A null end point means the text could not be resolved; the error then goes to the status
        // line and no join is tried.
        var endPoint = NetAddress.Resolve(text, out var error);
        if (endPoint is null) status.Text = error ?? "";
        else Connect(scene, endPoint, status);
    }

    static void Connect(Scene scene, IPEndPoint at, TextElement status)
    {
        var play = NetPlay.Of(scene.Runtime);
        // Join must succeed before the lobby loads, because BuildLobby reads the player count from
        // play.Client while it builds its car rows.
        if (!play.Join(play.Options(scene.Runtime.Settings.Current), at, OwnPlayers(scene), out var error))
        {
            status.Text = error ?? "";
            return;
        }
        play.LobbyScene = Lobby;
        scene.Runtime.Scenes.LoadScene(Lobby);
    }

    /// <summary>Runs the search for games while the Join screen is open, on the game's clock, and closes its socket with the screen.</summary>
    sealed class DiscoveryRunner : Component
    {
        public LanDiscovery? Discovery { get; set; }
        /// <summary>
        /// The defaults here and on Each do nothing harmful, so a frame can run before the
        /// properties are set.
        /// </summary>
        public Func<long> Clock { get; set; } = static () => 0;
        public Action Each { get; set; } = static () => { };

        protected override void OnFrame()
        {
            // Updating first lets Each show what this frame's search found.
            Discovery?.Update(Clock());
            Each();
        }

        protected override void OnDestroyed() => Discovery?.Dispose();
    }
}
