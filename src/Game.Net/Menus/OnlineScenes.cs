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

/// <summary>
/// The menus of racing over the network: Online (your name, how many play at this machine, Host
/// or Join), the host's lobby, the Join screen (the games found on the local network, or an
/// address typed in) and a joined machine's lobby.
/// </summary>
public static partial class OnlineScenes
{
    public const string Host = "OnlineHost", Join = "OnlineJoin", Lobby = NetScenes.Lobby;

    public static void Register(SceneManager scenes)
    {
        if (scenes.IndexOf(SceneNames.Online) >= 0) return;
        scenes.Add(SceneNames.Online, BuildOnline);
        scenes.Add(Host, BuildHost);
        scenes.Add(Join, BuildJoin);
        scenes.Add(Lobby, BuildLobby);
    }

    static readonly Vector2 TopCentre = new(0.5f, 0f), Centre = new(0.5f, 0.5f), TopLeft = Vector2.Zero;

    /// <summary>Online: the name this machine's players go by, one or two of them, then Host or Join.</summary>
    static void BuildOnline(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "net.online");
        var play = NetPlay.Of(scene.Runtime);
        // A game left behind (Back from a lobby, a race ended early) closes here.
        play.Close();

        var name = NameField(menu, new Vector2(-200f, 200f));
        var players = MenuKit.ButtonBase(menu, root, "Players Here", TopCentre, new Vector2(230f, 200f), new Vector2(360f, 60f), MenuKit.Secondary, [() => play.LocalPlayers = 3 - play.LocalPlayers]);
        var playersText = UiKit.Fill(scene, players.SceneObject, "", 26f, MenuKit.Ink);
        playersText.Bold = true;
        var status = Status(menu, -140f);
        root.AddComponent<Watcher>(w => w.Each = () =>
        {
            playersText.Text = GameText.Format("net.players_here", "Players here: {0}", play.LocalPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture));
            status.Text = play.Ended ?? "";
        });

        MenuKit.Card(menu, "Host", new Vector2(-200f, 100f), 360f, "net.host", "net.host_hint", MenuKit.Primary, 0, () => StartHost(scene, status));
        MenuKit.Card(menu, "Join", new Vector2(200f, 100f), 360f, "net.join", "net.join_hint", MenuKit.Player1, 0, MenuKit.LoadsScene(menu, Join));
        _ = name;
        MenuKit.BackButton(menu, SceneNames.Title);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }

    static void StartHost(Scene scene, TextElement status)
    {
        var play = NetPlay.Of(scene.Runtime);
        var options = play.Options(scene.Runtime.Settings.Current) with { HostName = GameText.Format("net.game_of", "{0}'s game", NameOf(scene)) };
        if (!play.StartHost(options, OwnPlayers(scene), out var error))
        {
            status.Text = error ?? "";
            return;
        }
        play.LobbyScene = Host;
        play.Host!.OwnReady = true;
        // The field the menus chose last, for a first race over the network too.
        play.Host.Choices = play.Host.Choices with { Opponents = Pellanor.Game.Race.MenuChoices.Of(scene.Runtime).Opponents };
        scene.Runtime.Scenes.LoadScene(Host);
    }

    /// <summary>The players of this machine: its name (numbered for two) and each one's car from the car screen.</summary>
    internal static IReadOnlyList<LobbyPlayer> OwnPlayers(Scene scene)
    {
        int count = NetPlay.Of(scene.Runtime).LocalPlayers;
        string name = NameOf(scene);
        var cars = SelectedVehicle.Instance;
        var first = cars?.player1CarType ?? CarType.Cheff;
        var second = cars?.player2CarType ?? CarType.BNW;
        return Enumerable.Range(0, count).Select(i => new LobbyPlayer(count == 1 ? name : $"{name} {i + 1}", (int)(i == 0 ? first : second))).ToArray();
    }

    internal static string NameOf(Scene scene)
    {
        var saved = scene.Runtime.Settings.Current.NetName;
        if (saved.Length > 0) return saved;
        string user = GameSettings.CleanName(Environment.UserName);
        return user.Length > 0 ? user : GameText.Get("net.player", "Player");
    }

    /// <summary>The name field: a press lets the player type the name their players go by; it is kept in the settings.</summary>
    static TextField NameField(MenuKit.Menu menu, Vector2 at)
    {
        var scene = menu.Scene;
        var button = MenuKit.ButtonBase(menu, menu.Root, "Name", TopCentre, at, new Vector2(400f, 60f), MenuKit.Secondary, []);
        var text = UiKit.Fill(scene, button.SceneObject, "", 26f, MenuKit.Ink);
        var field = button.SceneObject.AddComponent<TextField>(f =>
        {
            f.Label = text;
            f.MaxLength = GameSettings.MaxNetName;
            f.Committed = name => scene.Runtime.Settings.Change(s => s.NetName = name);
        });
        button.OnClick.Add(field.Focus);
        field.SetText(NameOf(scene));
        UiKit.Localised(UiKit.Label(scene, menu.Root, "Name Caption", TopCentre, TopCentre, at + new Vector2(0f, -70f), new Vector2(400f, 30f), "", 20f, TextAnchor.MiddleCenter, MenuKit.SoftInk), "net.name");
        return field;
    }

    /// <summary>A line near the bottom for what went wrong or what is going on.</summary>
    static TextElement Status(MenuKit.Menu menu, float fromBottom) =>
        UiKit.Label(menu.Scene, menu.Root, "Status", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, fromBottom), new Vector2(1100f, 34f), "", 22f,
            TextAnchor.MiddleCenter, new Color(1f, 0.7f, 0.45f, 1f));

    /// <summary>Runs an action each frame: the lobby screens follow the network as it changes.</summary>
    sealed class Watcher : Component
    {
        public Action Each { get; set; } = static () => { };

        protected override void OnFrame() => Each();
    }
}
