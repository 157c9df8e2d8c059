using System.Collections;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>The finish: the attempt's points go into the purse, the gate bursts and the victory screen shows.</summary>
    public void victorie()
    {
        victori = true;
        M.Progress.AddToPurse(score);
        pe_langa_sc = 0;

        // The coin popup shows the points won once the attempt has ended (it follows the model).
        BankCarriedPoints();
        int won = score;
        score = 0;

        PlayChildSound(BallSlots.VictorySound);
        finis = null;
        obst.Clear();
        coins.Clear();
        BallCollider!.Enabled = false;
        Scene.FindWithTag(Camera.MainCameraTag)!.GetComponent<miscare_camera>()!.Enabled = false;
        gener!.final!.Transform.GetChild(TrackSlots.FinishGateConfetti).GameObject.GetComponent<ParticleSystem>()!.Emit(50);
        // The end screens follow the model: the victory screen comes up as the attempt ends.
        EndAttempt(BallOutcome.Won, won);
    }

    /// <summary>The ball met obstacle <paramref name="i"/> of <paramref name="obst"/> head-on.</summary>
    public void pierde(List<Transform> obst, int i)
    {
        PlayChildSound(BallSlots.LossSound);
        finis = null;
        coins.Clear();
        BreakBall();
        var b = Transform.Position;
        Transform.Position = new Vector3(b.X, b.Y, obst[i].Position.Z);
        obst.Clear();
        EndAttempt(BallOutcome.LostHit, score);
    }

    /// <summary>The ball fell off the track.</summary>
    public void pierde()
    {
        PlayChildSound(BallSlots.LossSound);
        finis = null;
        obst.Clear();
        coins.Clear();
        BreakBall();
        EndAttempt(BallOutcome.LostFall, score);
    }

    /// <summary>Ball switched off and hidden, a red flash, and fragments that fly apart for a second.</summary>
    private void BreakBall()
    {
        KeepBestScore();
        CarryPointsOn();
        Enabled = false;
        BallCollider!.Enabled = false;
        Renderer!.Enabled = false;
        verde!.Play(AnimationStates.LossFlash);
        var fragments = Scene.Instantiate(distr_sfera!, Transform.Position, Quaternion.Identity);
        Scene.Destroy(fragments, 1f);
    }

    /// <summary>A new best score is saved the moment the attempt is lost, so that leaving the loss screen at once
    /// (the shop, the R key) keeps it.</summary>
    private void KeepBestScore() => M.Progress.KeepBest(score);

    /// <summary>Keeps a new best score, shows the best score, stops time and shows the restart button. The score was
    /// already saved when the attempt was lost; this step shows it once the loss screen has settled.</summary>
    public void pierdere()
    {
        KeepBestScore();
        Scene.Find(ObjectNames.BestScoreLabel)!.GetComponent<UiText>()!.Text = M.Progress.BestScore.ToString();
        Scene.Time.TimeScale = 0f;
        // The restart button (restartul) comes up: it follows the model.
        M.Attempt.ShowTryAgain(true);
    }

    internal static float CoinPopupWidth(int won) => won <= 9 ? 175f : won <= 99 ? 215f : 260f;
}
