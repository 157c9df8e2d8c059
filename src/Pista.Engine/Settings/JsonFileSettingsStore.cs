using System.Text;
using System.Text.Json;

namespace Pista.Engine;

/// <summary>Persistent integers by key in a JSON object file (for example &lt;data folder&gt;/settings.json).
/// The file is read once, when the store is made, and written again after every change: into a temporary file
/// beside it, flushed to the disk, then renamed over it, so that a crash at any moment leaves the old file or the
/// new one and never half of one. A damaged or unreadable file is kept under a time-stamped name and the store
/// starts empty. When the folder cannot be written the values live on in memory, and the log says so once.</summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly IGameLog _log;
    private bool _writeFailureLogged;
    private bool _keepFileUntouched;

    public JsonFileSettingsStore(string filePath, IGameLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        Load();
    }

    /// <summary>A store in <paramref name="dataDirectory"/>/settings.json.</summary>
    public static JsonFileSettingsStore InDirectory(string dataDirectory, IGameLog log) =>
        new(Path.Combine(dataDirectory, DefaultFileName), log);

    public string FilePath { get; }

    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>False once a change could not be written (the values are still kept in memory).</summary>
    public bool IsSaving { get; private set; } = true;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !File.Exists(FilePath)) return;
        _values.Clear();
        Save();
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        if (!TryParse(text, _values, out string problem))
        {
            _values.Clear();
            SetAside(problem);
        }
    }

    private static bool TryParse(string text, SortedDictionary<string, int> into, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int v))
                {
                    problem = $"the value of \"{property.Name}\" is not a whole number";
                    return false;
                }
                into[property.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Moves a file that cannot be used out of the way, so that nothing written later replaces it.</summary>
    private void SetAside(string problem)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = FilePath + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            _log.Write($"settings: {FilePath} could not be read ({problem}); kept it as {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFileUntouched = true;
            IsSaving = false;
            _writeFailureLogged = true;
            _log.Write($"settings: {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); " +
                "started with empty settings, and progress will not be saved");
        }
    }

    private void Save()
    {
        if (_keepFileUntouched) return;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            IsSaving = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsSaving = false;
            TryDelete(TemporaryPath);
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Write($"settings: cannot write {FilePath} ({e.Message}); progress will not be saved");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var pair in _values) json.WriteNumber(pair.Key, pair.Value);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a leftover temporary file is never read.
        }
    }
}
