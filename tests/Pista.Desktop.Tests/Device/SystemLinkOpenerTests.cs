/*
 * Checks which addresses SystemLinkOpener passes to the operating system and in what shape. A
 * recording process starter stands in for the real one, so nothing is launched and the
 * ProcessStartInfo can be examined field by field. The platform is passed to the constructor,
 * which lets the Linux, macOS and Windows forms all be tested on one machine. Refusals and failed
 * starts are read from a recording log, since Open reports them there and does not throw.
 */
using System.ComponentModel;
using System.Diagnostics;
using Pista.Desktop.Device;
using Pista.Engine;

namespace Pista.Desktop.Tests.Device;

public class SystemLinkOpenerTests
{
    private sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();

        /// <summary>
        /// Left null, each start succeeds; when set, it is thrown by Start.
        /// </summary>
        public Exception? Failure { get; init; }

        public void Start(ProcessStartInfo info)
        {
            // Recorded before the throw, so a test can still see what was attempted when the start
            // fails.
            Started.Add(info);
            if (Failure is not null) throw Failure;
        }
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@b.c")]
    [InlineData("ftp://example.org/x")]
    [InlineData("calc.exe")]
    [InlineData("--help")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file:///tmp/readme.html/../../etc/passwd")]
    [InlineData("")]
    [InlineData("  ")]
    public void Anything_but_http_https_or_a_shipped_file_is_refused_with_one_log_line(string address)
    {
        var log = new RecordingLog();
        var starter = new RecordingStarter();
        // One file is listed as shipped so that the file rows are refused on their own account.
        // The row beginning with /tmp/readme.html resolves through its two .. steps to
        // /etc/passwd, so comparing the beginning of the path would not be enough.
        new SystemLinkOpener(log, starter, DesktopPlatform.Linux, shippedFiles: ["/tmp/readme.html"]).Open(address);
        Assert.Empty(starter.Started);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("link: refused", line);
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux, "xdg-open")]
    [InlineData(DesktopPlatform.MacOS, "open")]
    public void The_address_goes_to_the_system_opener_as_one_argument_without_a_shell(DesktopPlatform platform, string opener)
    {
        var starter = new RecordingStarter();
        new SystemLinkOpener(new RecordingLog(), starter, platform).Open("https://example.org/a page?q=1;rm -rf ~&x=\"y\"");
        var info = Assert.Single(starter.Started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // Arguments is a single string that gets split into words, while ArgumentList keeps each
        // entry whole; the address must go through the list so that its spaces and quotes cannot
        // break it into several arguments.
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        // The space becomes %20 and the quote %22, while ; & and ~ stay as they are. Without a
        // shell they have no special meaning.
        Assert.StartsWith("https://example.org/a%20page?q=1;rm%20-rf%20~&x=%22y%22", arg);
    }

    [Fact]
    public void On_windows_the_shell_execute_of_the_address_opens_it()
    {
        var starter = new RecordingStarter();
        new SystemLinkOpener(new RecordingLog(), starter, DesktopPlatform.Windows).Open("http://example.org/");
        var info = Assert.Single(starter.Started);
        Assert.Equal("http://example.org/", info.FileName);
        // With UseShellExecute, Windows opens the address with the program registered for it, so
        // the address itself is the file name and there is no argument.
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void The_shipped_file_is_accepted_and_a_missing_opener_is_logged_not_thrown()
    {
        var log = new RecordingLog();
        // Process.Start throws Win32Exception when the program cannot be found, so this plays a
        // system without xdg-open.
        var starter = new RecordingStarter { Failure = new Win32Exception(2, "No such file or directory") };
        new SystemLinkOpener(log, starter, DesktopPlatform.Linux, shippedFiles: ["/tmp/readme.html"]).Open("file:///tmp/readme.html");
        Assert.Equal("file:///tmp/readme.html", Assert.Single(Assert.Single(starter.Started).ArgumentList));
        Assert.StartsWith("link: cannot open", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_data_folder_opens_as_a_folder_address_in_one_argument()
    {
        var starter = new RecordingStarter();
        new SystemLinkOpener(new RecordingLog(), starter, DesktopPlatform.Linux, dataFolder: "/tmp/pista data;x").OpenDataFolder();
        // The path gets a closing slash, and its space and semicolon are escaped as %20 and %3B.
        Assert.Equal("file:///tmp/pista%20data%3Bx/", Assert.Single(Assert.Single(starter.Started).ArgumentList));
    }

    /// <summary>A folder whose name holds what reads as escapes ("%2e%2e" is "..") opens as itself, never two levels up.</summary>
    [Theory]
    [InlineData("/tmp/pista/%2e%2e/%2e%2e/data")]
    [InlineData("/tmp/pista/a%20b/c%2Fd")]
    [InlineData("/tmp/pista/odd #?&=+;,@ name")]
    [InlineData("/tmp/pista/über/数据")]
    public void A_data_folder_named_with_escapes_opens_as_itself(string folder)
    {
        var starter = new RecordingStarter();
        new SystemLinkOpener(new RecordingLog(), starter, DesktopPlatform.Linux, dataFolder: folder).OpenDataFolder();

        string address = Assert.Single(Assert.Single(starter.Started).ArgumentList);
        Assert.StartsWith("file:///tmp/pista/", address);
        // LocalPath undoes the escaping once, so a percent sign in a folder name must itself have
        // been escaped as %25. Put in unescaped, /tmp/pista/%2e%2e/%2e%2e/data would be read as
        // /tmp/pista/../../data and open /data.
        Assert.Equal(folder + "/", new Uri(address).LocalPath);
        Assert.DoesNotContain("%2e", address, StringComparison.Ordinal);
    }
}
