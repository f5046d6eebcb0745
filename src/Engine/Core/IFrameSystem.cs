namespace Pellanor.Engine.Core;

/// <summary>
/// The stages of one frame, in the order the loop runs them. This is the one place the order is
/// fixed; modules plug their systems into stages.
/// </summary>
public enum FrameStage
{
    /// <summary>After input is read: pointer routing to the UI.</summary>
    Input,
    /// <summary>Before the physics steps: start callbacks of components created since the last frame.</summary>
    BeforePhysics,
    /// <summary>Once per physics step: physics-step callbacks, then the simulation and its callbacks.</summary>
    PhysicsStep,
    /// <summary>Start callbacks still due, then frame callbacks.</summary>
    Update,
    /// <summary>Timed sequences whose waits are over.</summary>
    Sequences,
    /// <summary>After the timed sequences: tweens.</summary>
    AfterSequences,
    /// <summary>After-frame callbacks (cameras place themselves here).</summary>
    AfterFrame,
    /// <summary>Cameras, image passes, canvases; the audio mix follows the moved listener.</summary>
    Render,
    /// <summary>The immediate-mode UI pass.</summary>
    Gui,
    /// <summary>Pending destructions, then a pending scene load.</summary>
    EndOfFrame,
}

/// <summary>An engine system run by the loop at its stage; systems of a stage run by ascending order.</summary>
public interface IFrameSystem
{
    int Order => 0;
    void Run(Runtime runtime);
}
