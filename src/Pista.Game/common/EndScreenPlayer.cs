using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Common;

/// <summary>Plays the end screens' animation as an attempt ends: the victory screen after a win, the loss screen after
/// a hit or a fall. The transitions put the screens back to rest.</summary>
public sealed class EndScreenPlayer : Component
{
    public MainModel? Model;

    public Animator? Screens;

    public void OnModelChanged(ModelChange change)
    {
        if (change != ModelChange.Ended || Model is null || Screens is null) return;
        Screens.Play(Model.Attempt.Won ? AnimationStates.Victory : AnimationStates.Loss);
    }
}
