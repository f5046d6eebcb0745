/// <summary>Ends the game on desktop; the title shows its button only where a game may quit itself.</summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

public sealed class QuitGame : Component
{
    public void Quit() => Runtime.Quit();
}
