namespace Pista.Engine;

/// <summary>The scene part of a host's frame loop: runs the current scene's frame and, between frames, carries out the
/// scene request a component made: the new scene is built on the host's terms and prepared, the old one is told it
/// ends, and the new one runs from the next frame.</summary>
public sealed class SceneRunner
{
    /// <param name="first">The scene to run first; <paramref name="prepare"/> is applied to it at once.</param>
    /// <param name="build">Builds the scene a component asked for; null leaves requests unanswered (the request stays
    /// pending). A null result keeps the current scene.</param>
    /// <param name="prepare">What the host sets on every scene it runs (its renderer, its tap picker).</param>
    public SceneRunner(Scene first, Func<SceneRequest, Scene?>? build = null, Action<Scene>? prepare = null)
    {
        Build = build;
        Prepare = prepare;
        Scene = first;
        prepare?.Invoke(first);
    }

    public Scene Scene { get; private set; }

    /// <summary>Builds a requested scene; null leaves requests unanswered.</summary>
    public Func<SceneRequest, Scene?>? Build { get; set; }

    /// <summary>Applied to every scene before its first frame. Setting it applies it to the current scene too.</summary>
    public Action<Scene>? Prepare
    {
        get => _prepare;
        set
        {
            _prepare = value;
            if (value is not null && Scene is not null) value(Scene);
        }
    }

    private Action<Scene>? _prepare;

    /// <summary>Scene switches carried out so far.</summary>
    public int Switches { get; private set; }

    /// <summary>Runs one frame of the current scene.</summary>
    public void Frame(float seconds) => Scene.Frame(seconds);

    /// <summary>One frame, then the scene request it made, if any.</summary>
    public void Step(float seconds)
    {
        Frame(seconds);
        SwitchIfRequested();
    }

    /// <summary>Between frames: a scene requested during the frame replaces the current one, which is told it ends.
    /// Returns whether the scene changed.</summary>
    public bool SwitchIfRequested()
    {
        if (Build is null || Scene.TakeSceneRequest() is not { } request) return false;
        if (Build(request) is not { } next) return false;
        _prepare?.Invoke(next);
        var old = Scene;
        Scene = next;
        Switches++;
        old.End();
        return true;
    }

    /// <summary>The host stops: the current scene is told it ends.</summary>
    public void End() => Scene.End();
}
