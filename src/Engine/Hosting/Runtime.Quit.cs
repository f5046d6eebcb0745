namespace Pellanor.Engine;

public sealed partial class Runtime
{
    /// <summary>True once the game asked to end; the window host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame. Headless hosts only record the request.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }
}
