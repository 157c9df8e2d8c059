using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Tests;

/// <summary>The first start's takeover of the options an older version kept in the progress, killed at any write.</summary>
public class OptionsTakeoverTests
{
    /// <summary>A store kept in a file that is written whole at every change (as the game's is), on a "disk" that
    /// outlives the game; the game dies at the write numbered <see cref="DiesAtWrite"/>.</summary>
    private sealed class FileLikeStore(Dictionary<string, int> disk) : ISettingsStore
    {
        private readonly Dictionary<string, int> _values = new(disk);
        private int _writes;

        public int DiesAtWrite { get; init; } = int.MaxValue;

        public bool HasKey(string key) => _values.ContainsKey(key);

        public int GetInt(string key) => _values.GetValueOrDefault(key);

        public IReadOnlyCollection<string> Keys => _values.Keys;

        public void SetInt(string key, int value)
        {
            _values[key] = value;
            Write();
        }

        public void SetAll(IEnumerable<KeyValuePair<string, int>> values)
        {
            foreach (var (key, value) in values) _values[key] = value;
            Write();
        }

        public void DeleteAll()
        {
            _values.Clear();
            Write();
        }

        private void Write()
        {
            if (++_writes >= DiesAtWrite) throw new OperationCanceledException("killed");
            disk.Clear();
            foreach (var pair in _values) disk[pair.Key] = pair.Value;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_first_start_killed_during_the_takeover_takes_every_option_over_at_the_next(int killedAtWrite)
    {
        var progress = new MemorySettingsStore();
        foreach (string key in PlayerOptions.Keys) progress.SetInt(key, 7);
        var disk = new Dictionary<string, int>();

        try
        {
            PlayerOptions.MoveFromProgress(progress, new FileLikeStore(disk) { DiesAtWrite = killedAtWrite });
        }
        catch (OperationCanceledException)
        {
            // The game died here.
        }
        Assert.True(disk.Count is 0 || disk.Count == PlayerOptions.Keys.Length, $"{disk.Count} of the options were taken over");

        var next = new FileLikeStore(disk);
        PlayerOptions.MoveFromProgress(progress, next);
        Assert.Equal(PlayerOptions.Keys.Order(), disk.Keys.Order());
    }
}
