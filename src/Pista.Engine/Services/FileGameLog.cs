using System.Globalization;
using System.Text;

namespace Pista.Engine;

/// <summary>The game log kept in a small file (pista.log in the data folder), each line after its time; optionally
/// copied, as a plain line, to a console writer. The file never grows past <see cref="MaxBytes"/>: it then becomes
/// pista.log.1 (replacing the one before) and a new file starts. A run of identical lines is written once, and when it
/// ends one line "(repeated N times)" counts the copies left out, so a line said every frame cannot push the others
/// out of the file. When the file cannot be written the lines go to <c>fallback</c>, so that nothing the game says is
/// lost; a failure to write never reaches the caller.</summary>
public sealed class FileGameLog : IGameLog, IDisposable
{
    public const string FileName = "pista.log";
    public const long MaxBytes = 256 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private readonly TextWriter _fallback;
    private FileStream? _file;
    private long _length;
    private bool _failed;

    /// <summary>The line written last, and how many times it came again since.</summary>
    private string? _lastLine;
    private int _repeats;
    private readonly char[] _repeatLine = new char[48];

    // A line is written through these buffers, grown only for a longer line than any before: the game may log a line
    // every frame, and the frame allocates nothing.
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[1024];

    public FileGameLog(string folder, TextWriter? console, TextWriter fallback)
    {
        FilePath = Path.Combine(folder, FileName);
        _console = console;
        _fallback = fallback;
    }

    public string FilePath { get; }

    public string OldFilePath => FilePath + ".1";

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_repeats < int.MaxValue && string.Equals(line, _lastLine, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            EndRepeats();
            _lastLine = line;
            Emit(line);
        }
    }

    /// <summary>Writes "(repeated N times)" for the run of identical lines that ends here, if there was one.</summary>
    private void EndRepeats()
    {
        if (_repeats == 0) return;
        var chars = _repeatLine.AsSpan();
        "(repeated ".CopyTo(chars);
        int n = "(repeated ".Length;
        _repeats.TryFormat(chars[n..], out int digits, default, CultureInfo.InvariantCulture);
        n += digits;
        string end = _repeats == 1 ? " time)" : " times)";
        end.CopyTo(chars[n..]);
        n += end.Length;
        _repeats = 0;
        Emit(chars[..n]);
    }

    private void Emit(ReadOnlySpan<char> line)
    {
        Quietly(_console, line);
        if (_failed)
        {
            if (_console is null) Quietly(_fallback, line);
            return;
        }
        try
        {
            var file = _file ??= OpenFile();
            if (_length >= MaxBytes) file = Rotate();
            int count = Encode(line);
            file.Write(_bytes, 0, count);
            _length += count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            _failed = true;
            CloseFile();
            Quietly(_fallback, $"pista: cannot write the log file {FilePath} ({SystemProblem.Of(e)}); the log goes here");
            if (_console is null) Quietly(_fallback, line);
        }
    }

    /// <summary>A console or error stream that is gone (closed, a broken pipe) is no reason to stop the game.</summary>
    private static void Quietly(TextWriter? writer, ReadOnlySpan<char> line)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere is left to say it.
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is unbuffered: nothing is lost that was not already reported.
        }
        _file = null;
    }

    /// <summary>The line after its time, on one line (each line break a blank), ending in a newline, as UTF-8 in
    /// <see cref="_bytes"/>; returns the byte count.</summary>
    private int Encode(ReadOnlySpan<char> line)
    {
        const int TimeWidth = 20; // "yyyy-MM-dd HH:mm:ss "
        if (_chars.Length < TimeWidth + line.Length + 1) _chars = new char[(TimeWidth + line.Length + 1) * 2];
        var chars = _chars.AsSpan();
        DateTime.Now.TryFormat(chars, out int n, "yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '\r' && i + 1 < line.Length && line[i + 1] == '\n') i++;
            chars[n++] = c is '\r' or '\n' or '\f' or '\u0085' or '\u2028' or '\u2029' ? ' ' : c;
        }
        chars[n++] = '\n';
        int most = Encoding.UTF8.GetMaxByteCount(n);
        if (_bytes.Length < most) _bytes = new byte[most * 2];
        return Encoding.UTF8.GetBytes(chars[..n], _bytes);
    }

    private FileStream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Unbuffered: every line is in the file (or has failed) when Write returns, and nothing waits to fail later.
        var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = file.Length;
        return file;
    }

    private FileStream Rotate()
    {
        CloseFile();
        File.Move(FilePath, OldFilePath, overwrite: true);
        return _file = OpenFile();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            EndRepeats();
            CloseFile();
        }
    }
}
