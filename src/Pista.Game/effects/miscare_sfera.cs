using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Effects;

/// <summary>Drives its object forward at 14 units a second and turns it about the vertical by a sideways drag:
/// a finger moving right turns it left. A double tap does not turn.</summary>
public sealed class miscare_sfera : Component
{
    /// <summary>How fast the object runs forward, in units a second.</summary>
    public const float Speed = 14f;

    #region Kept by the design: settings that no step reads (the speed and the turn are fixed)
    public int viteza = 5;

    public int unghiul = 4;

    public float moale = 0.4f;

    public bool rot = true;
    #endregion

    // Kept with the component's state as it was designed; no step reads or writes them.
#pragma warning disable CS0169
    private Vector2 ac_pos;

    private Vector2 trec_pos;

    private Vector2 delta_pos;

    /// <summary>Turn of the latest physics step, in degrees.</summary>
    internal float unghi;

    private Transform? sfera;

    private bool misc;

    private float dir;
#pragma warning restore CS0169

    protected override void Start() => sfera = Transform;

    protected override void FixedUpdate()
    {
        if (sfera is null) return;
        float dt = Scene.Time.FixedDeltaTime;
        var input = Scene.Input;
        if (input.TouchCount >= 1 && input.FirstTouchTapCount != 2)
        {
            unghi = dt * (input.FirstTouchDelta.X * -17f);
            sfera.RotateAround(sfera.LocalPosition, Vector3.UnitY, unghi);
        }
        RunOn(dt);
    }

    /// <summary>The forward run of one physics step of <paramref name="dt"/> seconds, with no turn.</summary>
    internal void RunOn(float dt) => Transform.Position += Transform.Forward * (Speed * dt);
}
