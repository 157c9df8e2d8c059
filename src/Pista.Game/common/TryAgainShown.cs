using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Common;

/// <summary>TRY AGAIN as a whole: its face, its collider, its R icon and key and its label show together, while the
/// model says a settled loss has it up.</summary>
public sealed class TryAgainShown : Component
{
    public MainModel? Model;

    public UiImage? Face;

    public BoxCollider? Collider;

    public UiImage? Icon;

    public UiText? IconKey;

    public UiText? Label;

    public void OnModelChanged(ModelChange change)
    {
        if (change is ModelChange.TryAgain or ModelChange.NewAttempt && Model is not null) Show(Model.Attempt.TryAgainUp);
    }

    public void Show(bool shown)
    {
        if (Face is not null) Face.Enabled = shown;
        if (Collider is not null) Collider.Enabled = shown;
        if (Icon is not null) Icon.Enabled = shown;
        if (IconKey is not null) IconKey.Enabled = shown;
        if (Label is not null) Label.Enabled = shown;
    }
}
