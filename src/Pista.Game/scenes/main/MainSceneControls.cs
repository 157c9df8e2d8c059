using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>The buttons of the main scene on the 1080 x 1920 canvas: NEXT LEVEL and SHOP on the victory screen, TRY AGAIN
/// and SHOP on the loss screen, the privacy link on the start screen and the direction pad during play. What a button
/// does follows from its object's name alone.</summary>
public static class MainSceneControls
{
    /// <summary>Seconds into the loss screen at which the loss settles: the fragments have gone, the best score is kept,
    /// time stops and TRY AGAIN comes up.</summary>
    public const float LossSettles = 1.05f;

    /// <summary>The end screens' panels sit below the middle of the screen, so the gate and its confetti show above them.</summary>
    public const float EndPanelY = -180f;

    /// <summary>TRY AGAIN and NEXT LEVEL stand at the same place, inside the lower part of their panels.</summary>
    public const float TryAgainY = EndPanelY - 190f;

    /// <summary>SHOP stands under either panel.</summary>
    public const float ShopY = EndPanelY - 410f;

    public const string DirectionPadName = "directii";
    public const string RollPromptName = "indemn";
    public const string VictoryScreenName = "ecran_victorie";
    public const string LossScreenName = "ecran_pierdere";
    public const string EndPanelName = "panou";

    /// <summary>The direction pad's arrow heads (solid triangles of the game's font).</summary>
    public const string ArrowUp = "\u25B2";
    public const string ArrowDown = "\u25BC";
    public const string ArrowLeft = "\u25C0";
    public const string ArrowRight = "\u25B6";

    private static readonly Vector2 Centre = SceneUi.Centre;
    private static readonly Color NextColour = new(0.45f, 0.95f, 0.55f);
    private static readonly Color ShopColour = new(0.45f, 0.80f, 1.00f);
    private static readonly Vector2 BigButton = new(600f, 140f);
    private static readonly Vector2 SmallButton = new(420f, 110f);

    /// <summary>The victory screen's NEXT LEVEL inside its panel, so it pops in with the panel, and SHOP under it.</summary>
    public static butoane AddVictoryButtons(Scene scene, GameObject screen)
    {
        var panel = ChildNamed(screen, EndPanelName);
        var inPanel = new Vector2(0f, TryAgainY) - panel.GetComponent<RectTransform>()!.AnchoredPosition;
        var next = Button(scene, panel, ObjectNames.NextLevelButton, inPanel, BigButton, NextColour, "NEXT LEVEL", 64f);
        next.GetComponent<RectTransform>()!.FocusFirst = true;
        Button(scene, screen, ObjectNames.ShopButton, new Vector2(0f, ShopY), SmallButton, ShopColour, "SHOP", 54f);
        return next.GetComponent<butoane>()!;
    }

    /// <summary>The loss screen's SHOP under its panel; TRY AGAIN stands beside the screens (see <see cref="Build"/>).</summary>
    public static void AddLossButtons(Scene scene, GameObject screen) =>
        Button(scene, screen, ObjectNames.ShopButton, new Vector2(0f, ShopY), SmallButton, ShopColour, "SHOP", 54f);

    /// <summary>The controls that stand on the canvas itself, drawn over the screens built before them.</summary>
    /// <returns>TRY AGAIN, which the R key presses after a loss.</returns>
    public static butoane Build(Scene scene, GameObject canvas, string linkAddress, MainModel model)
    {
        var tryAgain = AddTryAgain(scene, canvas, model);
        AddLink(scene, canvas, linkAddress);
        AddDirectionPad(scene, canvas);
        return tryAgain;
    }

    /// <summary>TRY AGAIN lies over the loss panel but outside the end screens, so that hiding the screens does not stop
    /// the restart it has begun. It shows while the model has it up, once the loss has settled: its face, its collider,
    /// its icon and its label are off until then.</summary>
    private static butoane AddTryAgain(Scene scene, GameObject canvas, MainModel model)
    {
        var button = SceneUi.Image(scene, canvas, ObjectNames.TryAgainButton, Centre, new Vector2(0f, TryAgainY), BigButton, Palette.Gold,
            BigButton.Y * 0.5f).GameObject;
        var rect = button.GetComponent<RectTransform>()!;
        rect.AcceptsTaps = true;
        rect.FocusFirst = true;
        // It stands on the loss screen, so it grows with it.
        rect.GrowsAlong = ChildNamed(scene.Find(ObjectNames.EndScreens)!, LossScreenName).GetComponent<RectTransform>();
        button.AddComponent<BoxCollider>().IsTrigger = true;
        var press = button.AddComponent<butoane>();
        // Child 0 is the icon that the best-score step switches on with the button: the R key that does the same;
        // child 1 the label.
        var icon = SceneUi.Image(scene, button, "icon", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(70f, 70f), Palette.Ink, 35f);
        var key = SceneUi.Text(scene, icon.GameObject, "key", Centre, Vector2.Zero, new Vector2(70f, 70f), "R", 44f, Palette.Gold);
        // The player's own try-again key.
        var keyHint = key.GameObject.AddComponent<KeyHint>();
        keyHint.Text = static keys => PlayerKeys.CapName(keys.TryAgain);
        keyHint.CapWidth = 64f;
        var label = SceneUi.Text(scene, button, "text", Centre, new Vector2(30f, 0f), BigButton, "TRY AGAIN", 64f, Palette.Ink);
        ChildSlot.Check(icon.GameObject, TryAgainSlots.Icon);
        ChildSlot.Check(key.GameObject, TryAgainSlots.IconKey);
        ChildSlot.Check(label.GameObject, TryAgainSlots.Label);
        var shown = button.AddComponent<TryAgainShown>();
        shown.Model = model;
        shown.Face = button.GetComponent<UiImage>();
        shown.Collider = button.GetComponent<BoxCollider>();
        shown.Icon = icon;
        shown.IconKey = key;
        shown.Label = label;
        model.Changed += shown.OnModelChanged;
        shown.Show(false);
        return press;
    }

