using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;

namespace Pista.Game.Scenes.Main;

/// <summary>The templates that the track builders clone, in the order of the controller's <c>obiecte</c>.
/// Builders overwrite the local scale of most clones, so the templates give their pieces their size through
/// the mesh size (or, for the finish gate, through a scale that the builder keeps).</summary>
public sealed class MainSceneTemplates
{
    public const string PlatformTag = Tags.Platform;
    public const string JumpPadTag = Tags.JumpPad;
    public const string ObstacleTag = Tags.Obstacle;
    public const string CoinGroupTag = Tags.CoinGroup;
    public const string CoinTag = Tags.Coin;
    public const string FinishTag = Tags.Finish;

    /// <summary>Blocks are 0.2 wide, so that the drawn ball and a block side by side are 0.6 wide, twice the 0.3
    /// between centres that tells a near miss from a hit. A row of them, 0.5 apart, reads as a fence whose gaps are
    /// too narrow for the ball, as the rules have it (a ball between two of them is 0.25 from each: a hit).</summary>
    public const float BlockWidth = 0.2f;
    public const float BlockDepth = 0.4f;

    /// <summary>A block's centre stands 0.4 above the platform, so 0.8 makes it sit on the top face.</summary>
    public const float BlockHeight = 0.8f;

    /// <summary>The mark where a hidden block will rise is this much wider and longer than the block.</summary>
    public const float BlockMarkBorder = 0.12f;

    /// <summary>Coins along a group, 0.8 units apart: seen from behind the ball they still read as four.</summary>
    public const float CoinSpacing = 0.8f;

    public const float CoinDiameter = 0.4f;

    public MainSceneTemplates(Palette palette)
    {
        Platform = CreatePlatform(palette);
        FinishPost = CreateFinishPost(palette);
        SmallPiece = CreateSmallPiece(palette);
        ObstacleBlock = CreateObstacleBlock(palette, SmallPiece, CreateLargePiece(palette));
        CoinGroup = CreateCoinGroup(palette);
        FinishGate = CreateFinishGate(palette);
        FinishEffect = CreateFinishEffect();
        RingArch = CreateRingArch(palette);
    }

    /// <summary>A unit box (its local scale is its size) tagged "cub"; child 0 is its jump pad near the far end.</summary>
    public GameObject Platform { get; }

    public GameObject FinishPost { get; }

    /// <summary>Tagged "obstacol". Its size is given in the units of the builder's scale (25 across, 20 along, 38.21 high).</summary>
    public GameObject ObstacleBlock { get; }

    /// <summary>A small obstacle piece that the track does not use.</summary>
    public GameObject SmallPiece { get; }

    /// <summary>Tagged "moneda": four coins tagged "coin" in a line along the track.</summary>
    public GameObject CoinGroup { get; }

    /// <summary>The chequered banner tagged "Finish"; its first child will be the confetti.</summary>
    public GameObject FinishGate { get; }

    public GameObject FinishEffect { get; }

    public GameObject RingArch { get; }

    /// <summary>The templates by index, as the controller's <c>obiecte</c> holds them.</summary>
    public GameObject[] ToArray() => [Platform, FinishPost, ObstacleBlock, SmallPiece, CoinGroup, FinishGate, FinishEffect, RingArch];

    private static GameObject CreatePlatform(Palette palette)
    {
        var platform = new GameObject("platforma") { Tag = PlatformTag };
        platform.AddComponent<MeshRenderer>().Material = palette.Platform;
        platform.AddComponent<BoxCollider>();

        // The pad lies flat on the top face, 0.03 of the length before the far end; the ball rolls over it.
        var pad = ChildSlot.Check(new GameObject("trambulina", platform.Transform) { Tag = JumpPadTag }, TrackSlots.PlatformJumpPad);
        pad.Transform.LocalPosition = new Vector3(0f, 0.515f, 0.47f);
        pad.Transform.LocalScale = new Vector3(0.6f, 0.03f, 0.04f);
        pad.AddComponent<MeshRenderer>().Material = palette.JumpPad;
        pad.AddComponent<BoxCollider>().IsTrigger = true;
        return platform;
    }

    /// <summary>The builder scales a post by (0.125, 1.25, 0.0025) of its platform; on a platform 3 wide and
    /// 50 long it is 0.225 wide, 2.6 high (from inside the platform up to the gate) and 0.2 deep.</summary>
    private static GameObject CreateFinishPost(Palette palette)
    {
        var post = new GameObject("stalp");
        var renderer = post.AddComponent<MeshRenderer>();
        renderer.MeshSize = new Vector3(0.6f, 2.1f, 1.6f);
        renderer.Material = palette.FinishPost;
        return post;
    }

    private static GameObject CreateObstacleBlock(Palette palette, GameObject smallPiece, GameObject largePiece)
    {
        var block = new GameObject("obstacol") { Tag = ObstacleTag };
        var renderer = block.AddComponent<MeshRenderer>();
        // The block is turned so that its own z points up: x across, y along the track, z up.
        renderer.MeshSize = new Vector3(BlockWidth / 25f, BlockDepth / 20f, BlockHeight / 38.21f);
        renderer.Material = palette.Obstacle;
        // Hidden until the ball comes near: the ball switches the reveal on when it lands on the block's platform.
        renderer.Enabled = false;
        var reveal = block.AddComponent<apara>();
        reveal.Enabled = false;
        reveal.ibst = smallPiece;
        reveal.ibst_mare = largePiece;
        AddBlockMark(block, palette);
        return block;
    }

