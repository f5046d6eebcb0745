/// <summary>Switches to the configured scene a moment after a button press, so the click is seen and heard.</summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed class LoadScene : Component
{
    const float DelaySeconds = 0.2f;

    /// <summary>Build index of the scene to load.</summary>
    public int sceneIndex;

    public void LoadNextScene() => StartSequence(Load());

    IEnumerator Load()
    {
        yield return Wait.Seconds(DelaySeconds);
        Scenes.LoadScene(sceneIndex);
    }
}
