using Pista.Engine;

namespace Pista.Game.Scenes.Main;

/// <summary>A settings store in which the saved level reads as a chosen level until the game saves a level of its
/// own; everything else, and every write, goes to the real store.</summary>
public sealed class LevelOverrideStore : ISettingsStore
{
    private readonly ISettingsStore _inner;
    private readonly int _level;
    private bool _overriding = true;

    public LevelOverrideStore(ISettingsStore inner, int level)
    {
        _inner = inner;
        _level = level;
        // The start-up finds a saved level here and so writes none; a store without one (a first run, or one just
        // reset) gets the level a fresh start saves, so that it holds every key a fresh start writes.
        if (!inner.HasKey(LevelKey)) inner.SetInt(LevelKey, FreshLevel);
    }

    /// <summary>The level that a first start saves.</summary>
    public const int FreshLevel = 0;

    public const string LevelKey = "nivelul";

    public bool HasKey(string key) => (_overriding && IsLevel(key)) || _inner.HasKey(key);

    public int GetInt(string key) => _overriding && IsLevel(key) ? _level : _inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (IsLevel(key)) _overriding = false;
        _inner.SetInt(key, value);
    }

    /// <summary>Deletes the saved keys; the chosen level still holds until the game saves one.</summary>
    public void DeleteAll() => _inner.DeleteAll();

    private static bool IsLevel(string key) => string.Equals(key, LevelKey, StringComparison.Ordinal);
}
