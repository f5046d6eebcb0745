using Pellanor.Engine.Scenes;
using Pellanor.Game.Net.Menus;

namespace Pellanor.Game.Net.Sessions;

/// <summary>The scenes of play over the network, added to the game's list by the program that offers it.</summary>
public static class NetScenes
{
    /// <summary>Where a dedicated server (and a headless joining machine) waits between races: nothing to draw.</summary>
    public const string ServerLobby = "Server Lobby";

    /// <summary>A joined machine's lobby, where it waits, ready or not, for the host's next race.</summary>
    public const string Lobby = "OnlineLobby";

    public static void Register(SceneManager scenes)
    {
        if (scenes.IndexOf(ServerLobby) < 0) scenes.Add(ServerLobby, static _ => { });
        OnlineScenes.Register(scenes);
    }
}
