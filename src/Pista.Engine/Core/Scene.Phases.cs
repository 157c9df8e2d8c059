namespace Pista.Engine;

public sealed partial class Scene
{
    private const int StartBit = 1, UpdateBit = 2, LateUpdateBit = 4, FixedUpdateBit = 8, PostRenderBit = 16;

    private static readonly Func<Component, bool> AwaitsStart = static c => c.Registered && !c.Started && c.Enabled;
    private static readonly Func<Component, bool> Runs = static c => c.Registered && c.Enabled;

    private readonly PhaseList _starts = new(StartBit, AwaitsStart);
    private readonly PhaseList _updates = new(UpdateBit, Runs);
    private readonly PhaseList _lateUpdates = new(LateUpdateBit, Runs);
    private readonly PhaseList _fixedUpdates = new(FixedUpdateBit, Runs);
    private readonly PhaseList _postRenders = new(PostRenderBit, Runs);
    private long _nextJoinOrder = 1;

    /// <summary>Set when a component could have become ready to start: one joined, was switched on or came alive.</summary>
    private bool _startsPending;

    /// <summary>What the last frame touched.</summary>
    public FrameWork Work { get; } = new();

    private void JoinPhases(Component c)
    {
        if (c.PhaseMembership != 0) LeavePhasesNow(c); // back from the pool: a new place at the end
        c.JoinOrder = _nextJoinOrder++;
        c.Registered = true;
        if (!c.HooksKnown)
        {
            c.Hooks = FrameHookTable.For(c.GetType());
            c.HooksKnown = true;
        }
        if (c.Hooks == FrameHooks.None) return;
        if (c.Enabled) AddToRunningPhases(c);
    }

    /// <summary>A switched-on component waits for its start (if it has not had it) and takes part in its phases.</summary>
    private void AddToRunningPhases(Component c)
    {
        if (!c.Started)
        {
            _starts.Add(c);
            _startsPending = true;
        }
        var hooks = c.Hooks;
        if ((hooks & FrameHooks.Update) != 0) _updates.Add(c);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((hooks & FrameHooks.PostRender) != 0) _postRenders.Add(c);
    }

    private void LeavePhases(Component c)
    {
        c.Registered = false;
        if (c.PhaseMembership != 0) MarkPhasesStale();
    }

    private void LeavePhasesNow(Component c)
    {
        _starts.Remove(c);
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        _postRenders.Remove(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Hooks == FrameHooks.None) return;
        if (c.Enabled) AddToRunningPhases(c);
        else MarkPhasesStale();
    }

    /// <summary>A component may have left some phase lists: each drops what no longer belongs at its next compaction.</summary>
    private void MarkPhasesStale()
    {
        _starts.MarkStale();
        _updates.MarkStale();
        _lateUpdates.MarkStale();
        _fixedUpdates.MarkStale();
        _postRenders.MarkStale();
    }

    private void CompactPhases()
    {
        _starts.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        _postRenders.Compact();
    }

    private void RunStarts()
    {
        if (!_startsPending) return;
        _startsPending = false;
        _starts.Compact();
        long joinedBefore = _nextJoinOrder;
        int version = _starts.Version;
        for (int i = 0; i < _starts.Count;)
        {
            var c = _starts[i];
            if (c.JoinOrder >= joinedBefore) break; // joined during this pass: it starts next frame
            Work.ComponentVisits++;
            if (!c.Started && c.Registered && c.IsActiveAndEnabled && c.Created)
            {
                c.Started = true;
                _starts.MarkStale();
                Invoke(c, Phase.Start);
            }
            i = Next(_starts, i, c.JoinOrder, ref version);
        }
    }

    private void RunPhase(Phase phase)
    {
        var list = phase switch
        {
            Phase.Update => _updates,
            Phase.LateUpdate => _lateUpdates,
            Phase.FixedUpdate => _fixedUpdates,
            _ => _postRenders,
        };
        list.Compact();
        long joinedBefore = _nextJoinOrder;
        int version = list.Version;
        for (int i = 0; i < list.Count;)
        {
            var c = list[i];
            if (c.JoinOrder >= joinedBefore) break; // joined during this phase: its turn comes next frame
            if (c.Started && c.Enabled && c.IsActiveAndEnabled)
            {
                Work.ComponentVisits++;
                Invoke(c, phase);
            }
            i = Next(list, i, c.JoinOrder, ref version);
        }
    }

    /// <summary>The next entry after the one just visited; a hook that switched a component on may have put it in the list.</summary>
    private static int Next(PhaseList list, int index, long visited, ref int version)
    {
        if (list.Version == version) return index + 1;
        version = list.Version;
        return list.IndexAfter(visited);
    }
}
