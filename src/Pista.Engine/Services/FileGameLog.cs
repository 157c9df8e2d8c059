using System.Globalization;
using System.Text;

namespace Pista.Engine;

/// <summary>The game log kept in a small file (pista.log in the data folder), each line after its time; optionally
/// copied, as a plain line, to a console writer. The file never grows past <see cref="MaxBytes"/>: it then becomes
/// pista.log.1 (replacing the one before) and a new file starts. When the file cannot be written the lines go to
/// <c>fallback</c>, so that nothing the game says is lost.</summary>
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
            _console?.WriteLine(line);
            if (_failed)
            {
                if (_console is null) _fallback.WriteLine(line);
                return;
            }
            try
            {
                var file = _file ??= OpenFile();
                if (_length >= MaxBytes) file = Rotate();
                int count = Encode(line);
                file.Write(_bytes, 0, count);
                file.Flush();
                _length += count;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _file?.Dispose();
                _file = null;
                _fallback.WriteLine($"pista: cannot write the log file {FilePath} ({OneLineText.Of(e.Message)}); the log goes here");
                if (_console is null) _fallback.WriteLine(line);
            }
        }
    }

    /// <summary>The line after its time, on one line (each line break a blank), ending in a newline, as UTF-8 in
    /// <see cref="_bytes"/>; returns the byte count.</summary>
    private int Encode(string line)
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
        var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = file.Length;
        return file;
    }

    private FileStream Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
        return _file = OpenFile();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