    /// <summary>The privacy link in the bottom-left corner of the start screen; it goes away once the ball rolls.</summary>
    private static void AddLink(Scene scene, GameObject canvas, string address)
    {
        var link = Button(scene, canvas, ObjectNames.LinkButton, new Vector2(190f, 90f), new Vector2(300f, 80f),
            Color.White.WithAlpha(0.18f), "PRIVACY", 38f, Color.White);
        link.GetComponent<RectTransform>()!.Anchor = Vector2.Zero;
        SceneUi.Grows(link);
        link.GetComponent<butoane>()!.LinkAddress = address;
    }

    /// <summary>Four small direction buttons with arrow heads in the bottom-right corner, shown once the start screen has
    /// gone and only on a touch screen (once it has been touched); each tap gives a short buzz.</summary>
    private static void AddDirectionPad(Scene scene, GameObject canvas)
    {
        var pad = scene.CreateObject(DirectionPadName, canvas.Transform);
        var rect = pad.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-200f, 250f);
        rect.Size = new Vector2(360f, 360f);
        var holder = scene.CreateObject("butoane_directii", pad.Transform);
        holder.AddComponent<RectTransform>().Size = rect.Size;
        // Only while the ball is in play: not under the start panel or the tap-to-roll prompt, not over an end screen.
        var shown = pad.AddComponent<ShownWhileGone>();
        shown.Other = scene.Find(ObjectNames.Tutorial);
        // Buttons for fingers: a mouse or the keys steer without them.
        shown.OnlyAfterTouchScreen = true;
        var screens = ChildNamed(canvas.Transform, ObjectNames.EndScreens);
        shown.AlsoGone =
        [
            ChildNamed(ChildNamed(canvas.Transform, ObjectNames.RollButton), RollPromptName),
            ChildNamed(screens, VictoryScreenName),
            ChildNamed(screens, LossScreenName),
        ];

        var size = new Vector2(110f, 110f);
        var face = Palette.Ink.WithAlpha(0.35f);
        Button(scene, holder, ObjectNames.UpButton, new Vector2(0f, 120f), size, face, ArrowUp, 56f, Color.White);
        Button(scene, holder, ObjectNames.DownButton, new Vector2(0f, -120f), size, face, ArrowDown, 56f, Color.White);
        Button(scene, holder, ObjectNames.LeftButton, new Vector2(-120f, 0f), size, face, ArrowLeft, 56f, Color.White);
        Button(scene, holder, ObjectNames.RightButton, new Vector2(120f, 0f), size, face, ArrowRight, 56f, Color.White);
    }

    /// <summary>The direction pad also goes away while <paramref name="cover"/> is up (the shop).</summary>
    public static void HideDirectionPadUnder(Scene scene, GameObject cover)
    {
        var shown = scene.Find(DirectionPadName)!.GetComponent<ShownWhileGone>()!;
        shown.AlsoGone = [.. shown.AlsoGone, cover];
    }

    private static GameObject ChildNamed(GameObject parent, string name) => ChildNamed(parent.Transform, name);

    private static GameObject ChildNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.Name == name) return child;
        }
        throw new InvalidOperationException($"the main scene has no \"{name}\" under \"{parent.GameObject.Name}\"");
    }

    /// <summary>A rounded button that takes taps, with its label as child 0.</summary>
    public static GameObject Button(Scene scene, GameObject parent, string name, Vector2 position, Vector2 size, Color colour,
        string label, float fontSize, Color? labelColour = null)
    {
        var button = SceneUi.Image(scene, parent, name, Centre, position, size, colour, size.Y * 0.5f).GameObject;
        button.GetComponent<RectTransform>()!.AcceptsTaps = true;
        button.AddComponent<butoane>();
        SceneUi.Text(scene, button, "text", Centre, Vector2.Zero, size, label, fontSize, labelColour ?? Palette.Ink);
        return button;
    }
}
