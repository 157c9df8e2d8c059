/*
 * Helpers for the tests of this namespace: Probe turns hooks into "label.hook" entries, and
 * TestScenes builds the scene they are recorded in.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    /// <summary>
    /// Runs inside Update, so a test can change the scene in the middle of a frame; the callback
    /// may set this field to null to run once.
    /// </summary>
    public Action<Probe>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void Start() => Note("start");
    protected internal override void Update()
    {
        // Noted before the callback, so the entry is there even when the callback throws.
        Note("update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("late");
    protected internal override void FixedUpdate() => Note("fixed");
    protected internal override void OnPostRender() => Note("post");
    protected internal override void OnCollisionBegin(Collision collision) => Note("collision");
    protected internal override void OnTriggerEnter(Collider other) => Note("trigger");
    protected internal override void OnTapped() => Note("tap");
}

internal static class TestScenes
{
    /// <summary>
    /// The fixed seed keeps random results the same from run to run. RethrowErrors lets an
    /// exception from a hook, such as a failed assertion in OnUpdate, reach the test.
    /// </summary>
    public static Scene New() => new(new EngineServices { Random = new RandomSource(1), Log = new RecordingLog() }) { RethrowErrors = true };
}
