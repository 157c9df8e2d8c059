using System.Collections;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using BallComponent = Pista.Game.Player.jucator;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Height of the ball's middle when it rests on a platform.</summary>
    public const float BallRestingY = 1.75f;

    /// <summary>Where the ball starts every attempt: on the start platform.</summary>
    public static readonly Vector3 BallStartPosition = new(0f, BallRestingY, 0f);

    /// <summary>Where the camera starts every attempt: 4.5 behind the ball, 4 up.</summary>
    public static readonly Vector3 CameraStartPosition = new(0f, 4f, -4.5f);

    private static readonly WaitForSeconds HandBackDelay = new(0.3f);

    /// <summary>The ball component of the current ball, or null when there is none.</summary>
    internal BallComponent? Ball => jucator is { IsDestroyed: false } b ? b.GetComponent<BallComponent>() : null;

    /// <summary>Goes on to the next level in the running scene: the raised level is saved, the old track goes, the ball
    /// and the camera go back to the start, the new track is built and the ball gets its control back 0.3 s later.</summary>
    public void urmatorul_nivel()
    {
        if (M.Progress.Challenge is not null && LeaveChallenge is not null)
        {
            LeaveChallenge();
            return;
        }
        plat_mat.Color = Color.Same(plat_mat.Color, col[0]) ? col[1] : col[0];
        var ball = Ball!;
        ball.NewAttempt();

        var progress = M.Progress;
        int played = _playingChosenLevel ? nivelul : progress.Level;
        _playingChosenLevel = false;
        // The saved level never wraps round: past the largest number it stays there.
        progress.SetLevel(played == int.MaxValue ? played : played + 1);
        nivelul = progress.Level;

        gm.Clear();
        final = null;
        // Removal takes effect at the end of the frame, so the indices hold through the loop and the build below.
        for (int i = TrackSlots.StartPlatform + 1; i < toate.ChildCount; i++)
        {
            var child = toate.GetChild(i).GameObject;
            Scene.Log.Write(child.Name);
            Scene.Destroy(child);
        }
        // The coin popup went with the new attempt (it follows the model).

        ball.Enabled = false;
        PutAtStart(jucator!);
        Transform.Position = CameraStartPosition;
        ShowBall(jucator!);
        GameObject.GetComponent<miscare_camera>()!.Enabled = true;
        StartRoutine(restituirea_nivelului());

        generatie();
        StartRoutine(ball.calc_procent());
        PlayEndScreensRest();
    }

    /// <summary>Plays the same track again from the start pose; the ball gets its control back after 0.3 s.
    /// The track, the level, the saved keys and the ball's score stay as they are.</summary>
    public IEnumerator reinceperea_nivelului()
    {
        ResumeLevelTime();
        Ball!.NewAttempt();
        PutAtStart(jucator!);
        Transform.Position = CameraStartPosition;
        ShowBall(jucator!);
        PlayEndScreensRest();

        yield return HandBackDelay;

        var ball = Ball!;
        ball.Enabled = true;
        ShowBall(ball.GameObject);
    }

    /// <summary>After 0.3 s the current ball rolls and the camera follows it again.</summary>
    public IEnumerator restituirea_nivelului()
    {
        ResumeLevelTime();
        Ball!.NewAttempt();

        yield return HandBackDelay;

        Ball!.Enabled = true;
        GameObject.GetComponent<miscare_camera>()!.Enabled = true;
    }

    /// <summary>The best-score step of a loss stops time; the next attempt runs at the level's own pace again, so its
    /// 0.3 s wait (in game time) can end. Behind the pause panel the wait still stands until the player resumes.</summary>
    private void ResumeLevelTime() => Scene.Time.TimeScale = CurrentLevel.timp;

    /// <summary>The ball at the start pose, at rest: whatever speed a jump or a fall had given it would otherwise carry
    /// it off the start platform while it waits for its control.</summary>
    private static void PutAtStart(GameObject ball)
    {
        ball.Transform.Position = BallStartPosition;
        var body = ball.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = Vector3.Zero;
    }

    private static void ShowBall(GameObject ball)
    {
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<BoxCollider>()!.Enabled = true;
    }

    private void PlayEndScreensRest() => EndScreens?.Play(AnimationStates.Rest, 0, 0f);
}
