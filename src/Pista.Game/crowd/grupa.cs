using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Crowd;

/// <summary>The crowd: a swarm of cubes cloned from <see cref="cub"/> that trails this object. Each element has its
/// own offset from the crowd object and glides towards it every frame, faster the longer the offset.
/// <see cref="elementele"/>, <see cref="viata_elementului"/> and <see cref="pozitia_initiala"/> are parallel
/// arrays: entry i of each belongs to the same element.</summary>
public sealed partial class grupa : Component
{
    /// <summary>How far from the middle of the road a finger can steer the crowd object.</summary>
    public const float SteerLimit = 2.8f;

    /// <summary>One degree in radians, in single precision: sin(i°) is sin(i × this).</summary>
    internal const float Degree = 0.017453292f;

    public GameObject? cub;

    public int cantitatea_elementelor_initiala = 50;

    /// <summary>Life of every new element.</summary>
    public int viata = 7;

    public GameObject[] elementele = [];

    public int[] viata_elementului = [];

    #region Kept by the design: the formation draws its own width from the count
    /// <summary>Lateral spread setting; nothing reads it.</summary>
    public float lim_x = 0.7f;
    #endregion

    private float lim_y = 0.1f;

    public float lim_z = 0.7f;

    internal int cantitatea_elementelor_curenta;

    /// <summary>Each element's offset from the crowd object, in world axes.</summary>
    internal Vector3[] pozitia_initiala = [];

    private Vector2 ac_pos;

    private Vector2 trec_pos;

    private Vector2 delta_pos;

    protected override void Start() => inceputul_nivelului();

    protected override void Update() => misca_elementele();

    /// <summary>Makes the starting crowd: element i at a random offset whose lateral half-width grows with sin(i°),
    /// level with or behind the crowd object. The clones stand at the offsets themselves and glide into place.</summary>
    private void inceputul_nivelului()
    {
        int n = cantitatea_elementelor_initiala;
        viata_elementului = new int[n];
        pozitia_initiala = new Vector3[n];
        elementele = new GameObject[n];
        cantitatea_elementelor_curenta = n;
        var random = Scene.Random;
        for (int i = 0; i < n; i++)
        {
            float a = n * 0.014f * 4f * MathF.Sin(i * Degree);
            viata_elementului[i] = viata;
            float x = random.Range(-a, a);
            float y = random.Range(-lim_y, lim_y);
            float z = random.Range(-lim_z, lim_z) - lim_z;
            var offset = new Vector3(x, y, z);
            pozitia_initiala[i] = offset;
            elementele[i] = Scene.Instantiate(cub!, offset, Quaternion.Identity);
        }
    }

    private void misca_elementele()
    {
        var centre = Transform.Position;
        float rate = Scene.Time.SmoothDeltaTime;
        for (int i = 0; i < cantitatea_elementelor_curenta; i++)
        {
            var element = elementele[i];
            if (!GameObject.Exists(element)) continue;
            var offset = pozitia_initiala[i];
            float t = Math.Clamp(rate * (offset.Length() + 0.2f) * 40f, 0f, 1f);
            var t2 = element.Transform;
            t2.Position = Vector3.Lerp(t2.Position, centre + offset, t);
        }
    }

    /// <summary>Moves the crowd object forward by 2.5 units a second and lets a drag steer it: 45 pixels to the
    /// side is one unit (x stays within ±2.8), 80 pixels up is one unit forward. The scene's driver calls it.</summary>
    public void misca_jucatorul()
    {
        var input = Scene.Input;
        if (input.PointerHeld)
        {
            ac_pos = input.PointerPosition;
            delta_pos = ac_pos - trec_pos;
            trec_pos = ac_pos;
        }
        else
        {
            ac_pos = Vector2.Zero;
            delta_pos = Vector2.Zero;
            trec_pos = Vector2.Zero;
        }

        Transform.Translate(new Vector3(0f, 0f, 2.5f * Scene.Time.DeltaTime));
        var p = Transform.Position;
        float x = p.X, z = p.Z;
        if (input.TouchCount > 0)
        {
            var d = input.FirstTouchDelta;
            x = Math.Clamp(x + d.X / 45f, -SteerLimit, SteerLimit);
            z += d.Y / 80f;
        }
        Transform.Position = new Vector3(x, p.Y, z);
    }
}
