using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Menus;

/// <summary>Marks a menu button as a value that Left and Right step (a settings row); the keyboard then moves between rows with Up and Down only.</summary>
public sealed class MenuAdjuster : Component
{
    /// <summary>Called with -1 for Left and +1 for Right.</summary>
    public Action<int>? Adjust { get; set; }
}
