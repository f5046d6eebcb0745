/// <summary>One player's button set and the canvas that holds it, as the scene designer fills it in.</summary>
using Pellanor.Engine.Scenes;

[Serializable]
public sealed class DuelInput
{
    public Controls? Gas;
    public Controls? Brake;
    public Controls? Left;
    public Controls? Right;
    public SceneObject? canvas;
    public PlayerType pType;

    public void SetActive() => canvas?.SetActive(true);

    public void SetInactive() => canvas?.SetActive(false);
}
