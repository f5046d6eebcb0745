using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Menus;

public static partial class OnlineScenes
{
    /// <summary>
    /// A joined machine's lobby: the host's choices, who is there, this machine's players' cars and
    /// whether they are ready. The race starts when the host starts it; after it, its players come back here.
    /// </summary>
    static void BuildLobby(Scene scene)
    {
        var menu = MenuKit.Begin(scene, backKey: false);
        var root = menu.Root;
        var play = NetPlay.Of(scene.Runtime);
        var heading = MenuKit.Heading(menu, "net.lobby");
        var choices = UiKit.Label(scene, root, "Choices", TopCentre, TopCentre, new Vector2(-290f, 150f), new Vector2(640f, 70f), "", 22f, TextAnchor.UpperLeft, MenuKit.SoftInk);
        var list = PeopleList(menu);
        var status = Status(menu, -96f);
        var cars = new int[2];
        bool ready = false, carsRead = false;
        float y = 240f;
        int players = play.Client?.Join.Players.Count ?? 0;
        for (int p = 0; p < players; p++)
        {
            int local = p;
            Chooser(menu, $"Car {p + 1}", ref y, () => GameText.Format("net.your_car", "{0}: {1}", play.Client?.Join.Players[local].Name ?? "", CarTitle(cars[local])), step =>
            {
                cars[local] = ((cars[local] + step) % 10 + 10) % 10;
                play.Client?.ChangeLobby(ready, cars[..players]);
            });
        }
        var readyButton = MenuKit.ButtonBase(menu, root, "Ready", TopCentre, new Vector2(-290f, y + 20f), new Vector2(360f, 64f), MenuKit.Primary, [() =>
        {
            ready = !ready;
            play.Client?.ChangeLobby(ready, cars[..players]);
        }]);
        var readyText = UiKit.Fill(scene, readyButton.SceneObject, "", 28f, MenuKit.Ink);
        readyText.Bold = true;

        root.AddComponent<Watcher>(w => w.Each = () =>
        {
            var client = play.Client;
            var lobby = client?.Lobby;
            var own = lobby?.Machines.FirstOrDefault(m => m.Id == lobby.YourMachine);
            // The cars as the host holds them (back from a race, the ones chosen here before), else as asked to join.
            if (client is not null && !carsRead && (own is not null || lobby is null))
            {
                carsRead = true;
                for (int i = 0; i < players; i++) cars[i] = own is not null && i < own.Players.Count ? own.Players[i].Car : client.Join.Players[i].Car;
            }
            if (lobby is not null) heading.Text = lobby.HostName;
            choices.Text = lobby is null ? "" : ChoicesLine(lobby.Choices);
            list.Show(lobby, lobby?.YourMachine ?? -1);
            // Back from a race, the host's lobby holds this machine not ready: the button says so.
            if (own is not null) ready = own.Ready;
            readyText.Text = GameText.Get(ready ? "net.not_ready_now" : "net.ready_now", ready ? "Not ready" : "Ready");
            readyButton.SceneObject.SetActive(client is { Phase: ClientPhase.Lobby } && players > 0);
            status.Text = play.Ended ?? client?.Phase switch
            {
                ClientPhase.Connecting => GameText.Get("net.connecting", "Joining the host..."),
                ClientPhase.Loading or ClientPhase.Racing => GameText.Get("net.race_on", "A race is under way: this machine joins the next."),
                ClientPhase.Lobby when players == 0 => GameText.Get("net.watching_next", "This machine watches the next race."),
                ClientPhase.Lobby => ready ? GameText.Get("net.waiting_host", "Waiting for the host to start the race.") : "",
                _ => "",
            };
        });
        MenuKit.Button(menu, root, "Leave", new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(170f, 56f), "menu.back", MenuKit.Muted, 24f,
            () => scene.Runtime.Scenes.LoadScene(SceneNames.Online));
    }
}
