using Pista.Desktop.Audio;
using Pista.Engine;

namespace Pista.Desktop.Tests.Audio;

public sealed class RaylibAudioStartTests
{
    [Fact]
    public async Task A_use_that_comes_before_the_device_has_opened_waits_for_it()
    {
        using var opening = new ManualResetEventSlim();
        using var asking = new ManualResetEventSlim();
        var audio = new RaylibAudio(new RecordingLog(), () =>
        {
            opening.Wait();
            return true;
        });
        // The first use is asked on another thread while the device is still opening: it must wait for the answer.
        var asked = Task.Run(() =>
        {
            asking.Set();
            return audio.IsReady;
        });
        asking.Wait();
        opening.Set();
        Assert.True(await asked.WaitAsync(TimeSpan.FromSeconds(60)), "the device was taken as missing while it opened");
    }
}
