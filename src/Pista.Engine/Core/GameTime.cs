namespace Pista.Engine;

/// <summary>Frame timing of one scene: real time, scaled game time and the fixed physics step.</summary>
public sealed class GameTime
{
    /// <summary>Fixed physics step in seconds of game time.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>A long stall is never more than this much real time in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplies real time into game time; 0 freezes game time. The game's rules set it; a pause leaves it
    /// alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The player has paused the game: game time stands still (the rules, the timed routines, the physics)
    /// whatever the time scale says, and comes back at the same time scale when the pause ends.</summary>
    public bool Paused { get; set; }

    /// <summary>Game time passes: not paused and a time scale above 0.</summary>
    public bool Runs => !Paused && TimeScale > 0f;

    /// <summary>The scale that game time runs at this frame: the time scale, or 0 while paused.</summary>
    public float RunningScale => Paused ? 0f : TimeScale;

    /// <summary>Game time of the current frame (real time since the last frame, capped, times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed version of <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Game time since the scene began. A running total in double precision, so that hours of play add
    /// up to the sum of their frames; each frame's own time stays single precision.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the scene began, summed in double precision like <see cref="Time"/>.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>At most this many physics steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal float FixedAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * RunningScale;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        Time += DeltaTime;
        RealTime += realSeconds;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}
