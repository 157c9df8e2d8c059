using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Prototypes;

/// <summary>A snake: the parts of <see cref="BodyParts"/> trail the head (entry 0, moved by something else) at a rigid
/// spacing of <see cref="mindistance"/> along z, chase the part ahead sideways and catch up with the head's height.
/// At start the body grows to <see cref="beginsize"/> and tapers towards the tail.</summary>
public sealed class sarpele : Component
{
    public List<GameObject> BodyParts = new();

    public float mindistance = 0.25f;

    public float speed = 1f;

    public float rotationspeed = 50f;

    public GameObject? bodytemplate;

    private float dis;

    private Transform? curBodyPart;

    private Transform? PrevBodyPart;

    public int beginsize;

    protected override void Start()
    {
        for (int i = 1; i < beginsize - 1; i++) AddBodyPart();
        int n = BodyParts.Count;
        for (int k = 1; k < n; k++) BodyParts[k].Transform.LocalScale = new Vector3(0.35f - k * (0.35f / n), 0.05f, 0.025f);
    }

    /// <summary>Appends a part at the tail, at the place and turn of the last one. A list without a head has no
    /// tail to grow from, so nothing is added.</summary>
    public void AddBodyPart()
    {
        if (BodyParts.Count == 0) return;
        var last = BodyParts[^1].Transform;
        BodyParts.Add(Scene.Instantiate(bodytemplate!, last.Position, last.Rotation));
    }

    protected override void LateUpdate() => Move();

    private void Move()
    {
        int n = BodyParts.Count;
        if (n == 0) return;
        float dt = Scene.Time.DeltaTime;
        var head = BodyParts[0].Transform.Position;
        for (int k = 1; k < n; k++)
        {
            curBodyPart = BodyParts[k].Transform;
            PrevBodyPart = BodyParts[k - 1].Transform;
            var ahead = PrevBodyPart.Position;
            dis = Vector3.Distance(ahead, curBodyPart.Position);
            float t1 = Math.Clamp(rotationspeed * dt, 0f, 1f);
            var moved = Vector3.Lerp(curBodyPart.Position, ahead, t1);
            curBodyPart.Position = moved;
            float t2 = Math.Clamp(Math.Min(dt * dis / mindistance * speed, 1f), 0f, 1f);
            float y = moved.Y + (head.Y - moved.Y) * t2;
            curBodyPart.Position = new Vector3(moved.X, y, head.Z - k * mindistance);
        }
    }
}
