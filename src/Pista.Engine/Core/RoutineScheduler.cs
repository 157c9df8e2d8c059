using System.Collections;

namespace Pista.Engine;

/// <summary>Runs the timed routines of a scene. Routines resume after the per-frame updates; they belong to
/// their component's object and stop when it is removed or deactivated, not when the component is disabled.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
    }

    internal void StopUnder(GameObject root)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner.Transform.IsChildOf(root.Transform)) r.IsRunning = false;
        }
    }

    internal void ResumeDue()
    {
        var time = _scene.Time;
        // Routines started while resuming are due in a later frame at the earliest, so a plain index loop is safe.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            var obj = r.Owner.GameObject;
            if (obj.IsDestroyed || r.Owner.IsRemoved || !obj.ActiveInHierarchy)
            {
                r.IsRunning = false;
                continue;
            }
            if (time.FrameCount < r.ResumeFrame || time.Time < r.ResumeAt) continue;
            Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            _scene.ReportError(r.Owner, "routine", e);
            return;
        }
        if (!more)
        {
            r.IsRunning = false;
            return;
        }
        var time = _scene.Time;
        r.ResumeFrame = time.FrameCount + 1;
        r.ResumeAt = r.Steps.Current is WaitForSeconds w ? time.Time + w.Seconds : double.NegativeInfinity;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            if (_routines[read].IsRunning) _routines[write++] = _routines[read];
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }
}
