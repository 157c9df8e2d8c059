using System.Numerics;
using System.Runtime.InteropServices;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>A piece of track the pilot can see: a platform, or the side piece beside a wall.</summary>
/// <remarks><paramref name="PadZ"/> is where its jump pad lies along the track (its far end when it has none).</remarks>
public readonly record struct SeenPlatform(Transform Transform, float X, float NearZ, float FarZ, float HalfWidth, float VelocityX, float PadZ);

/// <summary>A block the pilot can see, with its place across its platform and how fast it swings there.</summary>
public readonly record struct SeenBlock(float X, float Z, float PlatformX, float PlatformHalfWidth, float PlatformVelocityX, float RelativeVelocityX);

/// <summary>What a player sees of the track this frame: the platforms within the camera's far distance, the blocks
/// that have been revealed and the coins still standing. Speeds come from watching pieces move between frames.</summary>
public sealed class TrackView
{
    private readonly Dictionary<Transform, float> _lastX = new(512);
    private readonly Dictionary<Transform, float> _lastRelativeX = new(1024);
    private readonly Dictionary<Transform, (float Since, int LastLook)> _inView = new(1024);
    private Transform? _root;
    private GameObject? _mark;
    private float _clock;
    private int _look;
    private Scene? _scene;

    /// <summary>How long a thing must have been in view before the pilot takes it in; 0 takes everything at once.</summary>
    public float ReactionSeconds { get; set; }

    /// <summary>The share of the far distance up to which things are made out, unless drawn through the fog.</summary>
    public float Legible { get; set; } = 1f;

    /// <summary>Whether a mark on the track shows where the ball will come down, and where.</summary>
    public bool HasLandingMark { get; private set; }

    public Vector3 LandingMark { get; private set; }

    public List<SeenPlatform> Platforms { get; } = new(128);

    public List<SeenPlatform> SidePieces { get; } = new(16);

    public List<SeenBlock> Blocks { get; } = new(64);

    public List<Vector3> Coins { get; } = new(64);

    /// <summary>Whether the finish gate is in sight.</summary>
    public bool HasFinish { get; internal set; }

    public Vector3 Finish { get; internal set; }

    /// <summary>How far across from the gate's middle the ball still goes through it.</summary>
    public float FinishHalfWidth { get; internal set; }

