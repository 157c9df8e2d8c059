using Pista.Desktop.Input;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>Holds the window to a steady frame rate and reads the devices about once a millisecond while it waits
/// for the next frame, so that a click or a key tap shorter than a frame still reaches the game.</summary>
internal sealed class FramePacer
{
    private double _frameSeconds;
    private double _nextFrame = double.NegativeInfinity;
    private double _lastFrame = double.NaN;

    /// <param name="framesPerSecond">The frame rate to hold; 0 holds none (each frame starts as soon as the last ends).</param>
    public FramePacer(int framesPerSecond) => FramesPerSecond = framesPerSecond;

    /// <summary>The frame rate to hold from the next frame on; 0 holds none.</summary>
    public int FramesPerSecond
    {
        set => _frameSeconds = value > 0 ? 1.0 / value : 0.0;
    }

    /// <summary>Takes what the last poll of the window brought, then waits for the next frame's time, polling and
    /// reading the devices meanwhile. Returns the real time since the previous frame began.</summary>
    public float WaitForNextFrame(RaylibInput input)
    {
        input.Sample();
        double now = Raylib.GetTime();
        if (double.IsNegativeInfinity(_nextFrame)) _nextFrame = now;
        while (now < _nextFrame)
        {
            if (_nextFrame - now > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            input.Sample();
            now = Raylib.GetTime();
        }
        // A late frame starts the count again rather than hurrying the next ones.
        _nextFrame = Math.Max(_nextFrame + _frameSeconds, now);
        float elapsed = double.IsNaN(_lastFrame) ? (float)_frameSeconds : (float)(now - _lastFrame);
        _lastFrame = now;
        return elapsed;
    }

    /// <summary>Reads the devices once more while the frame is handed over: the frame's drawing and the swap take
    /// most of a frame on a slow graphics driver, and a quick click inside them would otherwise come in a single
    /// reading as a press and a release at once. The drawing so far is flushed first, so that a window resize seen
    /// here only changes the next frame.</summary>
    public static void ReadDevicesBeforeSwap(RaylibInput input)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.PollInputEvents();
        input.Sample();
    }
}
