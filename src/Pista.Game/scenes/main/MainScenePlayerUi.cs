using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Scenes.Main;

/// <summary>The ball's screens on the 1080 x 1920 reference canvas: the progress fill and the score counter, the
/// start panel and the tap-to-roll prompt, the coin popup, the victory and loss screens and the full-screen flashes.</summary>
public static class MainScenePlayerUi
{
    private static readonly Vector2 Centre = SceneUi.Centre;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 FullScreen = new(4000f, 4000f);
    private static readonly Color Backdrop = new(0.08f, 0.09f, 0.16f, 0.55f);

    /// <summary>The victory screen barely dims the track, so the confetti at the gate keeps its colours.</summary>
    private static readonly Color VictoryBackdrop = new(0.08f, 0.09f, 0.16f, 0.15f);

    /// <param name="settleLoss">What the loss screen does once it has settled: the ball's best-score step.</param>
    /// <returns>The end screens' animation, which the transitions put back to rest, and NEXT LEVEL, which the R key
    /// presses after a victory.</returns>
    public static (Animator Screens, butoane NextLevel) Build(Scene scene, GameObject canvas, GameObject levelBar, GameObject purse, MainModel model, Action settleLoss)
    {
        AddProgressFill(scene, levelBar);
        AddScoreCounter(scene, canvas, model);
        var (screens, next) = AddEndScreens(scene, canvas, model, settleLoss);
        AddCoinPopup(scene, canvas, model);
        var prompt = AddRollPrompt(scene, canvas);
        var tut = AddStartPanel(scene, canvas, purse);
        prompt.AddComponent<ShownWhileGone>().Other = tut;
        var counterShown = scene.Find(ObjectNames.ScoreCounter)!.AddComponent<ShownWhileGone>();
        counterShown.Other = tut;
        counterShown.OwnPictureToo = true;
        AddFlash(scene, canvas);
        return (screens, next);
    }

    /// <summary>The bar between the level numbers fills from the left as the ball nears the finish.</summary>
    private static void AddProgressFill(Scene scene, GameObject levelBar)
    {
        var size = levelBar.GetComponent<RectTransform>()!.Size;
        var fill = SceneUi.Image(scene, levelBar, ObjectNames.ProgressFill, Centre, Vector2.Zero, size, Palette.Gold, size.Y * 0.5f);
        fill.FillAmount = 0f;
        fill.FillDirection = FillDirection.Horizontal;
    }

