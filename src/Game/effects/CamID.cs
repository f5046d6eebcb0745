/// <summary>Marks a camera with the player it watches.</summary>
using Pellanor.Engine.Scenes;

public sealed class CamID : Component
{
    public PlayerType playerToWatch;
}
