/*
 * Opens hosts and clients on loopback and checks what the lobby shows, which slots a race start
 * hands out, and how failed joins are worded. Most tests let ToyRig set up the machines and run
 * them until a condition holds or the given limit is spent. The unreachable-host and discovery
 * tests drive NetClient, NetHost and LanDiscovery themselves, passing a clock value to each
 * Update. Messages are compared as English text, which the base class selects before each test.
 */
using System.Net;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Relay;
using Pellanor.Game.Net.Sessions;
using Pellanor.Reliability.Net;

namespace Pellanor.Net.Tests.Lobby;

/// <summary>Joining a host's lobby: what it shows everyone, and the joins it turns away with a reason.</summary>
public class LobbyTests : InEnglish
{
    [Fact]
    public void Lobby_ShowsEveryMachinesPlayers_Cars_AndReadiness_ToEveryone()
    {
        using var rig = ToyRig.Open(2, playersEach: 2);
        Assert.True(rig.RunLobby());

        rig.Joiners[1].Client.ChangeLobby(true, new[] { 4, 7 });
        rig.Host.Choices = new LobbyChoices("Track3", true, 5, 3, 4, 2);
        // The laps come from the host and the ready mark from the second joiner, so they may
        // arrive in different updates. Waiting for both keeps the checks below from seeing half
        // the change.
        Assert.True(rig.RunUntil(() => rig.Joiners[0].Client.Lobby is { Choices.Laps: 5 } l && l.Machines.Any(m => m.Ready), 100));

        var lobby = rig.Joiners[0].Client.Lobby!;
        Assert.Equal(new LobbyChoices("Track3", true, 5, 3, 4, 2), lobby.Choices);
        Assert.Equal(new[] { "Host", "P1.1", "P1.2", "P2.1", "P2.2" }, lobby.Machines.SelectMany(m => m.Players).Select(p => p.Name));
        // The machine is looked up by the id its own client was given, not by its place in the
        // list.
        var second = lobby.Machines.Single(m => m.Id == rig.Joiners[1].Client.Lobby!.YourMachine);
        Assert.True(second.Ready);
        Assert.Equal(new[] { 4, 7 }, second.Players.Select(p => p.Car));
        // The host brings one player and the two joiners two each: 1 + 2 + 2 = 5.
        Assert.Equal(5, rig.Host.Humans);
    }

    [Fact]
    public void RaceStart_GivesEachMachineItsOwnSlots_HostsFirst()
    {
        using var rig = ToyRig.Open(2, playersEach: 2);
        rig.RunLobby();
        rig.StartRace(new byte[] { 9, 8, 7 });
        Assert.True(rig.RunUntil(() => rig.Joiners.All(j => j.Client.Start is not null), 100));

        Assert.Equal(new byte[] { 9, 8, 7 }, rig.Joiners[0].Client.Start!.Setup);
        Assert.Equal(new SlotOwner(0, 0), rig.Host.Start!.Slots[0]);
        // Slots run on through the machines in joining order: the host has 0, the first joiner 1
        // and 2, the second 3 and 4.
        Assert.Equal(new[] { 1, 2 }, rig.Joiners[0].Client.OwnSlots);
        Assert.Equal(new[] { 3, 4 }, rig.Joiners[1].Client.OwnSlots);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others, so the message can only come from that rule.
    /// The full lobby has two seats, and the host's player plus two more would need three.
    /// </summary>
    public static TheoryData<string, NetOptions, int, string> Refusals() => new()
    {
        { "another version", ToyRig.Loopback with { GameVersion = "0.9", Password = "secret" }, 1, "This game is version 0.9, the host runs " + NetVersion.Current + "." },
        { "a full lobby", ToyRig.Loopback with { Password = "secret" }, 2, "The lobby is full." },
        { "a wrong password", ToyRig.Loopback with { Password = "guess" }, 1, "The host asks for another password." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AJoin_IsRefused_WithAClearMessage(string fault, NetOptions joiner, int players, string message)
    {
        // Two seats, one of them the host's own player's.
        using var rig = ToyRig.Open(0, options: ToyRig.Loopback with { Capacity = 2, Password = "secret" });

        var j = rig.Join(ToyRig.Players("J", players), RelayProfile.Clean, 1, joiner);
        Assert.True(rig.RunUntil(() => j.Client.Phase == ClientPhase.Ended, 200), fault);

        Assert.Equal(NetEndReason.Refused, j.Client.End!.Reason);
        Assert.Equal(message, j.Client.End.Message);
        // A refused machine must leave nothing behind on the host, or it would go on holding a
        // seat.
        Assert.Empty(rig.Host.Machines);
    }

    [Fact]
    public void AHostThatDoesNotAnswer_IsSaidToBeUnreachable()
    {
        // The test relies on nothing answering at this loopback port.
        var nobody = new IPEndPoint(IPAddress.Loopback, 9);
        using var client = NetClient.Connect(ToyRig.Loopback, nobody, ToyRig.Players("J", 1), null, out _)!;
        long now = 0;
        // The clock is passed in, so 400 updates advance it by 8000 without real waiting. The
        // limit makes a client that never gives up fail the test instead of hanging it.
        for (int i = 0; i < 400 && client.Phase != ClientPhase.Ended; i++) client.Update(now += 20);

        Assert.Equal(NetEndReason.Unreachable, client.End!.Reason);
        Assert.Contains("127.0.0.1:9", client.End.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LanDiscovery_PointedAtLoopback_FindsTheHostsOnThisMachine()
    {
        // Steps of 4 between possible first ports keep two runs with different draws from
        // overlapping on the neighbouring port that the second host takes. The highest first port
        // is 40000 + 1999 * 4 = 47996.
        int first = 40000 + Random.Shared.Next(0, 2000) * 4;
        var options = ToyRig.Loopback with { Port = first, HostName = "Ada's game" };
        using var a = NetHost.Open(options, ToyRig.Players("A", 1), null, out _)!;
        // Asks for the same port as the first host, which is still open, so it has to move on to
        // the next one.
        using var b = NetHost.Open(options with { HostName = "Bo's game" }, ToyRig.Players("B", 2), null, out _)!;
        using var discovery = new LanDiscovery(IPAddress.Loopback, IPAddress.Loopback, first);

        long now = 0;
        for (int i = 0; i < 100 && discovery.Games.Count < 2; i++)
        {
            now += 20;
            // Discovery and both hosts share this thread, so each needs its turn in the loop for a
            // question to be sent, answered and read.
            discovery.Update(now);
            a.Update(now);
            b.Update(now);
        }

        Assert.Equal(first + 1, b.Port);
        // The games are sorted by port because the replies may come in either order.
        Assert.Equal(new[] { ("Ada's game", first, 1), ("Bo's game", first + 1, 2) },
            discovery.Games.OrderBy(g => g.EndPoint.Port).Select(g => (g.Reply.HostName, g.EndPoint.Port, g.Reply.Humans)));
        Assert.All(discovery.Games, g => Assert.True(IPAddress.IsLoopback(g.EndPoint.Address)));
    }

    [Fact]
    public void AVersionRefusal_IsToldInThePlayersLanguage()
    {
        // Overrides the English set by the base class, whose Dispose sets French again afterwards.
        Localization.language = Localization.Language.French;
        // The refusal carries the host's version, 1.0; the second argument is the player's own,
        // 0.9. Swapping them would still give a plausible but wrong sentence.
        Assert.Equal("Ce jeu est en version 0.9, l'hôte en version 1.0.", NetTexts.Refused(new Refusal(RefusalReason.Version, "1.0"), "0.9"));
    }
}
