/*
 * Runs DesktopDialog.Launch with a temporary folder as the place where the dialog program is
 * found. One test puts a recording script there under each program's name and compares the
 * arguments it received; the other leaves the folder empty and expects null.
 */
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Hosting;

public class DesktopDialogTests
{
    [Theory]
    [InlineData("zenity", "--error|--title=Pista|--no-markup|--text=")]
    [InlineData("kdialog", "--title|Pista|--error|")]
    public void The_dialog_gets_the_text_as_one_argument_and_no_shell_reads_it(string program, string expectedStart)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("pista-dialog").FullName;
        try
        {
            // A stand-in for the dialog program that writes down the arguments it was given, one a line.
            string record = Path.Combine(dir, "arguments.txt");
            string fake = Path.Combine(dir, program);
            // The rename comes last, so arguments.txt appears only once it is complete.
            File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{record}.part' && mv '{record}.part' '{record}'\n");
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string marker = Path.Combine(dir, "ran");
            // A shell reading this text would run touch and create the marker file.
            string text = $"libraylib.so cannot be loaded; $(touch {marker}) `touch {marker}` <b>&</b>";

            using var process = DesktopDialog.Launch(text, dir);
            Assert.NotNull(process);
            Assert.True(process.WaitForExit(30_000), "the dialog stand-in did not finish");

            // For zenity the start ends in "--text=", so the message joins that argument; for
            // kdialog it ends in a separator, so the message is an argument of its own.
            Assert.Equal(expectedStart.Replace('|', '\n') + text + "\n", File.ReadAllText(record));
            Assert.False(File.Exists(marker), "the text was run by a shell");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_dialog_program_nothing_is_started()
    {
        string empty = Directory.CreateTempSubdirectory("pista-nodialog").FullName;
        try
        {
            Assert.Null(DesktopDialog.Launch("text", empty));
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }
}
