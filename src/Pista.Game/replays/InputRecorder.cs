using Pista.Engine;

namespace Pista.Game.Replays;

/// <summary>Writes down, frame by frame, the input that a run reads. Pausing, the R key and
/// scene switches all come from that input, so nothing else needs writing down.</summary>
public sealed class InputRecorder
{
    public InputRecorder(int seed, int level, int purse, int carried = 0) =>
        Replay = new ReplayFile { Seed = seed, Level = level, Purse = purse, Carried = carried };

    public ReplayFile Replay { get; }

    /// <summary>Call once per frame, after the input has been read and before the scene's frame runs.</summary>
    public void Record(float frameSeconds, IInput input) =>
        Replay.Frames.Add(ReplayFrame.Capture(frameSeconds, input));

    /// <summary>The recording, with where the run ended.</summary>
    public ReplayFile Finish(Scene scene)
    {
        Replay.End = ReplayEnd.Of(scene, Replay.Frames.Count);
        return Replay;
    }
}
