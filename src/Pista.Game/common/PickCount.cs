namespace Pista.Game.Common;

/// <summary>How many distinct platforms a percentage of a track stands for.</summary>
public static class PickCount
{
    /// <summary>ceiling(((lungime - 1) / 100) * share), every step in single precision. A share of 100 can
    /// come out one above the number of platforms (15, 27, 30, 54 or 60 platforms, among others).</summary>
    public static int Raw(int lungime, int share)
    {
        float platforms = lungime - 1;
        float perPercent = platforms / 100f;
        float wanted = perPercent * share;
        return (int)MathF.Ceiling(wanted);
    }

    /// <summary>The count a builder asks for: <see cref="Raw"/>, but never more than the track's
    /// <c>lungime - 1</c> platforms, since no more distinct platforms exist.</summary>
    public static int For(int lungime, int share) => Math.Min(Raw(lungime, share), Math.Max(0, lungime - 1));
}
