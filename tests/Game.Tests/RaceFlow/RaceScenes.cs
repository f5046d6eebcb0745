/*
 * Builds the scene pieces that race-flow tests need, so each test can set up just the part it
 * checks. The methods create objects in the scene they are given and set the component's fields in
 * the callback passed to AddComponent. AddStartRace builds on AddText and creates its referee
 * last, since the callback needs the finished texts and panels.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>Small scene builders shared by the race-flow tests.</summary>
internal static class RaceScenes
{
    public static PlayerModeSelect AddPlayerMode(Scene s, PlayerMode mode)
    {
        var o = s.CreateObject("PlayerMode");
        // Tests count and find the holder by this tag.
        o.Tag = "PlayerMode";
        return o.AddComponent<PlayerModeSelect>(p => p.playerMode = mode);
    }

    public static TextElement AddText(Scene s, string name, string text = "Ready?")
    {
        var o = s.CreateObject(name);
        return o.AddComponent<TextElement>(t => t.Text = text);
    }

    /// <summary>A race scene with a start referee, its ready texts and end panels.</summary>
    public static StartRace AddStartRace(Scene s)
    {
        var readyP1 = AddText(s, "ReadyP1");
        var readyP2 = AddText(s, "ReadyP2");
        var ready1P = AddText(s, "Ready1P");
        // The status texts start empty and the end panels start hidden, as they are before a
        // result is known.
        var status1 = AddText(s, "P1Status", "");
        var status2 = AddText(s, "P2Status", "");
        var panel1 = s.CreateObject("Panel1P");
        panel1.SetActive(false);
        var panel2 = s.CreateObject("Panel2P");
        panel2.SetActive(false);
        return s.CreateObject("StartRace").AddComponent<StartRace>(r =>
        {
            r.readyP1 = readyP1;
            r.readyP2 = readyP2;
            r._1PReady = ready1P;
            r.p1RaceEndStatus = status1;
            r.p2RaceEndStatus = status2;
            r.raceEndPanel1P = panel1;
            r.raceEndPanel2P = panel2;
        });
    }
}