    /// <summary>Looks at the scene as the main camera shows it.</summary>
    public void Look(Scene scene, float dt)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _root = scene.Find(ObjectNames.Track)?.Transform;
            _lastX.Clear();
            _lastRelativeX.Clear();
            _inView.Clear();
        }
        _clock += dt;
        _look++;
        Platforms.Clear();
        SidePieces.Clear();
        Blocks.Clear();
        Coins.Clear();
        HasFinish = false;
        HasLandingMark = false;
        var camera = Camera.Main(scene);
        if (_root is null || camera is null) return;
        float cameraZ = camera.Transform.Position.Z;
        float drawnZ = cameraZ + camera.FarClip;
        float farZ = cameraZ + camera.FarClip * Legible;
        LookForLandingMark(scene, drawnZ);

        // Every platform's speed is watched, in sight or not; the rest is looked at only for those in sight. One that
        // begins within both distances is in sight whatever it is drawn with.
        float nearerLimit = MathF.Min(drawnZ, farZ);
        for (int i = 0; i < _root.ChildCount; i++)
        {
            var t = _root.GetChild(i);
            if (t.GameObject.IsDestroyed || !t.GameObject.CompareTag(Tags.Platform)) continue;
            var seen = Measure(t, dt);
            if (seen.NearZ > nearerLimit && seen.NearZ > (ThroughFog(t) ? drawnZ : farZ)) continue;
            if (seen.FarZ < cameraZ || !Noticed(t)) continue;
            seen = seen with { PadZ = PadOf(t, seen.FarZ) };
            Platforms.Add(seen);
            LookOn(t, seen, farZ, dt);
        }
    }

    private void LookOn(Transform platform, SeenPlatform seen, float farZ, float dt)
    {
        for (int i = 0; i < platform.ChildCount; i++)
        {
            var child = platform.GetChild(i);
            var obj = child.GameObject;
            if (obj.IsDestroyed) continue;
            if (obj.CompareTag(Tags.Platform))
            {
                SidePieces.Add(See(child, dt));
            }
            else if (obj.CompareTag(Tags.Obstacle))
            {
                if (!Shows(child)) continue;
                var p = child.Position;
                if (p.Z > farZ) continue;
                float relative = p.X - seen.X;
                float relativeVelocity = Speed(_lastRelativeX, child, relative, dt);
                if (!Noticed(child)) continue;
                Blocks.Add(new SeenBlock(p.X, p.Z, seen.X, seen.HalfWidth, seen.VelocityX, relativeVelocity));
            }
            else if (obj.CompareTag(Tags.Finish) && child.Position.Z <= farZ && Noticed(child))
            {
                HasFinish = true;
                Finish = child.Position;
                FinishHalfWidth = seen.HalfWidth + jucator.FinishMargin;
            }
            else if (obj.CompareTag(Tags.CoinGroup))
            {
                for (int k = 0; k < child.ChildCount; k++)
                {
                    var coin = child.GetChild(k);
                    if (!coin.GameObject.CompareTag(Tags.Coin)) continue;
                    var renderer = coin.GameObject.GetComponent<MeshRenderer>();
                    if (renderer is null || !renderer.Enabled) continue;
                    var p = coin.Position;
                    if (p.Z <= farZ && Noticed(coin)) Coins.Add(p);
                }
            }
        }
    }

    /// <summary>The landing aid's mark, once it is drawn and has been in view for the reaction time.</summary>
    private void LookForLandingMark(Scene scene, float drawnZ)
    {
        if (_mark is null || _mark.IsDestroyed || _mark.Scene != scene) _mark = scene.Find(ObjectNames.LandingMark);
        if (_mark is null || !_mark.ActiveInHierarchy) return;
        var p = _mark.Transform.Position;
        if (p.Z > drawnZ || !Noticed(_mark.Transform)) return;
        HasLandingMark = true;
        LandingMark = p;
    }

    private static bool ThroughFog(Transform t) => t.GameObject.GetComponent<MeshRenderer>()?.Material?.SeenThroughFog == true;

    /// <summary>Whether <paramref name="t"/>, in view now, has been in view without a break for the reaction time.</summary>
    private bool Noticed(Transform t)
    {
        if (ReactionSeconds <= 0f) return true;
        if (!_inView.TryGetValue(t, out var seen) || seen.LastLook != _look - 1) seen.Since = _clock;
        _inView[t] = (seen.Since, _look);
        return _clock - seen.Since >= ReactionSeconds;
    }

    /// <summary>Whether the block, or the mark where it will rise, is drawn.</summary>
    private static bool Shows(Transform block)
    {
        var renderer = block.GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null && renderer.Enabled) return true;
        for (int i = 0; i < block.ChildCount; i++)
        {
            var mark = block.GetChild(i).GameObject.GetComponent<MeshRenderer>();
            if (mark is not null && mark.Enabled && mark.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    private SeenPlatform See(Transform t, float dt)
    {
        var seen = Measure(t, dt);
        return seen with { PadZ = PadOf(t, seen.FarZ) };
    }

    /// <summary>Where a piece lies and how fast it moves across; its pad is not looked for (left at its far end).</summary>
    private SeenPlatform Measure(Transform t, float dt)
    {
        var p = t.Position;
        var size = WorldSize(t);
        float vx = Speed(_lastX, t, p.X, dt);
        float farZ = p.Z + size.Z * 0.5f;
        return new SeenPlatform(t, p.X, p.Z - size.Z * 0.5f, farZ, size.X * 0.5f, vx, farZ);
    }

    /// <summary>The pad lies on the top, in plain sight.</summary>
    private static float PadOf(Transform platform, float farZ)
    {
        for (int i = 0; i < platform.ChildCount; i++)
        {
            var child = platform.GetChild(i);
            if (!child.GameObject.IsDestroyed && child.GameObject.CompareTag(Tags.JumpPad)) return child.Position.Z;
        }
        return farZ;
    }

    /// <summary>Platforms are unit boxes: their world scale is their size.</summary>
    private static Vector3 WorldSize(Transform t)
    {
        var s = t.LocalScale;
        for (var parent = t.Parent; parent is not null; parent = parent.Parent) s *= parent.LocalScale;
        return s;
    }

    private static float Speed(Dictionary<Transform, float> last, Transform t, float x, float dt)
    {
        ref float before = ref CollectionsMarshal.GetValueRefOrAddDefault(last, t, out bool seenBefore);
        float v = dt > 0f && seenBefore ? (x - before) / dt : 0f;
        before = x;
        return v;
    }
}
