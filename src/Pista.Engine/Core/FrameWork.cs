namespace Pista.Engine;

/// <summary>How much the last frame touched: the components whose hooks ran and the colliders brought in line
/// with their transforms. A frame's work should follow what changes, not the size of the scene.</summary>
public sealed class FrameWork
{
    /// <summary>Component visits of the start, fixed-step, update, after-update and post-render phases.</summary>
    public int ComponentVisits { get; internal set; }

    /// <summary>Colliders synced with their transforms, over every physics step of the frame.</summary>
    public int ColliderSyncs { get; internal set; }

    /// <summary>Colliders whose overlaps with triggers were looked up again, over every physics step of the frame.</summary>
    public int TriggerLookups { get; internal set; }

    internal void Reset()
    {
        ComponentVisits = 0;
        ColliderSyncs = 0;
        TriggerLookups = 0;
    }
}
