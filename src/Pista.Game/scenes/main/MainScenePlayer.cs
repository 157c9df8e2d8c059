using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Scenes.Main;

/// <summary>The ball with everything it carries, and the templates it clones: the near-miss popup and the broken ball.</summary>
public static class MainScenePlayer
{
    /// <summary>Rolling speed: an obstacle shown 30 units ahead leaves three seconds to steer round it.</summary>
    public const float RollSpeed = 10f;

    /// <summary>A jump pad launches the ball up at 7 and forward at 15 (on top of the rolling speed); with gravity
    /// of 10 the ball flies 1.4 s and covers about 35 units: over the 25-unit gap from 3 to 4 units before the
    /// platform's end, landing 6 to 10 units into the next platform, inside even the shortest (15) with room to spare.
    /// The flight is long enough to drag the ball 14 units sideways at a brisk 10 units a second: a sliding platform
    /// at the end of its sweep can stand 13 units from a still one that the sideways walk took far out. At its
    /// highest (2.45 above the track) the ball is still below the camera.</summary>
    public const float JumpUp = 7f;
    public const float JumpForward = 15f;
    public static readonly Vector3 Gravity = new(0f, -10f, 0f);

    /// <summary>Near-miss popup colours.</summary>
    public static readonly Color[] PopupColours =
    [
        new(1.00f, 0.84f, 0.20f),
        new(0.40f, 0.95f, 0.55f),
        new(1.00f, 0.45f, 0.70f),
        new(0.45f, 0.80f, 1.00f),
    ];

    /// <summary>Fills in a ball (a sphere template of the shop): its body and collider, its sounds, its dust, its
    /// animations and its ball component, switched off until the game lets it roll.</summary>
    public static jucator Equip(GameObject ball, BallSounds sounds)
    {
        var renderer = ball.GetComponent<MeshRenderer>()!;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<BoxCollider>();

        ball.AddComponent<AudioSource>().Clip = sounds.Coin;
        AddSoundChild(ball, "sunet_victorie", sounds.Victory, BallSlots.VictorySound);
        AddSoundChild(ball, "sunet_saritura", sounds.Jump, BallSlots.JumpSound);
        AddSoundChild(ball, "sunet_pierdere", sounds.Loss, BallSlots.LossSound);
        AddLandingDust(ball);

        var animator = ball.AddComponent<Animator>();
        float d = MainScene.BallDiameter;
        // A squash and stretch as the pad throws the ball; the ball never turns, so its forward axis stays the track's.
        animator.AddState(new AnimationState(AnimationStates.Jump, 0.35f)
            .Scale("", (0f, new Vector3(d * 1.25f, d * 0.75f, d * 1.25f)), (0.12f, new Vector3(d * 0.85f, d * 1.2f, d * 0.85f)), (0.35f, new Vector3(d, d, d))));
        animator.AddState(new AnimationState(AnimationStates.ShapeEntry, 0.4f)
            .Scale("", (0f, Vector3.Zero), (0.25f, new Vector3(d * 1.15f, d * 1.15f, d * 1.15f)), (0.4f, new Vector3(d, d, d))));

        ball.AddComponent<juc>();
        var player = ball.AddComponent<jucator>();
        player.Enabled = false;
        player.puterea = RollSpeed;
        player.susf = JumpUp;
        player.inainte = JumpForward;
        player.tect_col = PopupColours;
        player.text_plus_unu = CreatePopup();
        player.distr_sfera = CreateFragments(new Material("distr_sfera", renderer.Material!.Color));
        return player;
    }

    /// <summary>Gives each ball template what only the scene has: the model its operations change and the TRY AGAIN
    /// button that the best-score step shows. The shop's balls and the first ball are all copies of these templates, so
    /// each gets the same.</summary>
    public static void WireIntoScene(GameObject[] balls, Scene scene, MainModel model)
    {
        var tryAgain = scene.Find(ObjectNames.TryAgainButton);
        foreach (var ball in balls)
        {
            var player = ball.GetComponent<jucator>()!;
            player.restartul = tryAgain;
            player.Model = model;
        }
    }

    /// <summary>The camera follows the ball and plays the near-miss sound.</summary>
    public static void EquipCamera(GameObject camera)
    {
        camera.AddComponent<AudioSource>().Clip = GameSounds.NearMiss();
        camera.AddComponent<miscare_camera>();
    }

    private static void AddSoundChild(GameObject ball, string name, AudioClip clip, int slot)
    {
        var child = ChildSlot.Check(new GameObject(name, ball.Transform), slot);
        child.AddComponent<AudioSource>().Clip = clip;
    }

    /// <summary>A puff of dust at every landing, left behind on the track: a soft warm-white cloud that swells and fades
    /// as it drifts up. It starts 0.2 over the platform top and rises faster than it grows, so no part of it ever
    /// sinks into the platform (where the top would cut it into a flat pale patch).</summary>
    private static void AddLandingDust(GameObject ball)
    {
        var dust = new GameObject(ObjectNames.LandingDust, ball.Transform);
        // In the ball's own units (the ball is 0.5 across): -0.5 is the platform top under the body.
        dust.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var particles = SceneParticles.Add(dust, shape: new Vector3(0.3f, 0.02f, 0.3f), spread: 0.3f, speed: (0.5f, 0.7f),
            life: (0.35f, 0.5f), size: (0.3f, 0.6f), from: new Color(0.98f, 0.95f, 0.90f, 0.55f), to: new Color(0.98f, 0.95f, 0.90f, 0f));
        particles.MaxParticles = 64;
        particles.Direction = Vector3.UnitY;
        particles.WorldSpace = true;
        particles.Soft = true;
    }

    /// <summary>"+N" floating over the track where the ball passed an obstacle; its label child carries the text. The game
    /// places it at height 1, inside the platform, and 100 popup units to one side: the popup starts 0.9 higher, just
    /// over the ball, and its small scale keeps that side step to 0.6, so the text stays on the screen; it rolls on
    /// with the ball, so it never comes at the camera.</summary>
    private static GameObject CreatePopup()
    {
        var popup = new GameObject("text_plus_unu");
        popup.Transform.LocalScale = new Vector3(0.006f, 0.006f, 0.006f);
        popup.AddComponent<Canvas>().WorldSpace = true;
        var rise = popup.AddComponent<FloatUp>();
        rise.Speed = 3f;
        rise.Lift = 0.9f;
        rise.Forward = RollSpeed;
        var label = ChildSlot.Check(new GameObject("text", popup.Transform), PopupSlots.NearMissLabel);
        label.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var text = label.AddComponent<UiText>();
        text.FontSize = 44f;
        text.Bold = true;
        text.Text = "+";
        return popup;
    }

    /// <summary>Eight pieces of the ball that fly apart and shrink away in a second.</summary>
    private static GameObject CreateFragments(Material ballMaterial)
    {
        var root = new GameObject("distr_sfera");
        root.AddComponent<FlyApart>();
        for (int i = 0; i < 8; i++)
        {
            var piece = new GameObject("bucata", root.Transform);
            float a = i * MathF.PI / 4f;
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.15f, (i % 2 == 0 ? 0.1f : -0.05f), MathF.Sin(a) * 0.15f);
            piece.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.16f);
            piece.Transform.LocalRotation = Euler.ToQuaternion(i * 37f, i * 53f, 0f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = i % 2 == 0 ? MeshKind.Cube : MeshKind.TriangularPrism;
            renderer.Material = ballMaterial;
        }
        return root;
    }
}
