using System.Numerics;

namespace Pista.Desktop.Device;

/// <summary>A short shake of the 3D camera: a small wobble that dies away over the requested time.</summary>
public sealed class ScreenShake
{
    /// <summary>Largest offset of the camera, in world units.</summary>
    public const float Amplitude = 0.06f;

    private float _remaining;
    private float _length;
    private float _phase;

    public ScreenShake(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    public bool IsShaking => _remaining > 0f;

    /// <summary>Shakes for <paramref name="milliseconds"/>, or keeps on shaking until then if already shaking longer.</summary>
    public void Start(int milliseconds)
    {
        if (!Enabled || milliseconds <= 0) return;
        float seconds = milliseconds / 1000f;
        if (seconds <= _remaining) return;
        _remaining = seconds;
        _length = seconds;
    }

    /// <summary>Advances the shake by real time; the camera's offset for this frame.</summary>
    public Vector3 Update(float realSeconds)
    {
        if (_remaining <= 0f) return Vector3.Zero;
        _remaining = MathF.Max(0f, _remaining - MathF.Max(0f, realSeconds));
        _phase += realSeconds;
        float fade = _length > 0f ? _remaining / _length : 0f;
        float a = Amplitude * fade;
        return new Vector3(MathF.Sin(_phase * 83f) * a, MathF.Sin(_phase * 61f + 1.3f) * a, 0f);
    }
}
