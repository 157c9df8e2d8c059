/*
 * Checks that a control of the game is picked by its exact object name and that its press has the
 * right effect. The name tests hang a butoane component on an object of the wanted name, take a
 * fingerprint of the game's state, call Press and compare fingerprints. The other tests tap the
 * scene's own buttons through PlayFixture, so the route from touch to button is tried too. Taps
 * build on one another within a test, as the roll button does its work after the start button has
 * been tapped.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Levels;

/// <summary>
/// Effects are read from the fixture's recorders (log lines, vibration requests, opened links) and
/// from the controller, so no device is needed.
/// </summary>
public class ButtonTests
{
    /// <summary>Everything a button can change, in one line.</summary>
    private static string Fingerprint(PlayFixture f)
    {
        // The controller must hold a ball here. After a choice in the shop this is the new ball,
        // so a replacement shows only through the values read from it and from the scene.
        var ball = f.Controller.jucator!;
        var player = f.Controller.Ball!;
        return string.Join("|",
            f.Store.GetInt("nivelul"), f.Store.GetInt("coinuri"), f.Controller.nivelul, f.LogLines.Count,
            f.Vibration().Requests.Count, f.Links().Opened.Count, player.Enabled, player.scop,
            ball.GetComponent<MeshRenderer>()!.Enabled, ball.GetComponent<Rigidbody>()!.IsKinematic,
            f.Scene.Find("tut") is not null, f.Scene.Find("pp") is not null, f.Scene.Find("panou_sfere") is not null,
            f.Scene.Routines.Count, f.Screen(), Camera.Main(f.Scene)!.FarClip, ball.IsDestroyed);
    }

    /// <summary>The scene on the start screen with a purse that unlocks every ball and a button of the given name on the canvas.</summary>
    private static (PlayFixture, GameObject) WithButton(string name)
    {
        // The purse is saved before the fixture is built, so the game starts with it.
        var store = new MemorySettingsStore();
        store.SetInt("coinuri", 6000);
        var f = new PlayFixture(seed: 3, store: store);
        var button = f.Scene.CreateObject(name, f.Scene.Find("Canvas")!.Transform);
        // A card's gauge (child 0, child 0; also the roll button's prompt) and its panel's selection marker (sibling 9).
        var gauge = f.Scene.CreateObject("bara", button.Transform);
        f.Scene.CreateObject("indicator", gauge.Transform).AddComponent<UiImage>();
        // Fills the canvas up to eleven children, indexes 0 to 10, so that a sibling 9 exists
        // whatever the scene brought along. With 7 children it adds four spacers.
        for (int i = f.Scene.Find("Canvas")!.Transform.ChildCount; i <= 10; i++) f.Scene.CreateObject("spacer", f.Scene.Find("Canvas")!.Transform);
        button.AddComponent<Animator>();
        button.AddComponent<BoxCollider>().IsTrigger = true;
        button.AddComponent<butoane>().LinkAddress = "https://pista.example/privacy";
        // A sphere is chosen in the shop once it has been open with that purse.
        if (butoane.IsSphereButton(name))
        {
            f.Controller.alegerea_sferelor();
            f.Controller.CloseShop();
        }
        // The setup's own effects get a frame to settle before the caller takes its first
        // fingerprint.
        f.Frame();
        return (f, button);
    }

    /// <summary>
    /// Taken from the game's own list, so a control added there is tried here without a change to
    /// this test.
    /// </summary>
    public static TheoryData<string> TheNineteenNames => new(ObjectNames.Controls);

    [Theory]
    [MemberData(nameof(TheNineteenNames))]
    public void Each_of_the_nineteen_names_does_something(string name)
    {
        var (f, button) = WithButton(name);
        string before = Fingerprint(f);

        // Press is called directly and no frame follows, so the effect must show in the
        // fingerprint at once.
        button.GetComponent<butoane>()!.Press();

        Assert.NotEqual(before, Fingerprint(f));
    }

    [Fact]
    public void A_tap_on_2_writes_its_log_line_then_chooses_its_sphere_as_1_does()
    {
        var (one, oneButton) = WithButton("1");
        var (two, twoButton) = WithButton("2");
        int oneLines = one.LogLines.Count, twoLines = two.LogLines.Count;

        oneButton.GetComponent<butoane>()!.Press();
        twoButton.GetComponent<butoane>()!.Press();

        // Only lines written after the setup are compared: the new lines of "2" must be that one
        // message, then the new lines of "1" in the same order.
        Assert.Equal(["mesajjjjjjjjjjjjjj", .. one.LogLines.Skip(oneLines)], two.LogLines.Skip(twoLines));
        Assert.NotSame(one.BallObject, one.Controller.jucator);
        Assert.NotSame(two.BallObject, two.Controller.jucator);
    }

    /// <summary>
    /// Covers wrong case, a space after or before the name, the numbers on either side of 1 to 9,
    /// and no name.
    /// </summary>
    [Theory]
    [InlineData("Sageti")]
    [InlineData("sageti ")]
    [InlineData(" misc")]
    [InlineData("SUS")]
    [InlineData("10")]
    [InlineData("0")]
    [InlineData("")]
    public void A_name_that_is_nearly_a_control_does_nothing(string name)
    {
        var (f, button) = WithButton(name);
        string before = Fingerprint(f);

        button.GetComponent<butoane>()!.Press();
        // Unlike the test of the real names, a frame runs here, so an effect that came late would
        // be caught as well.
        f.Frame();

        Assert.Equal(before, Fingerprint(f));
    }

    [Fact]
    public void Direction_buttons_move_the_target_by_two_and_each_buzzes_once_for_300_ms()
    {
        var f = new PlayFixture().Rolling();
        f.Input.TouchScreenTouched = true;
        var start = f.Ball.scop;
        f.Frames(10); // on a touch screen, the direction pad shows once the start screen has gone
        for (int i = 0; i < 3; i++) f.Tap("dreapta");
        Assert.Equal(start + new Vector3(6f, 0f, 0f), f.Ball.scop);
        f.Tap("sus");
        f.Tap("jos");
        f.Tap("stanga");
        // Three steps right give +6 and one left takes 2 off, which leaves +4; "sus" and "jos"
        // cancel out. All six taps buzz, so six requests are expected.
        Assert.Equal(start + new Vector3(4f, 0f, 0f), f.Ball.scop);
        Assert.Equal(Enumerable.Repeat(300, 6), f.Vibration().Requests);
    }

    [Fact]
    public void Start_shows_the_ball_and_only_the_roll_button_lets_it_roll()
    {
        var f = new PlayFixture();
        f.Tap("inceput");
        Assert.True(f.BallObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(f.BallObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(f.Scene.Find("tut"));
        // The start button makes the ball visible and hands it to physics, yet its control stays
        // off until "misc" is tapped.
        Assert.False(f.Ball.Enabled);
        Assert.Equal(35f, Camera.Main(f.Scene)!.FarClip);
        Assert.NotNull(f.Scene.Find("pp"));

        f.Tap("misc");
        Assert.True(f.Ball.Enabled);
        Assert.Null(f.Scene.Find("pp"));
        f.Tap("misc"); // it switched itself off
        Assert.Empty(f.Vibration().Requests);
    }

    /// <summary>
    /// A web address needs its scheme, and a local file is refused even when it is called
    /// PRIVACY.txt. An accepted address must arrive unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://pista.example/privacy", true)]
    [InlineData("http://pista.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file:///tmp/PRIVACY.txt", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("pista.example/privacy", false)]
    [InlineData("", false)]
    public void The_link_button_hands_on_only_a_web_address_or_the_shipped_statement(string address, bool opened)
    {
        var f = new PlayFixture();
        f.Scene.Find("pp")!.GetComponent<butoane>()!.LinkAddress = address;
        f.Tap("pp");
        Assert.Equal(opened ? [address] : [], f.Links().Opened);
    }

    [Fact]
    public void The_link_button_of_the_start_screen_opens_the_privacy_statement_shipped_with_the_game()
    {
        // LinkAddress is left as the scene set it, so this tests the built scene. The statement
        // must also exist on disk, or reading it throws.
        var f = new PlayFixture();
        f.Tap("pp");
        var opened = Assert.Single(f.Links().Opened);
        Assert.Equal(PrivacyStatement.Address, opened);
        Assert.Contains("sends nothing", File.ReadAllText(new Uri(opened).LocalPath));
    }
}
