using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Player;

namespace Pista.Game.Replays;

/// <summary>Where a run ended: the attempt's outcome, its score, the number of frames and the ball's place.</summary>
public readonly record struct ReplayEnd(string Outcome, int Score, int Frames, Vector3 Ball)
{
    public static ReplayEnd Of(Scene scene, int frames)
    {
        var ball = scene.FindWithTag(Tags.Player)?.GetComponent<jucator>();
        if (ball is null) return new ReplayEnd("none", 0, frames, Vector3.Zero);
        string outcome = (Levels.MainModel.Of(scene)?.Attempt.State ?? ball.Outcome) switch
        {
            BallOutcome.Won => "won",
            BallOutcome.LostHit or BallOutcome.LostFall => "lost",
            _ => "playing",
        };
        return new ReplayEnd(outcome, ball.Points, frames, ball.Transform.Position);
    }

    /// <summary>Same outcome, score and frame count, and the ball in the same place to the last bit.</summary>
    public bool SameAs(ReplayEnd other) =>
        Outcome == other.Outcome && Score == other.Score && Frames == other.Frames &&
        BitConverter.SingleToInt32Bits(Ball.X) == BitConverter.SingleToInt32Bits(other.Ball.X) &&
        BitConverter.SingleToInt32Bits(Ball.Y) == BitConverter.SingleToInt32Bits(other.Ball.Y) &&
        BitConverter.SingleToInt32Bits(Ball.Z) == BitConverter.SingleToInt32Bits(other.Ball.Z);

    public override string ToString() => FormattableString.Invariant(
        $"{Outcome}, score {Score}, {Frames} frames, ball at ({Ball.X:R}, {Ball.Y:R}, {Ball.Z:R})");
}
