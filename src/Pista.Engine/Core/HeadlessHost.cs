namespace Pista.Engine;

/// <summary>Runs a scene's real frame loop without a window: a fixed frame time, scripted input, and an optional
/// script that sets the input before each frame. The input's one-frame events are cleared after each frame.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <param name="scene">A scene whose services hold a <see cref="ScriptedInput"/> (the default services do).</param>
    public HeadlessHost(Scene scene, float frameSeconds = DefaultFrameSeconds)
    {
        Runner = new SceneRunner(scene);
        Input = scene.Input as ScriptedInput
            ?? throw new ArgumentException("A headless scene needs scripted input in its services.", nameof(scene));
        FrameSeconds = frameSeconds;
    }

    /// <summary>Runs the scenes and carries out their requests.</summary>
    public SceneRunner Runner { get; }

    public Scene Scene => Runner.Scene;

    /// <summary>Builds the scene that a component asked for; null leaves requests unanswered. A null result keeps
    /// the current scene.</summary>
    public Func<SceneRequest, Scene?>? SceneBuilder
    {
        get => Runner.Build;
        set => Runner.Build = value;
    }

    public ScriptedInput Input { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Called before each frame with the host's frame number (0 for the first frame it runs) and the input.</summary>
    public Action<int, ScriptedInput>? Script { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public int Frames { get; private set; }

    public void Step()
    {
        Script?.Invoke(Frames, Input);
        Runner.Frame(FrameSeconds);
        Input.EndFrame();
        Frames++;
        Runner.SwitchIfRequested();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame) or
    /// <paramref name="maxFrames"/> have run; returns whether it holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        return condition();
    }
}
