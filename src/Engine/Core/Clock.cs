namespace Pellanor.Engine.Core;

/// <summary>
/// The game clock. Scaled time drives physics, timed sequences and tweens, so a time scale of 0
/// freezes them; unscaled time keeps running for menus and real-time waits. A frame longer than
/// <see cref="MaximumDeltaTime"/> (a stall) counts only that much scaled time, so game time and
/// physics lose the same stretch and stay together.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds (default 0.02, i.e. 50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest scaled time (seconds, default 0.25) one frame may add, so a stall never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Multiplier of game time; 0 pauses, 1 is real time. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
    float timeScale = 1f;

    /// <summary>Frames per second the windowed host aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Scaled seconds of this frame (at most <see cref="MaximumDeltaTime"/>), or the physics step length while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : (float)scaledDelta;

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime => (float)unscaledDelta;

    /// <summary>Scaled game seconds since the runtime started.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the runtime started (headless: the sum of the fixed frame times).</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Physics steps begun since the runtime started. While a step runs it counts that step, so
    /// the first step reads 1; between steps it counts the steps run. The race clock of the game.
    /// </summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Seconds of simulated time: <see cref="PhysicsStepCount"/> × <see cref="FixedDeltaTime"/>.</summary>
    public double PhysicsTime => PhysicsStepCount * (double)FixedDeltaTime;

    /// <summary>True while physics-step callbacks and the simulation run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// Fraction (0..1) of a physics step left over after this frame's steps. Rendered bodies are
    /// drawn this far from their previous step's pose toward their last one.
    /// </summary>
    public float PhysicsInterpolation { get; internal set; }

    double scaledDelta, unscaledDelta;

    internal void BeginFrame(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds)) unscaledSeconds = 0;
        FrameCount++;
        unscaledDelta = unscaledSeconds;
        scaledDelta = Math.Min(unscaledSeconds * timeScale, Math.Max(0.0, MaximumDeltaTime));
        UnscaledTimeAsDouble += unscaledDelta;
        TimeAsDouble += scaledDelta;
    }

    internal double ScaledFrameDelta => scaledDelta;
}
