using System.Collections;

namespace Pista.Engine;

/// <summary>One run of a timed routine: an iterator that yields <see cref="WaitForSeconds"/> (game time),
/// null (one frame) or <see cref="Wait.Frame"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }

    internal IEnumerator Steps { get; }

    internal double ResumeAt;
    internal int ResumeFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Yield this from a routine to wait in game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public static class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly object? Frame = null;

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
