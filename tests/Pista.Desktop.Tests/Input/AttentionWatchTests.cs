using Pista.Desktop.Input;

namespace Pista.Desktop.Tests.Input;

public class AttentionWatchTests
{
    [Theory]
    [InlineData(true, false, true, false, false, true, true)] // focus lost
    [InlineData(true, false, true, true, true, true, true)] // minimised
    [InlineData(true, false, true, true, false, false, true)] // the pad went away
    [InlineData(true, false, false, true, false, true, false)] // a pad came: no pause
    [InlineData(false, false, false, false, false, false, false)] // never focused (a bare virtual display)
    [InlineData(false, false, false, true, false, false, false)] // focus gained
    public void Only_a_loss_since_the_last_reading_pauses(bool focused, bool minimised, bool pad, bool focusedNow, bool minimisedNow,
        bool padNow, bool lost)
    {
        var watch = new AttentionWatch();
        Assert.False(watch.Lost(focused, minimised, pad));
        Assert.Equal(lost, watch.Lost(focusedNow, minimisedNow, padNow));
        Assert.False(watch.Lost(focusedNow, minimisedNow, padNow));
    }
}
