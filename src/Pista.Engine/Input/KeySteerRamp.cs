namespace Pista.Engine;

/// <summary>The sideways speed of a held steer key or a tilted stick. A tap moves the ball at the key speed
/// (<see cref="SteeringScale.KeyUnitsPerSecond"/> at the player's sensitivity) for fine control: a slip of 0.4 s
/// still keeps a centred ball on a first-level platform. A key held past <see cref="HoldBeforeRamp"/> speeds up over
/// <see cref="RampSeconds"/> to <see cref="TopUnitsPerSecond"/>, so a key held through a jump's 1.4 s flight steers
/// 15.9 units, more than the widest jump a track may ask (14: 10 units a second through the flight). Letting go, or
/// turning the other way, starts again from the key speed. One per device reading; the steer it gives is the
/// frame's steer, which replays keep.</summary>
public sealed class KeySteerRamp
{
    /// <summary>Seconds a key is held at the key speed before it speeds up.</summary>
    public const float HoldBeforeRamp = 0.35f;

    /// <summary>Seconds over which a held key speeds up from the key speed to the top speed.</summary>
    public const float RampSeconds = 0.2f;

    /// <summary>Units per second of a key held long enough, at the default sensitivity and below; a higher sensitivity
    /// raises it as it raises the key speed.</summary>
    public const float TopUnitsPerSecond = 15.5f;

    private float _held;
    private int _sign;

    /// <summary>Seconds the current direction has been held.</summary>
    public float HeldSeconds => _held;

    /// <summary>World units to steer this frame for a steer of <paramref name="direction"/> (-1 to 1: a key is ±1, a
    /// stick its tilt), held for <paramref name="frameSeconds"/> more; 0 lets go.</summary>
    public float Step(float direction, float frameSeconds, int sensitivity)
    {
        int sign = MathF.Sign(direction);
        if (sign == 0)
        {
            _held = 0f;
            _sign = 0;
            return 0f;
        }
        if (sign != _sign)
        {
            _held = 0f;
            _sign = sign;
        }
        float dt = MathF.Max(0f, frameSeconds);
        float moved = Distance(_held, _held + dt, sensitivity);
        _held = MathF.Min(_held + dt, HoldBeforeRamp + RampSeconds + 1f);
        return Math.Clamp(direction, -1f, 1f) * moved;
    }

    /// <summary>The steer that <see cref="Step"/> would give for a full press towards <paramref name="sign"/> this
    /// frame, without holding it.</summary>
    public float Peek(int sign, float frameSeconds, int sensitivity)
    {
        if (sign == 0) return 0f;
        float from = sign == _sign ? _held : 0f;
        return sign * Distance(from, from + MathF.Max(0f, frameSeconds), sensitivity);
    }

    /// <summary>Units per second after <paramref name="held"/> seconds of holding.</summary>
    public static float SpeedAfter(float held, int sensitivity)
    {
        float factor = SteeringScale.Factor(sensitivity);
        float start = SteeringScale.KeyUnitsPerSecond * factor;
        float top = TopUnitsPerSecond * MathF.Max(1f, factor);
        float ramp = Math.Clamp((held - HoldBeforeRamp) / RampSeconds, 0f, 1f);
        return start + (top - start) * ramp;
    }

    /// <summary>Units moved between <paramref name="from"/> and <paramref name="to"/> seconds of holding: the speed
    /// rises in a straight line through the ramp, so the distance does not depend on the frame rate.</summary>
    public static float Distance(float from, float to, int sensitivity) => Covered(to, sensitivity) - Covered(from, sensitivity);

    /// <summary>Units moved in the first <paramref name="held"/> seconds of holding.</summary>
    private static float Covered(float held, int sensitivity)
    {
        float start = SpeedAfter(0f, sensitivity);
        float top = SpeedAfter(HoldBeforeRamp + RampSeconds, sensitivity);
        float t = MathF.Max(0f, held);
        float before = MathF.Min(t, HoldBeforeRamp);
        float ramping = Math.Clamp(t - HoldBeforeRamp, 0f, RampSeconds);
        float after = MathF.Max(0f, t - HoldBeforeRamp - RampSeconds);
        return start * (before + ramping) + (top - start) * ramping * ramping / (2f * RampSeconds) + top * after;
    }
}
