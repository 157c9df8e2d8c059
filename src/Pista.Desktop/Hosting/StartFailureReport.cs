using System.Runtime.InteropServices;
using Pista.Desktop.Cli;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>For a game started without a console (the Windows build opens none): what the game would have printed
/// is kept, and when it cannot start, those lines go into the game log and a message box says why and where the log
/// is, instead of a window that never opens and says nothing.</summary>
public static partial class StartFailureReport
{
    /// <summary>Runs the game with its error lines caught; on a failed start (an exit code other than 0, or an
    /// exception) writes them to pista.log in the data folder and hands the message to <paramref name="show"/>.
    /// What --version prints, and the player's part of --help, go to <paramref name="inform"/> as well, when given.</summary>
    public static int Run(string[] args, Func<TextWriter, TextWriter, int> game, Action<string> show, TextWriter? output = null,
        TextWriter? error = null, Action<string>? inform = null)
    {
        if (inform is not null && CommandLine.Parse(args).Options is { ShowHelp: true } or { ShowVersion: true })
        {
            // The whole list is too tall for a box: the box holds the player's part.
            var printed = new StringWriter();
            int shown = game(output is null ? printed : new BothWriter(output, printed), error ?? TextWriter.Null);
            string text = printed.ToString().TrimEnd();
            inform(CommandLine.Parse(args).Options!.ShowHelp ? CommandLine.PlayerPart(text) : text);
            return shown;
        }
        // What is printed still goes where the process's own output goes (a pipe, a file), and is kept as well.
        var errors = new StringWriter();
        int code;
        try
        {
            code = game(output ?? TextWriter.Null, error is null ? errors : new BothWriter(error, errors));
        }
        catch (Exception e)
        {
            errors.WriteLine($"pista: {e.Message.ReplaceLineEndings(" ").Trim()} ({e.GetType().Name})");
            code = 1;
        }
        string said = errors.ToString().Trim();
        if (code == 0 || said.Length == 0) return code;

        string? logPath = null;
        try
        {
            string folder = CommandLine.Parse(args).Options is { } options ? DataFolder.For(options) : DataDirectory.Default();
            using var log = new FileGameLog(folder, null, TextWriter.Null);
            foreach (var line in said.Split('\n')) log.Write(line.TrimEnd('\r'));
            logPath = log.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // No folder for the log: the message box still says what went wrong.
        }
        show("Pista could not start.\n\n" + said + (logPath is null ? "" : "\n\nThe game log: " + logPath));
        return code;
    }

    /// <summary>Whether the process has a console to print on: a Windows game started from a terminal takes the
    /// terminal's console (the executable opens none of its own); one whose output goes to a file or a pipe prints there.</summary>
    public static bool HasConsole()
    {
        if (!OperatingSystem.IsWindows()) return true;
        if (GetConsoleWindow() != IntPtr.Zero) return true;
        if (WritesSomewhere(StandardOutput) && WritesSomewhere(StandardError)) return true;
        return AttachConsole(AttachParentProcess);
    }

    /// <summary>Whether a standard handle leads to a file, a pipe or a device. A game started from Explorer has
    /// none (.NET's IsOutputRedirected calls that redirected too, so it is not asked).</summary>
    private static bool WritesSomewhere(int standardHandle)
    {
        nint handle = GetStdHandle(standardHandle);
        return handle != 0 && handle != -1 && GetFileType(handle) != 0 /* FILE_TYPE_UNKNOWN */;
    }

    public static void ShowMessageBox(string text)
    {
        if (OperatingSystem.IsWindows()) _ = MessageBoxW(IntPtr.Zero, text, "Pista", 0x10 /* MB_ICONERROR */);
    }

    public static void ShowInformation(string text)
    {
        if (OperatingSystem.IsWindows()) _ = MessageBoxW(IntPtr.Zero, text, "Pista", 0x40 /* MB_ICONINFORMATION */);
    }

    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    /// <summary>Writes to two writers at once.</summary>
    private sealed class BothWriter(TextWriter first, TextWriter second) : TextWriter
    {
        public override System.Text.Encoding Encoding => first.Encoding;

        public override void Write(char value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void Write(string? value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void Flush() => first.Flush();
    }
}
