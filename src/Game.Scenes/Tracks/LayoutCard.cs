using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

/// <summary>The built-in layout a card of the track screen stands for (each circuit has a card each way round).</summary>
public sealed class LayoutCard : Component
{
    public TrackDescription? Layout { get; set; }
}
