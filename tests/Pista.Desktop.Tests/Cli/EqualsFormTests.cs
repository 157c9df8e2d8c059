/*
 * Checks that the command-line parser reads an option joined to its value by an equals sign just
 * as it reads the two as separate arguments. Each row is split on spaces into an argument array,
 * so no value in it can hold a space. The remaining tests pin the exact error text of bad joined
 * forms and the one input on which the two forms differ.
 */
using Pista.Desktop.Cli;

namespace Pista.Desktop.Tests.Cli;

public class EqualsFormTests
{
    [Theory]
    [InlineData("--seed=3 --level=2", "--seed 3 --level 2")]
    [InlineData("--scene=crowd --window-size=1280x720 --no-shake", "--scene crowd --window-size 1280x720 --no-shake")]
    [InlineData("--autopilot --headless --levels=0..3 --seeds=2 --pilot=novice --report=r.json", "--autopilot --headless --levels 0..3 --seeds 2 --pilot novice --report r.json")]
    [InlineData("--data-dir=/tmp/a=b --quality=light", "--data-dir /tmp/a=b --quality light")]
    [InlineData("--seed=-4", "--seed -4")]
    [InlineData("--level=3 --seed=9 --track-code", "--level 3 --seed 9 --track-code")]
    [InlineData("--import-run=friend.json", "--import-run friend.json")]
    public void An_option_with_an_equals_sign_reads_as_the_option_and_its_value(string withEquals, string withSpace)
    {
        var joined = CommandLine.Parse(withEquals.Split(' '));
        var spaced = CommandLine.Parse(withSpace.Split(' '));
        Assert.True(joined.Ok, joined.Error);
        // The two results are compared as whole option sets, so a value lost or misread in either
        // form fails. In --data-dir=/tmp/a=b the first equals sign ends the name and the second
        // stays in the value.
        Assert.Equal(spaced.Options, joined.Options);
    }

    [Theory]
    [InlineData("--reset=1", "--reset: takes no value")]
    [InlineData("--daily=yes", "--daily: takes no value")]
    [InlineData("--seed=", "--seed: missing value")]
    [InlineData("--seed=three", "--seed: 'three' is not a whole number")]
    [InlineData("--colour=red", "--colour: unknown option (see --help)")]
    public void A_wrong_equals_form_is_named(string arg, string error)
    {
        var r = CommandLine.Parse([arg]);
        Assert.False(r.Ok);
        Assert.Equal(error, r.Error);
    }

    [Fact]
    public void A_value_after_an_equals_sign_may_start_with_dashes()
    {
        Assert.Equal("--odd", CommandLine.Parse(["--data-dir=--odd"]).Options!.DataDirectory);
        Assert.Equal("--data-dir: missing value", CommandLine.Parse(["--data-dir", "--odd"]).Error);
    }
}
