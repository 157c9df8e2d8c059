/*
 * Checks the version label on the start screen and the two ways GameVersion shortens a stamped
 * version. The first test needs a started scene; the second calls the string functions alone.
 */
using Pista.Engine;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests;

public class VersionLabelTests
{
    [Fact]
    public void The_start_screen_shows_the_version_in_its_corner_until_the_start_panel_goes()
    {
        var fixture = new TrackFixture().Started();
        var holder = fixture.Scene.Find(VersionLabel.ObjectName)!;
        var label = holder.Transform.GetChild(0).GameObject;

        Assert.Equal("v" + GameVersion.Number, label.GetComponent<UiText>()!.Text);
        Assert.True(label.ActiveInHierarchy);

        // The label is read through ActiveInHierarchy, and a frame must run before it follows the
        // hidden panel.
        fixture.Scene.Find(VersionLabel.StartPanelName)!.SetActive(false);
        fixture.Frames(1);
        Assert.False(label.ActiveInHierarchy);
    }

    /// <summary>
    /// The number is what precedes the plus sign, so a "-beta.1" suffix stays. The commit after it
    /// is cut to seven characters, and a shorter one such as "abc" is kept whole.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0", "1.0.0")]
    [InlineData("1.2.3+956ee2d0a8ff527fe491296b0becfe1526aa4cd5", "1.2.3", "1.2.3+956ee2d")]
    [InlineData("2.0.0-beta.1+abc", "2.0.0-beta.1", "2.0.0-beta.1+abc")]
    public void The_stamped_version_reads_as_a_release_number_and_a_short_commit(string stamped, string number, string full)
    {
        Assert.Equal(number, GameVersion.ReleaseNumber(stamped));
        Assert.Equal(full, GameVersion.ShortCommit(stamped));
    }
}
