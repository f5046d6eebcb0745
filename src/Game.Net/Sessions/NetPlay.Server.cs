using Pellanor.Game.Net.Race;

namespace Pellanor.Game.Net.Sessions;

public sealed partial class NetPlay
{
    /// <summary>
    /// This game is a dedicated server: it starts the lobby's race once every machine is ready,
    /// ends it once it is over (or nobody races it any more), and opens the lobby again, until it
    /// is stopped.
    /// </summary>
    public bool Serving { get; set; }

    /// <summary>A machine that joined gets its players ready by itself, in every lobby (a headless game, a test).</summary>
    public bool AutoReady { get; set; }

    /// <summary>Ms every machine must stand ready before a dedicated server starts the race (default 1 s).</summary>
    public long StartAfterReadyMs { get; set; } = 1000;

    /// <summary>Ms a dedicated server lets an ended race stand before the next lobby, so every machine sees its end (default 2 s).</summary>
    public long LobbyAfterRaceMs { get; set; } = 2000;

    /// <summary>Longest a dedicated server lets one race run, in ms (default 30 minutes).</summary>
    public long MaxRaceMs { get; set; } = 30 * 60 * 1000;

    /// <summary>Seeds of the races a dedicated server starts, in turn.</summary>
    public Func<int> NextSeed { get; set; } = static () => Random.Shared.Next();

    /// <summary>Raised as a dedicated server ends a race, with the race as it ended.</summary>
    public event Action<NetRace>? RaceEnded;

    /// <summary>Races a dedicated server has run to their end.</summary>
    public int RacesServed { get; private set; }

    long readySince = -1, raceSince, overSince = -1;
    bool readySent;

    void ServeFlow(NetHost host)
    {
        if (!Serving) return;
        long now = Clock();
        if (host.Phase == HostPhase.Lobby)
        {
            if (host.Humans == 0 || !host.AllReady)
            {
                readySince = -1;
                return;
            }
            if (readySince < 0) readySince = now;
            if (now - readySince < StartAfterReadyMs) return;
            readySince = -1;
            raceSince = now;
            StartRace(NextSeed());
            return;
        }
        if (host.Phase != HostPhase.Racing) return;
        var lockstep = host.Lockstep!;
        bool over = Race is { Over: true } || now - raceSince > MaxRaceMs || lockstep.Machines.All(lockstep.IsGone);
        if (!over)
        {
            overSince = -1;
            return;
        }
        if (overSince < 0) overSince = now;
        if (now - overSince < LobbyAfterRaceMs) return;
        overSince = -1;
        RacesServed++;
        if (Race is { } race) RaceEnded?.Invoke(race);
        ToLobby();
    }

    void ReadyFlow(NetClient client)
    {
        if (client.Phase != ClientPhase.Lobby)
        {
            readySent = false;
            return;
        }
        if (!AutoReady || readySent || client.Join.Spectator) return;
        readySent = true;
        var cars = new int[client.Join.Players.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = client.Join.Players[i].Car;
        client.ChangeLobby(true, cars);
    }
}
