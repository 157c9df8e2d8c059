namespace Pista.Desktop.Tests.Window;

public class ReplayWindowTests
{
    /// <summary>The autopilot plays in the window while the run is recorded; the recording then plays back in the
    /// window and headless, and both end where the recording did, to the last bit of the ball's position.</summary>
    [DisplayFact]
    public void A_window_recording_plays_back_in_the_window_and_headless_to_the_same_end()
    {
        string dir = Directory.CreateTempSubdirectory("pista-replay-window").FullName;
        try
        {
            string file = Path.Combine(dir, "run.replay");
            var recorded = GameProcess.Run("--autopilot", "--record", file, "--seed", "4", "--level", "1", "--frames", "300", "--data-dir", dir);
            Assert.Equal(0, recorded.ExitCode);
            Assert.Contains("recording written", recorded.Output);

            foreach (var mode in new[] { "--window", "--headless" })
            {
                var args = new List<string> { "--replay", file, "--data-dir", Path.Combine(dir, mode.TrimStart('-')) };
                if (mode == "--headless") args.Add(mode);
                var played = GameProcess.Run(args.ToArray());
                Assert.True(played.ExitCode == 0, $"{mode}: {played.Output} {played.Error}");
                Assert.Contains("replay ended as recorded", played.Output);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
