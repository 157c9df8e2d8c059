namespace Pista.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, with a message, on a machine without an X display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is empty): window tests are skipped. Run them under xvfb-run -a, or bash .ci/run.";
        else DisplayConnection.Hold();
    }
}

/// <summary>A table of window tests: skipped, with a message, on a machine without an X display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is empty): window tests are skipped. Run them under xvfb-run -a, or bash .ci/run.";
        else DisplayConnection.Hold();
    }
}
