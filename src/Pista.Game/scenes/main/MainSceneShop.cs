using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>The sphere shop on the 1080 x 1920 canvas: a dimmed full-screen panel (child 0 of the shop object, hidden
/// until the shop opens) with the nine sphere cards in a 3 x 3 grid as its children 0 to 8, the selection frame as
/// child 9, then the heading with the purse. Each card shows its ball, its name and price, and a gauge (card child 0,
/// child 0) that fills as the purse nears the price.</summary>
public static class MainSceneShop
{
    public const string ShopName = "sfere";
    public const string CloseName = "inchide_sfere";
    public const string LockedNoteName = "lipsa";
    public const string LockName = "lacat";

    private static readonly Vector2 Centre = SceneUi.Centre;
    private static readonly Vector2 Card = new(300f, 380f);
    private const float Column = 330f;
    private const float Row = 420f;
    private const float GridTop = 360f;
    private static readonly Color CardColour = new(0.22f, 0.23f, 0.32f, 0.96f);

    /// <param name="gauges">The cards' gauge fills, by card, for the controller that fills them as the shop opens.</param>
    public static GameObject Build(Scene scene, GameObject canvas, MainModel model, Func<generarea?> controller, out UiImage[] gauges)
    {
        var shop = scene.CreateObject(ShopName, canvas.Transform);
        shop.AddComponent<RectTransform>().Size = Vector2.Zero;
        var panel = SceneUi.Image(scene, shop, "panou_sfere", Centre, Vector2.Zero, new Vector2(4000f, 4000f),
            new Color(0.08f, 0.09f, 0.16f, 0.9f), 0f).GameObject;
        ChildSlot.Check(panel, ShopSlots.Panel);
        // The shop fills the screen: it grows with the text size only as far as a wider screen leaves room.
        SceneUi.Grows(panel);
        // The panel's backdrop takes the taps that miss a card, so nothing under the shop reacts.
        panel.GetComponent<RectTransform>()!.AcceptsTaps = true;
        // Esc and pad B close the shop, as its CLOSE button does.
        Action close = () => controller()?.CloseShop();
        panel.AddComponent<FocusBack>().Back = close;

        var prices = generarea.ShopPrices;
        var buzz = GameSounds.LockedBuzz();
        gauges = new UiImage[SphereSkins.All.Length];
        for (int slot = 0; slot < SphereSkins.All.Length; slot++) gauges[slot] = AddCard(scene, panel, slot, prices[slot], buzz, model);
        AddSelectionFrame(scene, panel, CardPosition(0));

        SceneUi.Text(scene, panel, "titlu", Centre, new Vector2(0f, 760f), new Vector2(1000f, 110f), "CHOOSE YOUR BALL", 80f, Color.White);
        var purse = SceneUi.Text(scene, panel, "punga_sfere", Centre, new Vector2(0f, 660f), new Vector2(900f, 70f), "", 52f, Palette.Gold);
        var purseText = purse.GameObject.AddComponent<PurseText>();
        purseText.Prefix = "COINS  ";
        purseText.Model = model;
        model.Changed += purseText.OnModelChanged;
        purseText.OnModelChanged(ModelChange.Purse);
        // After a loss the counter at the top shows the purse with the lost attempt's points; this line says what
        // the difference is.
        var pending = SceneUi.Text(scene, panel, "puncte_amanate", Centre, new Vector2(0f, 596f), new Vector2(1000f, 56f), "", 36f,
            Palette.Gold.WithAlpha(0.85f));
        var note = pending.GameObject.AddComponent<PointsNote>();
        // A ball chosen here starts from nothing: the points stay with the ball that has them.
        note.Format = "+{0} at your next finish with this ball";
        note.Source = static attempt => attempt.Points;
        note.Model = model;
        model.Changed += note.OnModelChanged;
        note.OnModelChanged(ModelChange.Points);
        AddCloseButton(scene, panel, close);
        var hint = Color.White.WithAlpha(0.85f);
        SceneUi.Text(scene, panel, "indiciu", Centre, new Vector2(0f, -855f), new Vector2(1000f, 48f),
            "Reach a ball's price in coins and it unlocks.", 36f, hint);
        SceneUi.Text(scene, panel, "indiciu_2", Centre, new Vector2(0f, -905f), new Vector2(1000f, 48f),
            "Choosing a ball never spends your coins.", 36f, hint);
        panel.SetActive(false);
        return shop;
    }

    /// <summary>CLOSE under the cards: back to the screen that the shop was opened from, with nothing chosen.</summary>
    private static void AddCloseButton(Scene scene, GameObject panel, Action close) =>
        SceneButtons.Add<PanelButton>(scene, panel, CloseName, Centre, new Vector2(0f, -770f), new Vector2(400f, 100f), "CLOSE",
            Color.White.WithAlpha(0.9f), Palette.Ink, 50f).Pressed = close;

    private static Vector2 CardPosition(int slot) => new((slot % 3 - 1) * Column, GridTop - slot / 3 * Row);

    private static UiImage AddCard(Scene scene, GameObject panel, int slot, int price, AudioClip buzz, MainModel model)
    {
        var skin = SphereSkins.All[slot];
        var card = SceneUi.Image(scene, panel, (slot + 1).ToString(CultureInfo.InvariantCulture), Centre, CardPosition(slot), Card,
            CardColour, 36f).GameObject;
        ChildSlot.Check(card, ShopSlots.FirstCard + slot);
        card.GetComponent<RectTransform>()!.AcceptsTaps = true;
        card.AddComponent<butoane>();

        // Child 0: the gauge's track; its child 0 the fill. The free ball's gauge is always full.
        var track = SceneUi.Image(scene, card, "bara", Centre, new Vector2(0f, -150f), new Vector2(240f, 26f), Color.Black.WithAlpha(0.4f), 13f);
        var fill = SceneUi.Image(scene, track.GameObject, "indicator", Centre, Vector2.Zero, new Vector2(240f, 26f), Palette.Gold, 13f);
        ChildSlot.Check(track.GameObject, ShopSlots.GaugeTrack);
        ChildSlot.Check(fill.GameObject, ShopSlots.GaugeFill);
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = price == 0 ? 1f : 0f;

        AddSwatch(scene, card, skin);
        SceneUi.Text(scene, card, "nume", Centre, new Vector2(0f, -50f), new Vector2(290f, 56f), skin.Title, 40f, Color.White);
        SceneUi.Text(scene, card, "pret", Centre, new Vector2(0f, -102f), new Vector2(290f, 50f),
            price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture), 38f, Palette.Gold);

        // A locked ball is dimmed under a padlock, so it reads as locked without its gauge's colour.
        var padlock = SceneUi.Image(scene, card, LockName, Centre, new Vector2(0f, 80f), new Vector2(150f, 150f),
            new Color(0.08f, 0.09f, 0.16f, 0.62f), 75f).GameObject;
        SceneUi.Image(scene, padlock, "toarta", Centre, new Vector2(0f, 20f), new Vector2(46f, 60f), Color.White, 23f).Outline = 9f;
        SceneUi.Image(scene, padlock, "corp", Centre, new Vector2(0f, -14f), new Vector2(74f, 56f), Color.White, 10f);
        SceneUi.Image(scene, padlock, "gaura", Centre, new Vector2(0f, -12f), new Vector2(14f, 22f), Palette.Ink, 7f);
        padlock.SetActive(price > 0);

        // Over the ball, for a moment after a tap on it while it is locked.
        var note = SceneUi.Image(scene, card, LockedNoteName, Centre, new Vector2(0f, 80f), new Vector2(270f, 76f),
            new Color(0.55f, 0.08f, 0.12f, 0.95f), 38f).GameObject;
        var noteText = note.AddComponent<UiText>();
        noteText.FontSize = 44f;
        noteText.Color = Color.White;
        var hint = card.AddComponent<LockedBallHint>();
        hint.Price = price;
        hint.Model = model;
        hint.Note = note;
        hint.Lock = padlock;
        card.AddComponent<AudioSource>().Clip = buzz;
        return fill;
    }

    /// <summary>The ball drawn flat: a disc in its colour with its pattern's marks on it.</summary>
    private static void AddSwatch(Scene scene, GameObject card, SphereSkin skin)
    {
        const float d = 150f;
        var ball = SceneUi.Image(scene, card, "sfera", Centre, new Vector2(0f, 80f), new Vector2(d, d), skin.Colour, d * 0.5f).GameObject;
        var marks = skin.Marks.WithAlpha(1f);
        switch (skin.Pattern)
        {
            case SurfacePattern.Stripes:
                SceneUi.Image(scene, ball, "dunga", Centre, new Vector2(0f, 30f), new Vector2(d * 0.86f, 22f), marks, 11f);
                SceneUi.Image(scene, ball, "dunga", Centre, new Vector2(0f, -30f), new Vector2(d * 0.86f, 22f), marks, 11f);
                break;
            case SurfacePattern.Spots:
                SceneUi.Image(scene, ball, "punct", Centre, new Vector2(-32f, 28f), new Vector2(34f, 34f), marks, 17f);
                SceneUi.Image(scene, ball, "punct", Centre, new Vector2(34f, 18f), new Vector2(30f, 30f), marks, 15f);
                SceneUi.Image(scene, ball, "punct", Centre, new Vector2(-4f, -36f), new Vector2(36f, 36f), marks, 18f);
                break;
            case SurfacePattern.Segments:
                SceneUi.Image(scene, ball, "felie", Centre, Vector2.Zero, new Vector2(40f, d), marks, 20f);
                SceneUi.Image(scene, ball, "felie", Centre, Vector2.Zero, new Vector2(d, 40f), marks, 20f);
                break;
        }
        if (skin.Glow > 0f)
            SceneUi.Image(scene, ball, "luciu", Centre, new Vector2(-30f, 34f), new Vector2(36f, 36f), Color.White.WithAlpha(0.7f), 18f);
    }

    /// <summary>A gold frame round the chosen card, made of four bars so the card shows through it.</summary>
    private static void AddSelectionFrame(Scene scene, GameObject panel, Vector2 at)
    {
        var frame = ChildSlot.Check(scene.CreateObject("selectie", panel.Transform), ShopSlots.SelectionMarker);
        var rect = frame.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.Size = Card;
        const float w = 10f;
        var gold = Palette.Gold;
        SceneUi.Image(scene, frame, "margine_sus", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Card.X + w, w), gold, w * 0.5f);
        SceneUi.Image(scene, frame, "margine_jos", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Card.X + w, w), gold, w * 0.5f);
        SceneUi.Image(scene, frame, "margine_stanga", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(w, Card.Y + w), gold, w * 0.5f);
        SceneUi.Image(scene, frame, "margine_dreapta", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(w, Card.Y + w), gold, w * 0.5f);
    }
}
