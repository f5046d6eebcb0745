/// <summary>Shows the coming-soon notice for a moment; each press runs its own show-and-hide.</summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed class ComingSoonPrompt : Component
{
    const float ShowSeconds = 0.75f;

    /// <summary>The notice object that is shown and hidden.</summary>
    public SceneObject? comingsoonPrompt;

    public void ShowPrompt() => StartSequence(Prompt());

    IEnumerator Prompt()
    {
        comingsoonPrompt?.SetActive(true);
        yield return Wait.Seconds(ShowSeconds);
        comingsoonPrompt?.SetActive(false);
    }
}
