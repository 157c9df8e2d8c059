using System.Collections;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    private static readonly WaitForSeconds NearMissGate = new(0.2f);

    /// <summary>A block counts once it is this close along the track: a near miss or a hit.</summary>
    public const float BlockReach = 4f;

    /// <summary>A block nearer than this across the track is met head-on; farther, it is a near miss.</summary>
    public const float HitHalfWidth = 0.3f;

    /// <summary>A coin is taken within this distance along the track...</summary>
    public const float CoinReach = 1.5f;

    /// <summary>...and nearer than this across it.</summary>
    public const float CoinHalfWidth = 0.3f;

    /// <summary>A jump pad throws the ball once it is this close along the track.</summary>
    public const float PadReach = 2.5f;

    /// <summary>The finish is reached within this distance of the gate along the track...</summary>
    public const float FinishReach = 2f;

    /// <summary>...and within the gate's half width and this much more across it.</summary>
    public const float FinishMargin = 0.1f;

    /// <summary>After every per-frame update: near misses and hits, coins, the jump pad and the finish, all by distance.</summary>
    protected override void LateUpdate()
    {
        var b = Transform.Position;

        for (int i = 0; i < obst.Count; i++)
        {
            var o = obst[i].Position;
            float dz = MathF.Abs(o.Z - b.Z);
            float dx = MathF.Abs(o.X - b.X);
            if (dz < BlockReach && dx > HitHalfWidth)
            {
                // With the gate closed a near miss would end at once: no need to start it.
                if (pl) StartRoutine(pe_langa(dx));
            }
            else if (dz < BlockReach && dx < HitHalfWidth)
            {
                pierde(obst, i);
            }
        }

        // A hit moves the ball to the obstacle, so every later test takes the ball where it is now.
        b = Transform.Position;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            var p = c.Position;
            if (MathF.Abs(p.Z - b.Z) < CoinReach && MathF.Abs(p.X - b.X) < CoinHalfWidth && c.GameObject.CompareTag(Tags.Coin))
            {
                c.GameObject.Tag = Tags.Untagged;
                c.GameObject.GetComponent<MeshRenderer>()!.Enabled = false;
                setarea_scorului();
                GameObject.GetComponent<AudioSource>()!.PlayOneShot();
            }
        }

        b = Transform.Position;
        if (sari is not null && GameObject.Exists(sari.GameObject))
        {
            Scene.Log.Write(LogLines.JumpPadAhead);
            var p = sari.Position;
            if (MathF.Abs(p.Z - b.Z) < PadReach && MathF.Abs(p.X - b.X) < sari.Parent!.LocalScale.X)
            {
                GameObject.GetComponent<Animator>()!.Play(AnimationStates.Jump);
                PlayChildSound(BallSlots.JumpSound);
                sari = null;
                Body!.Velocity = new Vector3(0f, susf, inainte);
                obst.Clear();
                coins.Clear();
            }
        }

        b = Transform.Position;
        if (finis is not null && GameObject.Exists(finis.GameObject))
        {
            var p = finis.Position;
            if (MathF.Abs(p.Z - b.Z) < FinishReach && MathF.Abs(p.X - b.X) < finis.Parent!.LocalScale.X * 0.5f + FinishMargin)
            {
                victorie();
                Scene.Log.Write(LogLines.Victory);
            }
        }
    }

    /// <summary>A near miss at lateral distance <paramref name="dis"/>: a popup with the bonus, a flash and a sound,
    /// then the gate stays closed for 0.2 s.</summary>
    internal IEnumerator pe_langa(float dis)
    {
        if (!pl) yield break;
        pl = false;

        var b = Transform.Position;
        var gtr = Scene.Instantiate(text_plus_unu!, new Vector3(b.X, 1f, b.Z), Quaternion.Identity);
        verde!.Play(AnimationStates.NearMissFlash);
        int[] px = { -100, 100 };
        var label = gtr.Transform.GetChild(PopupSlots.NearMissLabel);
        label.LocalPosition = new Vector3(px[Scene.Random.Range(0, 2)], 0f, 0f);

        int sco = BonusFor(dis);

        trecere!.PlayOneShot();
        pe_langa_sc += sco;
        var popupText = label.GameObject.GetComponent<UiText>()!;
        popupText.Color = tect_col[Scene.Random.Range(0, tect_col.Length)];
        popupText.Text = "+" + sco;
        setarea_scorului(sco);
        Scene.Destroy(gtr, 0.4f);

        yield return NearMissGate;
        pl = true;
    }

    /// <summary>The closer the pass, the larger the bonus; 8 is never given.</summary>
    internal static int BonusFor(float dis)
    {
        int sco = 0;
        if (dis > 0.3f) sco = 10;
        if (dis > 0.4f) sco = 9;
        if (dis > 0.5f) sco = 7;
        if (dis > 0.6f) sco = 6;
        if (dis > 0.7f) sco = 5;
        if (dis > 0.8f) sco = 4;
        if (dis > 0.9f) sco = 3;
        if (dis > 1.0f) sco = 2;
        if (dis > 1.1f) sco = 1;
        return sco;
    }
}
