using Pellanor.Game.Content;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>How the screens name a layout: its title, and for a circuit driven the other way, that it is reversed.</summary>
public static class TrackTitle
{
    public static string Of(TrackDescription track) => track.Reversed ? SettingsPanel.Text("track.reversed_title", track.Title) : track.Title;

    /// <summary>The name of the layout a records key stands for: a built-in's title, or a plain "drawn track" for one of the player's own.</summary>
    public static string OfKey(string key) => TrackCatalogue.Find(key) is { } track ? Of(track) : SettingsPanel.Text("track.drawn");
}
