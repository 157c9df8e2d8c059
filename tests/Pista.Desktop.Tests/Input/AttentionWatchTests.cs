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

    /// <summary>Away, for the quiet-when-away sound: while a window that had the focus is without it, or while it is
    /// minimised; a window that never had the focus (a bare virtual display) is never away.</summary>
    [Theory]
    [InlineData(new[] { false, false, false }, false, false)]
    [InlineData(new[] { true }, false, false)]
    [InlineData(new[] { true, false }, false, true)]
    [InlineData(new[] { true, false, false, false }, false, true)]
    [InlineData(new[] { true, false, true }, false, false)]
    [InlineData(new[] { false }, true, true)]
    public void Away_lasts_while_the_focus_that_was_there_is_gone_or_the_window_is_minimised(bool[] focusReadings, bool minimisedAtLast, bool away)
    {
        var watch = new AttentionWatch();
        for (int i = 0; i < focusReadings.Length; i++) watch.Lost(focusReadings[i], minimisedAtLast && i == focusReadings.Length - 1, false);
        Assert.Equal(away, watch.Away);
    }
}
