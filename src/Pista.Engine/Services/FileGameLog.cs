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
    private bool _failed;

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
                if (file.Length >= MaxBytes) file = Rotate();
                byte[] bytes = Encoding.UTF8.GetBytes(
                    DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture) + line.ReplaceLineEndings(" ") + "\n");
                file.Write(bytes);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _file?.Dispose();
                _file = null;
                _fallback.WriteLine($"pista: cannot write the log file {FilePath} ({e.Message.ReplaceLineEndings(" ").Trim()}); the log goes here");
                if (_console is null) _fallback.WriteLine(line);
            }
        }
    }

    private FileStream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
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
