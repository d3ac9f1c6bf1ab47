namespace Lanerunner.Platform;

/// <summary>The scene's clock: scaled game time, unscaled time, time scale and the fixed physics step.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame, or the fixed step while physics steps run.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game time in seconds (scaled) this frame has reached, its delta included; while the physics steps run,
    /// the time the frame started at.</summary>
    public double GameTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    /// <summary>Game time when this frame started: the frame stands for the game time from here to <see cref="GameTime"/>.</summary>
    public double FrameStartGameTime { get; internal set; }
    /// <summary>Unscaled time when this frame started.</summary>
    public double FrameStartUnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The game's time scale; 0 while the clock is <see cref="Held"/>, when what the game sets is kept for the
    /// release.</summary>
    public float TimeScale
    {
        get => Held ? 0f : timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Something outside the game covers it (a full-screen ad): game time stands still, the time scale reads 0, and
    /// on release it is the game's again exactly as the game last set it.</summary>
    public bool Held { get; set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>The frame rate the game asks the host for (the window caps its frames at it).</summary>
    public int TargetFrameRate { get; set; } = 60;
}
