using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>How the pilot goes on to the next level after an attempt: as a player would, by tapping the victory
/// screen's next-level arrow "sageti" when the scene has one.</summary>
public static class NextLevel
{
    public const string NextLevelButton = "sageti";

    private const string LevelKey = "nivelul";

    /// <summary>Whether the scene's attempt has ended: won, or the ball lost (switched off with its collider).</summary>
    public static bool AttemptOver(Scene scene)
    {
        var ball = scene.FindWithTag("Player")?.GetComponent<jucator>();
        return ball is not null && (ball.victori || (!ball.Enabled && ball.BallCollider is { Enabled: false }));
    }

    public static bool Won(Scene scene) => scene.FindWithTag("Player")?.GetComponent<jucator>()?.victori == true;

    /// <summary>The level the scene plays.</summary>
    public static int CurrentLevel(Scene scene) => Camera.Main(scene)!.GameObject.GetComponent<generarea>()!.nivelul;

    /// <summary>STAND-IN until the victory screen carries its next-level arrow: stores the next level as the arrow
    /// would and returns it, for the caller to build the main scene afresh at that level.</summary>
    public static int StoreNextLevel(Scene scene)
    {
        int next = CurrentLevel(scene) + 1;
        scene.Settings.SetInt(LevelKey, next);
        return next;
    }

    /// <summary>The scene in which the level after <paramref name="level"/> is about to be played.</summary>
    /// <param name="build">Builds the main scene at a level (no reset).</param>
    /// <param name="frame">Runs one frame of a scene with the pilot.</param>
    public static Scene After(Scene scene, bool won, int level, Func<int, bool, Scene> build, Action<Scene> frame)
    {
        for (int i = 0; i < AutopilotSession.FramesOnEndScreen; i++) frame(scene);
        var arrow = scene.Find(NextLevelButton);
        if (won && arrow is not null && arrow.ActiveInHierarchy)
        {
            var pilotInput = (ScriptedInput)scene.Input;
            pilotInput.TapObject(NextLevelButton);
            frame(scene);
            return scene;
        }
        return RebuildAtNextLevel(scene, level, build);
    }

    /// <summary>STAND-IN until the victory screen carries its next-level arrow (and after a loss, where a player
    /// would restart instead): stores the next level as the arrow would and builds the main scene afresh at that
    /// level, on the same services and so the same random draws.</summary>
    private static Scene RebuildAtNextLevel(Scene scene, int level, Func<int, bool, Scene> build)
    {
        scene.Settings.SetInt(LevelKey, level + 1);
        return build(level + 1, false);
    }
}
