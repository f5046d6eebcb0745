using Pellanor.Engine.Scenes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Race;
using Pellanor.Game.Race;

namespace Pellanor.Game.Net.Sessions;

public sealed partial class NetPlay
{
    /// <summary>Raised when a race over the network has been built and waits for its first step.</summary>
    public event Action<NetRace>? RaceBuilt;

    /// <summary>
    /// Starts the race of the lobby: the host's choices and its people make the setup, which goes
    /// to every machine as its bytes, the host building its own race from those same bytes.
    /// </summary>
    public bool StartRace(int seed)
    {
        if (Host is not { Phase: HostPhase.Lobby } host) return false;
        var seats = new List<NetSeat>();
        for (int i = 0; i < host.OwnPlayers.Count; i++) seats.Add(new NetSeat(new SlotOwner(0, i), host.OwnPlayers[i].Name, CarOf(host.OwnPlayers[i].Car)));
        foreach (var m in host.Machines.Where(m => !m.Spectator).OrderBy(m => m.Id))
            for (int i = 0; i < m.Players.Count; i++) seats.Add(new NetSeat(new SlotOwner(m.Id, i), m.Players[i].Name, CarOf(m.Players[i].Car)));
        if (seats.Count == 0) return false;
        var setup = NetRaceSetup.Build(host.Choices, seats, seed);
        host.StartRace(SetupCodec.Encode(setup));
        return true;
    }

    static CarType CarOf(int car) => Enum.IsDefined((CarType)car) ? (CarType)car : CarType.Cheff;

    /// <summary>The start the race last built came from: each start builds one race.</summary>
    RaceStart? builtFrom;

    void HostFlow(NetHost host)
    {
        if (host.Phase == HostPhase.Loading && host.Start is { } start && !ReferenceEquals(start, builtFrom)) BuildRace(start, 0);
        ServeFlow(host);
    }

    void ClientFlow(NetClient client)
    {
        if (client.Phase == ClientPhase.Loading && client.Start is { } start && !ReferenceEquals(start, builtFrom)) BuildRace(start, start.YourMachine);
        ReadyFlow(client);
        if (client.End is { } end && Client == client)
        {
            // The race scene stays as it stood, with its results; the message tells why it stopped.
            Ended = end.Message;
            Race?.Stopped(end.Message);
            Client = null;
            client.Dispose();
        }
    }

    /// <summary>Builds this machine's race from the host's start, and gives it to the lockstep; a setup that cannot be raced ends the game here.</summary>
    void BuildRace(RaceStart start, int machine)
    {
        builtFrom = start;
        DropRace();
        var canonical = SetupCodec.TryDecode(start.Setup, out string problem);
        if (canonical is not null && !Fits(canonical, start.Slots)) (canonical, problem) = (null, "its players are not the race's");
        if (canonical is null)
        {
            runtime.Log.Error($"The race from the host cannot be built: {problem}.");
            Ended = NetTexts.CannotBuild();
            Close();
            runtime.Scenes.LoadScene(LobbyScene);
            return;
        }
        var setup = NetRaceSetup.ForMachine(canonical, start.Slots, machine, Autopilot);
        var race = new NetRace(setup, ToLobby, Leave);
        Race = race;
        runtime.StepGate = race;
        RaceLauncher.Start(runtime, setup, network: race);
        race.Scene = runtime.Scenes.ActiveScene;
        if (Host is { } host)
        {
            host.BeginOwnRace(race, race);
            race.Machine = host.Machine;
        }
        else if (Client is { } client)
        {
            client.BeginRace(race, race);
            race.Machine = client.Machine;
        }
        RaceBuilt?.Invoke(race);
    }

    /// <summary>Every person of the setup drives for the machine the start gives their slot to.</summary>
    static bool Fits(RaceSetup setup, IReadOnlyList<SlotOwner> slots)
    {
        int people = 0;
        foreach (var e in setup.Grid)
        {
            if (e.Driver.Kind != DriverKind.Remote) continue;
            people++;
            if (e.Driver.Player >= slots.Count || slots[e.Driver.Player].Machine != e.Driver.Peer) return false;
        }
        return people == slots.Count;
    }

    // Once its scene is gone (back to the lobby, to the title) the race no longer holds the physics.
    void WatchRaceScene()
    {
        if (Race is { Scene: { } scene } && scene != runtime.Scenes.ActiveScene) DropRace();
    }

    void DropRace()
    {
        if (Race is not null && ReferenceEquals(runtime.StepGate, Race)) runtime.StepGate = null;
        Race = null;
    }

    /// <summary>Back to the lobby: a host ends the race for everyone still in it; a joined machine leaves it, its cars to computer drivers.</summary>
    public void ToLobby()
    {
        Host?.EndRace();
        Client?.LeaveRace();
        DropRace();
        runtime.Scenes.LoadScene(LobbyScene);
    }

    /// <summary>Leaves the game over the network for the title.</summary>
    public void Leave()
    {
        Close();
        runtime.Scenes.LoadScene("Title");
    }
}
