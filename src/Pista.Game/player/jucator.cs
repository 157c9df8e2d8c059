using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Levels;

namespace Pista.Game.Player;

/// <summary>The player's ball: rolls forward on its own, follows the finger sideways, and keeps everything
/// about the current attempt (what it has touched, its score, its progress).</summary>
public sealed partial class jucator : Component
{
    /// <summary>Upward speed given by a jump pad.</summary>
    public float susf;

    /// <summary>Forward speed given by a jump pad.</summary>
    public float inainte;

    public UiImage? umplerea;

    /// <summary>Broken-ball fragments, cloned on a loss.</summary>
    public GameObject? distr_sfera;

    /// <summary>The floating "+N" popup of a near miss; its child 0 carries the text.</summary>
    public GameObject? text_plus_unu;

    public GameObject? restartul;

    /// <summary>The score counter.</summary>
    public UiText? text;

    public generarea? gener;

    /// <summary>Points gained since the last victory.</summary>
    internal int score;

    internal int ind_poz_z;

    private Vector2 delta_pos;

    internal bool p_miscare;

    /// <summary>Forward speed in units per second.</summary>
    public float puterea;

    internal Vector3 scop;

    internal float ump;

    internal float procentul;

    internal List<Transform> obst = new();

    internal List<Transform> coins = new();

    internal Transform? finis;

    internal Transform? sari;

    /// <summary>Near-miss gate: open while a new near miss may be shown.</summary>
    internal bool pl = true;

    public Color[] tect_col = Array.Empty<Color>();

    internal int pe_langa_sc;

    private string[] atr = { "PERFECT", "EXCELLENT", "SUPERB", "WONDERFUL", "EXTRAORDINARY", "WOW", "AWESOME", "GREAT", "YOU ROCK" };

    internal bool victori;

    private Animator? verde;

    private ParticleSystem? jos;

    private AudioSource? trecere;

    private float t;

    [NotCloned]
    private MeshRenderer? _renderer;

    [NotCloned]
    private Rigidbody? _body;

    [NotCloned]
    private BoxCollider? _collider;

    protected override void Start()
    {
        HasRolled = true;
        // The first ball of a game goes on from the points saved from earlier tries; a ball from the shop from nothing.
        M.Attempt.ResumeCarried();
        score = M.Attempt.PointsFromEarlierTries - 1;
        ind_poz_z = 0;
        NewAttempt();
        p_miscare = false;
        delta_pos = Vector2.Zero;

        curent = Transform.Position;
        scop = Transform.Position;

        var cameraObject = Scene.FindWithTag(Camera.MainCameraTag);
        umplerea = Scene.Find(ObjectNames.ProgressFill)?.GetComponent<UiImage>();
        verde = Scene.Find(ObjectNames.Flash)?.GetComponent<Animator>();
        trecere = cameraObject?.GetComponent<AudioSource>();
        text = Scene.Find(ObjectNames.ScoreCounter)?.GetComponent<UiText>();
        gener = cameraObject?.GetComponent<generarea>();

        StartRoutine(calc_procent());
        setarea_scorului();

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == ObjectNames.LandingDust) jos = child.GetComponent<ParticleSystem>();
        }
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;

        ump = Transform.Position.Z * procentul;
        umplerea!.FillAmount = ump;

        // Steering comes as one sideways axis: a touch's drag at 38 pixels a unit, or the player's mouse, keys or
        // stick. A frozen game (paused) does not steer, though a drag on the pause panel still moves the pointer.
        float steer = Scene.Input.SteerAxis;
        if (steer != 0f && Scene.Time.Runs)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + steer, p.Y, p.Z);
        }

        Transform.Translate(new Vector3(0f, 0f, puterea * dt));

        t += dt;
        Renderer?.Material?.SetTextureOffset(MaterialProperties.BallPattern, new Vector2(0f, t));
    }

    internal MeshRenderer? Renderer => _renderer ??= GameObject.GetComponent<MeshRenderer>();

    internal Rigidbody? Body => _body ??= GameObject.GetComponent<Rigidbody>();

    internal BoxCollider? BallCollider => _collider ??= GameObject.GetComponent<BoxCollider>();

    /// <summary>Plays the clip of the audio source on the ball's child <paramref name="index"/>.</summary>
    private void PlayChildSound(int index) => Transform.GetChild(index).GameObject.GetComponent<AudioSource>()!.PlayOneShot();
}

/// <summary>An empty ball component that the scene carries; it does nothing.</summary>
public sealed class juc : Component
{
}
