using System.Globalization;
using Pista.Game.Tools;

// dotnet run -c Release --project tools/TrackProof -- [--levels A..B] [--seed S] [--seeds K] [--compare-mend]
// Builds every level on K seeds (default 0..100 on seeds 1 to 200) and proves from the geometry alone that each
// track can be won; exit code 0 when every one can, 1 when any cannot, 2 for a bad argument. With --compare-mend it
// builds every level that slides platforms with the lane mend and without it instead, and counts the tracks the mend
// changed against those the proof finds impossible without it; exit code 0 when they are the same tracks and none
// is left impossible.
int first = 0, last = 100, seed = 1, seeds = 200;
bool compareMend = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--compare-mend")
    {
        compareMend = true;
        continue;
    }
    string value = i + 1 < args.Length ? args[i + 1] : "";
    bool ok = args[i] switch
    {
        "--levels" => Range(value, out first, out last),
        "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
        "--seeds" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seeds) && seeds > 0,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine($"track-proof: bad argument '{args[i]} {value}'; use --levels A..B --seed S --seeds K --compare-mend");
        return 2;
    }
    i++;
}
if (compareMend) return TrackProofRun.CompareMend(first, last, seed, seeds, Console.Out).Exact ? 0 : 1;
return TrackProofRun.Run(first, last, seed, seeds, Console.Out) ? 0 : 1;

static bool Range(string text, out int a, out int b)
{
    a = b = 0;
    var parts = text.Split("..");
    return parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out a)
        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b)
        && a >= 0 && b >= a && b <= 100;
}
