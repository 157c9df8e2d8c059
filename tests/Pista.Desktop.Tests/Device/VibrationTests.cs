/*
 * Checks that one vibration request reaches both the rumble and the screen shake, and how long the
 * shake lasts. Time moves only through the seconds passed to Update, so the tests count frames and
 * never wait.
 */
using Pista.Desktop.Device;

namespace Pista.Desktop.Tests.Device;

public class VibrationTests
{
    private sealed class RecordingRumble : IRumble
    {
        public List<int> Requests { get; } = new();

        public void Rumble(int milliseconds) => Requests.Add(milliseconds);
    }

    [Fact]
    public void A_vibration_rumbles_and_shakes_for_as_long_as_asked()
    {
        var shake = new ScreenShake(enabled: true);
        var rumble = new RecordingRumble();
        new DesktopVibration(shake, rumble).Vibrate(300);

        Assert.Equal(new[] { 300 }, rumble.Requests);
        float biggest = 0f;
        // 300 ms is 18 frames of 1/60 s. After 17 (283 ms) the shake still runs, and after 19 (317
        // ms) it is over; frame 18 falls on the limit, where float rounding could decide, so it is
        // not checked.
        for (int i = 0; i < 17; i++) biggest = MathF.Max(biggest, shake.Update(1f / 60f).Length());
        Assert.True(shake.IsShaking);
        Assert.InRange(biggest, 0.001f, ScreenShake.Amplitude * 1.5f);
        for (int i = 0; i < 2; i++) shake.Update(1f / 60f);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Update(1f / 60f));
    }

    [Fact]
    public void A_shorter_request_does_not_cut_a_longer_shake_short()
    {
        var shake = new ScreenShake(enabled: true);
        shake.Start(500);
        shake.Update(0.1f);
        // 400 ms are left here. If this request replaced them, the shake would be over before the
        // next 300 ms had passed.
        shake.Start(100);
        shake.Update(0.3f);
        Assert.True(shake.IsShaking);
    }

    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 0)]
    [InlineData(true, -5)]
    public void Without_shake_or_time_nothing_shakes(bool enabled, int milliseconds)
    {
        var shake = new ScreenShake(enabled);
        var rumble = new RecordingRumble();
        new DesktopVibration(shake, rumble).Vibrate(milliseconds);
        Assert.False(shake.IsShaking);
        // Switching the shake off leaves the rumble working, but a time of zero or less reaches
        // neither.
        Assert.Equal(milliseconds > 0 ? 1 : 0, rumble.Requests.Count);
    }
}
