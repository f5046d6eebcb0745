namespace Pellanor.Engine;

/// <summary>Points in the frame loop where engine systems (UI, tweens, rendering) plug in.</summary>
public enum FrameStage
{
    /// <summary>After input is read, before physics (pointer routing to the UI).</summary>
    Input,
    /// <summary>After frame callbacks and timed sequences (tweens).</summary>
    AfterSequences,
    /// <summary>After after-frame callbacks: cameras, image passes, canvases, immediate-mode UI, in order.</summary>
    Render,
}

/// <summary>An engine system run by the loop at its stage; systems of a stage run by ascending order.</summary>
public interface IFrameSystem
{
    int Order => 0;
    void Run(Runtime runtime);
}
