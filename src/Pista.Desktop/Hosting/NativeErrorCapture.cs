using System.Runtime.InteropServices;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Catches what native libraries print straight to the process's stderr while one call runs (the sound
/// system's start prints pages of ALSA and PulseAudio notes when there is no sound card) and writes it into the game
/// log instead. Linux only; elsewhere the call just runs.</summary>
internal static partial class NativeErrorCapture
{
    private const int StandardError = 2;

    public static void Run(IGameLog log, string prefix, Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        string capturePath;
        FileStream capture;
        int saved;
        try
        {
            capturePath = Path.Combine(Path.GetTempPath(), $"pista-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            capture = new FileStream(capturePath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite,
                bufferSize: 1, FileOptions.DeleteOnClose);
            Console.Error.Flush();
            saved = Dup(StandardError);
            if (saved < 0 || Dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
            {
                if (saved >= 0) Close(saved);
                capture.Dispose();
                call();
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            call();
            return;
        }

        using (capture)
        {
            try
            {
                call();
            }
            finally
            {
                Console.Error.Flush();
                Dup2(saved, StandardError);
                Close(saved);
            }
            capture.Position = 0;
            using var reader = new StreamReader(capture, leaveOpen: true);
            int written = 0;
            while (reader.ReadLine() is string line && written < MaxLines)
            {
                if (line.Length == 0) continue;
                log.Write(prefix + line);
                written++;
            }
        }
    }

    /// <summary>Enough for any real start-up; the rest of a runaway library's output is dropped.</summary>
    private const int MaxLines = 400;

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
