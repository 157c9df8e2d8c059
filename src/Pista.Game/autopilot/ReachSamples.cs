namespace Pista.Game.Autopilot;

/// <summary>What the ball meets at the points along a block group's reach where a place across the platform is judged:
/// where each block within reach will be, and which pieces hold the ball up there. Both are the same for every place
/// tried, so they are worked out once per group, and a place then only measures its distances to them.</summary>
internal sealed class ReachSamples
{
    private readonly int _samples;
    private float[] _blockX = new float[64];
    private int _blockCount;
    private float[] _supportX = new float[16];
    private float[] _supportHalf = new float[16];
    private int _supportCount;
    private readonly int[] _setEnd;
    private int _setCount;

    /// <param name="samples">Points along the reach after its start.</param>
    public ReachSamples(int samples)
    {
        _samples = samples;
        _setEnd = new int[samples + 1];
    }

    /// <summary>Looks along the reach from <paramref name="zStart"/> to <paramref name="zEnd"/> on <paramref name="on"/>:
    /// the blocks of <paramref name="group"/> within reach of each point, across their platform, and the pieces under
    /// each point (the platform and its side pieces), each run of points held by the same pieces kept once.</summary>
    public void Prepare(LateralPlanner planner, TrackView view, SeenPlatform on, List<SeenBlock> group, float zStart, float zEnd)
    {
        _blockCount = 0;
        _supportCount = 0;
        _setCount = 0;
        for (int k = 0; k <= _samples; k++)
        {
            float z = zStart + (zEnd - zStart) * k / _samples;
            float t = planner.TimeTo(z);
            for (int g = 0; g < group.Count; g++)
            {
                var b = group[g];
                if (MathF.Abs(b.Z - z) >= LateralPlanner.BlockReach) continue;
                if (_blockCount == _blockX.Length) Array.Resize(ref _blockX, _blockCount * 2);
                _blockX[_blockCount++] = LateralPlanner.PredictRelativeX(b, t);
            }

            int from = _supportCount;
            if (z >= on.NearZ && z <= on.FarZ) AddSupport(0f, on.HalfWidth + LateralPlanner.SupportOverhang);
            for (int i = 0; i < view.SidePieces.Count; i++)
            {
                var s = view.SidePieces[i];
                if (z < s.NearZ || z > s.FarZ) continue;
                AddSupport(s.X - on.X, s.HalfWidth + LateralPlanner.SupportOverhang);
            }
            // Nothing under the point leaves no edge to fall from there; the same pieces leave the same room again.
            if (_supportCount == from) continue;
            if (SameAsLastSet(from)) _supportCount = from;
            else _setEnd[_setCount++] = _supportCount;
        }
    }

    /// <summary>The least lateral distance from <paramref name="r"/> (across the platform) to a block at any point,
    /// less <paramref name="hitHalfWidth"/>; infinite when no block is within reach.</summary>
    public float Clearance(float r, float hitHalfWidth)
    {
        float clear = float.PositiveInfinity;
        for (int j = 0; j < _blockCount; j++) clear = MathF.Min(clear, MathF.Abs(r - _blockX[j]) - hitHalfWidth);
        return clear;
    }

    /// <summary>The least room <paramref name="r"/> leaves to the edge of what holds the ball at any point: at each
    /// point the most that any piece under it leaves, since the ball is held while it overlaps either.</summary>
    public float EdgeRoom(float r)
    {
        float edge = float.PositiveInfinity;
        for (int m = 0, i = 0; m < _setCount; m++)
        {
            float room = float.NegativeInfinity;
            for (; i < _setEnd[m]; i++) room = MathF.Max(room, _supportHalf[i] - MathF.Abs(r - _supportX[i]));
            edge = MathF.Min(edge, room);
        }
        return edge;
    }

    private void AddSupport(float x, float halfWidth)
    {
        if (_supportCount == _supportX.Length)
        {
            Array.Resize(ref _supportX, _supportCount * 2);
            Array.Resize(ref _supportHalf, _supportCount * 2);
        }
        _supportX[_supportCount] = x;
        _supportHalf[_supportCount] = halfWidth;
        _supportCount++;
    }

    /// <summary>Whether the pieces added from <paramref name="from"/> on are those of the last set kept.</summary>
    private bool SameAsLastSet(int from)
    {
        if (_setCount == 0) return false;
        int lastStart = _setCount > 1 ? _setEnd[_setCount - 2] : 0;
        if (from - lastStart != _supportCount - from) return false;
        for (int i = 0; i < from - lastStart; i++)
        {
            if (_supportX[lastStart + i] != _supportX[from + i] || _supportHalf[lastStart + i] != _supportHalf[from + i]) return false;
        }
        return true;
    }
}
