/// <summary>
/// The back key (Escape) steps back to the scene one build index lower, except on the title and
/// on the race-mode and track screens, where it does nothing.
/// </summary>
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;

public sealed class BackButtonUtil : Component
{
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        int index = Scenes.ActiveBuildIndex;
        if (index is 0 or 4 or 5) return;
        Scenes.LoadScene(index - 1);
    }
}
