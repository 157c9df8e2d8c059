using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Replays;

/// <summary>The values a recording or a ghost may hold, each range stated here once. A file with any value outside
/// them (NaN, infinity, a steer no device gives) is refused whole before anything plays it: the physics library
/// aborts on a non-finite size, and a ball thrown a billion units aside plays on for ever. Live input is never held
/// to these ranges; they are what live input can give.</summary>
public static class RecordedRanges
{
    /// <summary>The largest window side a graphics card draws (16384 pixels).</summary>
    public const float LargestWindowPixels = 16384f;

    /// <summary>Units one frame's steer may move the ball. A mouse drag across the largest window at the top
    /// sensitivity steers 218 units; a steer key held at the top sensitivity speeds up to 31 units a second, about
    /// 1,850 in the longest frame.</summary>
    public const float MaxSteerUnits = 2048f;

    /// <summary>The longest real frame a recording may hold: a minute's stall (the game caps it far lower).</summary>
    public const float MaxFrameSeconds = 60f;

    /// <summary>Pointer places and drags, in reference pixels: far beyond the largest window in the smallest layout.</summary>
    public const float MaxPointerPixels = 1_000_000f;

    /// <summary>World coordinates of the ball: far beyond the longest track, well before float steps grow coarse.</summary>
    public const float MaxWorldCoordinate = 10_000_000f;

    /// <summary>Touch points a frame may count.</summary>
    public const int MaxTouches = 10;

    /// <summary>A gamepad stick reads from -1 to 1 on each axis.</summary>
    public const float MaxStick = 1f;

    /// <summary>Level, purse, score and frame counts are never below 0.</summary>
    public static bool Count(int value) => value >= 0;

    public static bool Within(float value, float limit) => float.IsFinite(value) && MathF.Abs(value) <= limit;

    public static bool Within(Vector2 value, float limit) => Within(value.X, limit) && Within(value.Y, limit);

    public static bool Within(Vector3 value, float limit) =>
        Within(value.X, limit) && Within(value.Y, limit) && Within(value.Z, limit);

    public static bool FrameTime(float seconds) => float.IsFinite(seconds) && seconds is >= 0f and <= MaxFrameSeconds;

    public static bool Sensitivity(int level) => level is >= SteeringScale.MinSensitivity and <= SteeringScale.MaxSensitivity;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>A mask of keys holds no bit beyond the game's keys.</summary>
    public static bool Keys(int mask) => KeyCount >= 31 || (mask >= 0 && mask >> KeyCount == 0);

    /// <summary>Why <paramref name="frame"/> cannot have come from live input, or null when it can.</summary>
    public static string? Problem(in ReplayFrame frame)
    {
        if (!FrameTime(frame.FrameSeconds)) return "a frame time out of range";
        if (!Within(frame.SteerAxis, MaxSteerUnits)) return "a steer out of range";
        if (!Sensitivity(frame.SteerSensitivity)) return "a steering sensitivity out of range";
        if (frame.TouchCount is < 0 or > MaxTouches || !Count(frame.TapCount)) return "a touch count out of range";
        if (!Within(frame.FirstTouchDelta, MaxPointerPixels) || !Within(frame.Pointer, MaxPointerPixels)) return "a pointer place out of range";
        if (!Within(frame.Stick, MaxStick)) return "a stick reading out of range";
        if (!Keys(frame.KeysDown) || !Keys(frame.KeysPressed)) return "an unknown key";
        // The window library numbers its keys up to 348 (Menu); a key it cannot name is 0, not recorded.
        if (frame.KeyboardKey is < 0 or > 348) return "an unknown keyboard key";
        return null;
    }

    /// <summary>Why the recording's start or end is out of range, or null.</summary>
    public static string? Problem(int level, int purse, in ReplayEnd end)
    {
        if (!Count(level)) return "a level below 0";
        if (!Count(purse)) return "a purse below 0";
        if (!Count(end.Score) || !Count(end.Frames)) return "an end count below 0";
        if (!Within(end.Ball, MaxWorldCoordinate)) return "an end place out of range";
        return null;
    }

    /// <summary>Whether a ghost's level, score and samples are all in range.</summary>
    public static bool Ghost(int level, int score, ReadOnlySpan<Vector3> path)
    {
        if (!Count(level) || !Count(score) || path.Length > GhostBall.MaxSamples) return false;
        foreach (var p in path)
            if (!Within(p, MaxWorldCoordinate)) return false;
        return true;
    }
}