    /// <summary>A block stays hidden until the ball has landed on its platform, and a block can stand right where the
    /// ball comes down: a dark mark on the top face, a little larger than the block, shows from afar where one will rise.</summary>
    private static void AddBlockMark(GameObject block, Palette palette)
    {
        const float markThickness = 0.02f;
        var mark = new GameObject("urma", block.Transform);
        // In the block's own units (x across, y along the track, z up): on the platform's top face, under the block.
        mark.Transform.LocalPosition = new Vector3(0f, 0f, (-BlockHeight * 0.5f + markThickness * 0.5f) / 38.21f);
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.MeshSize = new Vector3((BlockWidth + BlockMarkBorder) / 25f, (BlockDepth + BlockMarkBorder) / 20f, markThickness / 38.21f);
        renderer.Material = palette.BlockMark;
    }

    /// <summary>A long low bar that a block can stand on the track's centre line.</summary>
    private static GameObject CreateLargePiece(Palette palette)
    {
        var piece = new GameObject("piesa_mare");
        piece.Transform.LocalScale = new Vector3(0.4f, 0.4f, 2f);
        piece.AddComponent<MeshRenderer>().Material = palette.Obstacle;
        return piece;
    }

    private static GameObject CreateSmallPiece(Palette palette)
    {
        var piece = new GameObject("piesa_mica");
        piece.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        piece.AddComponent<MeshRenderer>().Material = palette.Obstacle;
        return piece;
    }

    /// <summary>The builder scales a group by (2, 1, 50) in the world, so the coins undo that in their own scale.</summary>
    private static GameObject CreateCoinGroup(Palette palette)
    {
        const float groupX = 2f, groupZ = 50f;
        var group = new GameObject("moneda") { Tag = CoinGroupTag };
        for (int i = 0; i < TrackSlots.CoinsInGroup; i++)
        {
            var coin = new GameObject("coin", group.Transform) { Tag = CoinTag };
            float along = (i - 1.5f) * CoinSpacing;
            coin.Transform.LocalPosition = new Vector3(0f, 0.85f, along / groupZ);
            // Stood on edge, its face towards the ball: the disc's axis points along the track.
            coin.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
            coin.Transform.LocalScale = new Vector3(CoinDiameter / groupX, 0.06f / groupZ, CoinDiameter);
            var renderer = coin.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Cylinder;
            renderer.Material = palette.Coin;
        }
        return group;
    }

    /// <summary>The builder keeps this scale, times the last platform's: the banner is 1.1 times the platform's width,
    /// 0.5 high, and its confetti (4 gate units below) comes out of the platform's top face.</summary>
    private static GameObject CreateFinishGate(Palette palette)
    {
        var gate = new GameObject("poarta") { Tag = FinishTag };
        gate.Transform.LocalScale = new Vector3(1.1f, 0.5f, 0.004f);
        gate.AddComponent<MeshRenderer>().Material = palette.FinishGate;
        return gate;
    }

    /// <summary>Confetti shot up from the gate when the level is won: bright pieces of many colours, large enough to read
    /// as paper over the victory screen's light veil, that fade out as they fall.</summary>
    private static readonly Color[] ConfettiColours =
    [
        Palette.Gold,
        new(1.00f, 0.35f, 0.55f),
        new(0.30f, 0.85f, 1.00f),
        new(0.55f, 1.00f, 0.35f),
        new(1.00f, 1.00f, 1.00f),
        new(1.00f, 0.50f, 0.15f),
        new(0.75f, 0.45f, 1.00f),
    ];

    private static GameObject CreateFinishEffect()
    {
        var effect = new GameObject("confetti");
        var particles = SceneParticles.Add(effect, shape: new Vector3(1.5f, 0.3f, 0.3f), spread: 0.55f, speed: (4f, 7f),
            life: (1.6f, 2.6f), size: (0.22f, 0.16f), from: Color.White, to: Color.White.WithAlpha(0.25f));
        particles.MaxParticles = 200;
        particles.Direction = Vector3.UnitZ; // turned a quarter about x by the builder, so its own z points up
        particles.Gravity = 7f;
        particles.Colours = ConfettiColours;
        particles.WorldSpace = true;
        return effect;
    }

    /// <summary>The builder scales an arch by (60 / platform width, 72, 2) of its platform: 3 wide, 2.9 high,
    /// standing on the top face.</summary>
    private static GameObject CreateRingArch(Palette palette)
    {
        var arch = new GameObject("arc");
        var renderer = arch.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.TorusArch;
        renderer.MeshSize = new Vector3(3f / 60f, 2.88f / 72f, 0.005f);
        renderer.MeshOffset = new Vector3(0f, 0.5f * 2.88f / 72f, 0f);
        renderer.Material = palette.RingArch;
        return arch;
    }
}