    /// <summary>Purse plus the points of this attempt, in the top right corner: a pill that widens leftwards with
    /// every digit, a coin at its left end.</summary>
    private static void AddScoreCounter(Scene scene, GameObject canvas, MainModel model)
    {
        var counter = SceneUi.Grows(SceneUi.Image(scene, canvas, ObjectNames.ScoreCounter, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(125f, 100f), Palette.HudPlate, 50f));
        var rect = counter.GameObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(1f, 1f);
        // Over the level bar's badge in the corner: it grows a little only.
        rect.GrowthLimit = 1.1f;
        SceneUi.Image(scene, counter.GameObject, "coin_icon", new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(70f, 70f), Palette.Gold, 35f);
        var text = counter.GameObject.AddComponent<UiText>();
        text.FontSize = 64f;
        text.Color = Palette.Gold;
        var animator = counter.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimationState(AnimationStates.ScorePulse, 0.22f)
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.22f, 1.22f, 1f)), (0.22f, Vector3.One)));
        var shown = counter.GameObject.AddComponent<CoinCounter>();
        shown.Model = model;
        shown.Text = text;
        shown.Rect = rect;
        shown.Pulse = animator;
        model.Changed += shown.OnModelChanged;
        // Purse plus the points carried from earlier tries from the first frame on; the counter follows the ball's
        // points once it rolls.
        shown.Show(model.Progress.CounterTotal(model.Attempt.Points));
    }

    /// <summary>"+N" in a gold pill over the victory screen: the coins that a won level put into the purse.</summary>
    private static void AddCoinPopup(Scene scene, GameObject canvas, MainModel model)
    {
        var holder = scene.CreateObject(ObjectNames.CoinGainPopup, canvas.Transform);
        holder.AddComponent<RectTransform>().Size = Vector2.Zero;
        var pill = SceneUi.Image(scene, holder, "castig", Centre, new Vector2(0f, MainSceneControls.EndPanelY + 10f), new Vector2(175f, 100f), Palette.Gold, 50f);
        ChildSlot.Check(pill.GameObject, PopupSlots.CoinGainPill);
        // It stands on the victory screen's panel, so it grows with the screen.
        var screens = scene.Find(ObjectNames.EndScreens)!.Transform;
        for (int i = 0; i < screens.ChildCount; i++)
            if (screens.GetChild(i).GameObject.Name == MainSceneControls.VictoryScreenName)
                pill.GameObject.GetComponent<RectTransform>()!.GrowsAlong = screens.GetChild(i).GameObject.GetComponent<RectTransform>();
        var text = pill.GameObject.AddComponent<UiText>();
        text.Text = "+0";
        text.FontSize = 66f;
        text.Color = Palette.Ink;
        // Under the pill: how much of it came from tries that did not reach the finish.
        var earlier = SceneUi.Text(scene, pill.GameObject, "din_incercari", Centre, new Vector2(0f, -80f), new Vector2(760f, 50f), "", 36f,
            Color.White);
        var note = earlier.GameObject.AddComponent<PointsNote>();
        note.Format = "{0} of them from earlier tries";
        note.Source = static attempt => attempt.LastFinishFromEarlierTries;
        note.Model = model;
        model.Changed += note.OnModelChanged;
        pill.GameObject.SetActive(false);
        var popup = holder.AddComponent<CoinGainPopup>();
        popup.Model = model;
        popup.Pill = pill.GameObject;
        model.Changed += popup.OnModelChanged;
    }

    /// <summary>The victory and loss screens, shown and hidden by the states of "schimb_cerc".</summary>
    private static (Animator, butoane) AddEndScreens(Scene scene, GameObject canvas, MainModel model, Action settleLoss)
    {
        var screens = scene.CreateObject(ObjectNames.EndScreens, canvas.Transform);
        screens.AddComponent<RectTransform>().Size = Vector2.Zero;

        var won = EndScreen(scene, screens, MainSceneControls.VictoryScreenName, "LEVEL COMPLETE!", new Color(0.45f, 0.95f, 0.55f), VictoryBackdrop);
        var next = MainSceneControls.AddVictoryButtons(scene, won.Transform.Parent!.GameObject);
        MainSceneTrackCode.AddToEndScreen(scene, won.Transform.Parent!.GameObject, model);

        var lost = EndScreen(scene, screens, MainSceneControls.LossScreenName, "OOPS!", new Color(1f, 0.45f, 0.45f));
        SceneUi.Text(scene, lost, "eticheta_record", Centre, new Vector2(0f, 40f), new Vector2(600f, 70f), "BEST", 44f, Color.White.WithAlpha(0.8f));
        SceneUi.Text(scene, lost, ObjectNames.BestScoreLabel, Centre, new Vector2(0f, -40f), new Vector2(600f, 90f),
            model.Progress.BestScore.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, Palette.Gold);
        MainSceneControls.AddLossButtons(scene, lost.Transform.Parent!.GameObject);
        MainSceneTrackCode.AddToEndScreen(scene, lost.Transform.Parent!.GameObject, model);

        var pop = new Vector3(1.08f, 1.08f, 1f);
        var animator = screens.AddComponent<Animator>();
        animator.AddState(new AnimationState(AnimationStates.Victory, 0.45f)
            .Active(MainSceneControls.VictoryScreenName, 0f, true)
            .Active(MainSceneControls.LossScreenName, 0f, false)
            .Scale("ecran_victorie/panou", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.3f, pop), (0.45f, Vector3.One)));
        animator.AddState(new AnimationState(AnimationStates.Loss, MainSceneControls.LossSettles)
            .Call("", MainSceneControls.LossSettles, _ => settleLoss())
            .Active(MainSceneControls.LossScreenName, 0f, true)
            .Active(MainSceneControls.VictoryScreenName, 0f, false)
            .Scale("ecran_pierdere/panou", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.3f, pop), (0.45f, Vector3.One)));
        animator.AddState(new AnimationState(AnimationStates.Rest, 0f)
            .Active(MainSceneControls.VictoryScreenName, 0f, false)
            .Active(MainSceneControls.LossScreenName, 0f, false));
        animator.Play(AnimationStates.Rest);
        var player = screens.AddComponent<EndScreenPlayer>();
        player.Model = model;
        player.Screens = animator;
        model.Changed += player.OnModelChanged;
        return (animator, next);
    }

    /// <summary>A full-screen veil with a panel; the title's letters (80 high) fit the panel's width, so they stay
    /// inside it as it pops in (both grow together).</summary>
    private static GameObject EndScreen(Scene scene, GameObject parent, string name, string title, Color titleColour, Color? veil = null)
    {
        // The whole screen grows with the text size, its panel and buttons together.
        var screen = SceneUi.Grows(SceneUi.Image(scene, parent, name, Centre, Vector2.Zero, FullScreen, veil ?? Backdrop, 0f)).GameObject;
        var panel = SceneUi.Image(scene, screen, MainSceneControls.EndPanelName, Centre, new Vector2(0f, MainSceneControls.EndPanelY), new Vector2(900f, 560f), Palette.Ink.WithAlpha(0.85f), 60f).GameObject;
        SceneUi.Text(scene, panel, "titlu", Centre, new Vector2(0f, 170f), new Vector2(860f, 130f), title, 80f, titleColour);
        screen.SetActive(false);
        return panel;
    }

    /// <summary>Under the start panel: a full-screen area that lets the ball roll at the first tap, with a pulsing
    /// prompt (child 0) that shows once the start panel has gone.</summary>
    private static GameObject AddRollPrompt(Scene scene, GameObject canvas)
    {
        var area = scene.CreateObject(ObjectNames.RollButton, canvas.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.Size = FullScreen;
        rect.AcceptsTaps = true;
        // The collider only says whether the control still takes taps; as a trigger it stops nothing in the world.
        area.AddComponent<BoxCollider>().IsTrigger = true;
        area.AddComponent<butoane>();

        var holder = ChildSlot.Check(scene.CreateObject(MainSceneControls.RollPromptName, area.Transform), RollButtonSlots.Prompt);
        holder.AddComponent<RectTransform>().Size = Vector2.Zero;
        var prompt = SceneUi.Grows(SceneUi.Image(scene, holder, "pastila", Centre, new Vector2(0f, -520f), new Vector2(640f, 120f), Palette.Ink.WithAlpha(0.5f), 60f)).GameObject;
        SceneUi.Text(scene, prompt, "text", Centre, Vector2.Zero, new Vector2(620f, 110f), "TAP TO ROLL", 58f, Color.White);
        var animator = area.AddComponent<Animator>();
        animator.AddState(new AnimationState("puls", 1f, loop: true)
            .Scale("indemn/pastila", (0f, Vector3.One), (0.5f, new Vector3(1.08f, 1.08f, 1f)), (1f, Vector3.One)));
        animator.Play("puls");
        return holder;
    }

    /// <summary>The title panel with the purse; its PLAY button shows the ball. The backdrop takes the taps that miss the button.</summary>
    private static GameObject AddStartPanel(Scene scene, GameObject canvas, GameObject purse)
    {
        // The start screen grows with the text size as a whole.
        var tut = SceneUi.Grows(SceneUi.Image(scene, canvas, ObjectNames.Tutorial, Centre, Vector2.Zero, FullScreen, Backdrop, 0f)).GameObject;
        // Clear of the privacy link and the version in the corners under it, and of the level bar over it.
        tut.GetComponent<RectTransform>()!.GrowthFloor = 150f;
        tut.GetComponent<RectTransform>()!.GrowthCeiling = 320f;
        tut.GetComponent<RectTransform>()!.AcceptsTaps = true;
        SceneUi.Text(scene, tut, "titlu", Centre, new Vector2(0f, 330f), new Vector2(1000f, 220f), "PISTA", 200f, Color.White);
        var hint = SceneUi.Text(scene, tut, "ajutor", Centre, new Vector2(0f, 120f), new Vector2(1000f, 80f), "Drag to steer. Dodge the blocks, grab the coins.", 44f, Color.White.WithAlpha(0.9f));
        var lines = hint.GameObject.AddComponent<LinesForTextSize>();
        lines.Wide = hint.Text;
        lines.Narrow = "Drag to steer.\nDodge the blocks, grab the coins.";

        var play = SceneUi.Image(scene, tut, ObjectNames.StartButton, Centre, new Vector2(0f, -160f), new Vector2(460f, 150f), Palette.Gold, 75f).GameObject;
        var playRect = play.GetComponent<RectTransform>()!;
        playRect.AcceptsTaps = true;
        playRect.FocusFirst = true;
        play.AddComponent<butoane>();
        SceneUi.Text(scene, play, "text", Centre, Vector2.Zero, new Vector2(440f, 140f), "PLAY", 80f, Palette.Ink);

        purse.Transform.SetParent(tut.Transform, worldPositionStays: false);
        var rect = purse.GetComponent<RectTransform>()!;
        rect.Anchor = Centre;
        rect.Pivot = Centre;
        rect.AnchoredPosition = new Vector2(0f, -380f);
        return tut;
    }

    /// <summary>A full-screen tint: green for a near miss, red for a loss.</summary>
    private static void AddFlash(Scene scene, GameObject canvas)
    {
        var flash = SceneUi.Image(scene, canvas, ObjectNames.Flash, Centre, Vector2.Zero, FullScreen, Color.Clear, 0f);
        var animator = flash.GameObject.AddComponent<Animator>();
        var green = new Color(0.3f, 1f, 0.45f);
        var red = new Color(1f, 0.2f, 0.2f);
        animator.AddState(new AnimationState(AnimationStates.NearMissFlash, 0.3f)
            .Color("", (0f, green.WithAlpha(0.18f)), (0.3f, green.WithAlpha(0f))));
        animator.AddState(new AnimationState(AnimationStates.LossFlash, 0.6f)
            .Color("", (0f, red.WithAlpha(0.5f)), (0.6f, red.WithAlpha(0f))));
    }
}
