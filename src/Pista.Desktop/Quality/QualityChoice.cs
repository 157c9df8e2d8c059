using Pista.Engine;

namespace Pista.Desktop.Quality;

/// <summary>Which quality a start uses: the one asked for on the command line, else the saved one, else the default
/// of the renderer this machine had at its last start (a graphics card gets <c>high</c>, a software renderer
/// <c>light</c>; before any start is known, <c>high</c>).</summary>
public static class QualityChoice
{
    /// <summary>The settings key of the player's choice: 1 high, 2 light; absent or anything else leaves it to the renderer.</summary>
    public const string SettingsKey = "quality";

    public static GraphicsQuality Resolve(GraphicsQuality? forced, ISettingsStore settings, string? lastRenderer)
    {
        if (forced is GraphicsQuality asked) return asked;
        if (Saved(settings) is GraphicsQuality saved) return saved;
        return lastRenderer is null ? GraphicsQuality.High : RendererKind.DefaultQuality(lastRenderer);
    }

    /// <summary>The player's saved choice, or null when none is saved.</summary>
    public static GraphicsQuality? Saved(ISettingsStore settings)
    {
        if (!settings.HasKey(SettingsKey)) return null;
        int value = settings.GetInt(SettingsKey);
        return value is (int)GraphicsQuality.High or (int)GraphicsQuality.Light ? (GraphicsQuality)value : null;
    }

    public static void Save(ISettingsStore settings, GraphicsQuality quality) => settings.SetInt(SettingsKey, (int)quality);
}
