using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Levels;

/// <summary>What the player keeps from one game to the next: the level, the purse, the best score and the points
/// carried from tries that did not reach the finish. The only code that reads or writes the saved keys; each change
/// is told through the model's one change event.</summary>
public sealed class Progress
{
    private readonly ISettingsStore _store;
    private readonly MainModel _model;

    internal Progress(ISettingsStore store, MainModel model)
    {
        _store = store;
        _model = model;
    }

    /// <summary>The code of the track being challenged, or null in the game's own levels. A challenge pays nothing into
    /// the purse, carries no points and keeps its own best score: the saved keys stay as they are.</summary>
    public string? Challenge { get; private set; }

    private int? _challengeBest;

    /// <summary>Plays the track of <paramref name="code"/> as a challenge, with <paramref name="best"/> its best so far.</summary>
    internal void BeginChallenge(string code, int? best)
    {
        Challenge = code;
        _challengeBest = best;
    }

    /// <summary>The challenge's best score, or null before its first attempt has ended.</summary>
    public int? ChallengeBest => _challengeBest;

    /// <summary>An attempt of the challenge scored <paramref name="points"/>; true when that is a new best.</summary>
    internal bool KeepChallengeBest(int points)
    {
        if (Challenge is null || points <= (_challengeBest ?? -1)) return false;
        _challengeBest = points;
        _model.Tell(ModelChange.BestScore);
        return true;
    }

    /// <summary>The saved level, 0-based.</summary>
    public int Level => _store.GetInt(SavedKeys.Level);

    /// <summary>Coins kept across runs.</summary>
    public int Purse => _store.GetInt(SavedKeys.Purse);

    /// <summary>The best score of a lost attempt; in a challenge, the challenge's own.</summary>
    public int BestScore => Challenge is null ? _store.GetInt(SavedKeys.BestScore) : _challengeBest ?? 0;

    /// <summary>Points of tries that ended without a finish, waiting for the next one. Saves older than this key read 0.
    /// A challenge begins with none.</summary>
    public int CarriedPoints => Challenge is null ? _store.GetInt(SavedKeys.CarriedPoints) : 0;

    public bool HasLevel => _store.HasKey(SavedKeys.Level);

    public bool HasPurse => _store.HasKey(SavedKeys.Purse);

    /// <summary>The number the counter shows: the purse and the ball's points, stopping at the largest number.</summary>
    public int CounterTotal(int points) => Add(Purse, points);

    public void SetLevel(int level)
    {
        _store.SetInt(SavedKeys.Level, level);
        _model.Tell(ModelChange.Level);
    }

    /// <summary>An empty purse where there is none yet.</summary>
    public void StartPurse()
    {
        _store.SetInt(SavedKeys.Purse, 0);
        _model.Tell(ModelChange.Purse);
    }

    /// <summary>A finish's points go into the purse; a full purse stays full.</summary>
    public void AddToPurse(int points)
    {
        if (Challenge is not null) return;
        _store.SetInt(SavedKeys.Purse, Add(Purse, points));
        _model.Tell(ModelChange.Purse);
    }

    /// <summary>Saves <paramref name="score"/> as the best score when it beats it.</summary>
    public void KeepBest(int score)
    {
        if (Challenge is not null || score <= BestScore) return;
        _store.SetInt(SavedKeys.BestScore, score);
        _model.Tell(ModelChange.BestScore);
    }

    /// <summary>Saves the points carried on to the next finish (written only when they change).</summary>
    public void Carry(int points)
    {
        if (Challenge is not null) return;
        if (_store.HasKey(SavedKeys.CarriedPoints) && points == CarriedPoints) return;
        if (!_store.HasKey(SavedKeys.CarriedPoints) && points == 0) return;
        _store.SetInt(SavedKeys.CarriedPoints, points);
    }

    /// <summary>The purse that the shop's gauges show: as it was when the shop last opened (0 before it first opens).</summary>
    public int ShopPurse { get; private set; }

    /// <summary>The shop opens: its gauges show the purse of now.</summary>
    internal void OpenShop()
    {
        ShopPurse = Purse;
        _model.Tell(ModelChange.Purse);
    }

    /// <summary>Whether a ball of price <paramref name="price"/> can be chosen: its shop gauge (the purse at the shop's
    /// opening over the price, in single precision) is full. The free ball always can.</summary>
    public bool Unlocks(int price) => GaugeFill(price) >= 1f;

    /// <summary>The shop gauge of a ball of price <paramref name="price"/>; for every price it reaches exactly 1 when the
    /// purse equals the price.</summary>
    public float GaugeFill(int price) => price == 0 ? 1f : 1f / price * ShopPurse;

    /// <summary>A sum of points that stops at the ends of the number range rather than wrapping round.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Sets the store up to play <paramref name="level"/> with <paramref name="purse"/> in the purse and
    /// <paramref name="carried"/> points carried, as a recorded run began.</summary>
    public static void Seed(ISettingsStore store, int level, int purse, int carried)
    {
        store.SetInt(SavedKeys.Level, level);
        store.SetInt(SavedKeys.Purse, purse);
        if (carried != 0) store.SetInt(SavedKeys.CarriedPoints, carried);
    }
}
