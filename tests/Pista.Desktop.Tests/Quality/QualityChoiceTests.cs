/*
 * Checks how the graphics quality is chosen and what is remembered between runs to choose it. The
 * first tests pass a forced value, a saved integer and a renderer name to QualityChoice, using an
 * in-memory store in place of the settings file. Another maps a quality and the kind of renderer
 * to a QualityProfile. The last writes and reads the renderer's name through LastRenderer in a
 * temporary folder, which it deletes afterwards.
 */
using Pista.Desktop.Quality;
using Pista.Engine;

namespace Pista.Desktop.Tests.Quality;

public class QualityChoiceTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Card = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    [InlineData(null, null, null, GraphicsQuality.High)]                    // nothing known yet
    [InlineData(null, null, Llvmpipe, GraphicsQuality.Light)]               // the software renderer seen last time
    [InlineData(null, null, "softpipe", GraphicsQuality.Light)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData(null, null, Card, GraphicsQuality.High)]
    [InlineData(null, 1, Llvmpipe, GraphicsQuality.High)]                   // the player's choice beats the renderer
    [InlineData(null, 2, Card, GraphicsQuality.Light)]
    [InlineData(null, 7, Llvmpipe, GraphicsQuality.Light)]                  // a value that is no quality is ignored
    [InlineData(null, 0, Card, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.High, 2, Llvmpipe, GraphicsQuality.High)]   // the command line beats both
    [InlineData(GraphicsQuality.Light, 1, Card, GraphicsQuality.Light)]
    public void The_command_line_beats_the_saved_choice_which_beats_the_renderer(GraphicsQuality? forced, int? saved, string? renderer, GraphicsQuality expected)
    {
        var store = new MemorySettingsStore();
        // A null row leaves the key unset, which is a different case from a stored 0 or 7: those
        // are present but match no quality, so the renderer decides.
        if (saved is int value) store.SetInt(QualityChoice.SettingsKey, value);
        Assert.Equal(expected, QualityChoice.Resolve(forced, store, renderer));
    }

    [Fact]
    public void A_saved_choice_is_an_integer_key_beside_the_progress()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 12);
        QualityChoice.Save(store, GraphicsQuality.Light);
        // The stored number is part of the contract: Light is 2 and, as the rows above show, High
        // is 1. Changing them would misread settings already saved.
        Assert.Equal(2, store.GetInt(QualityChoice.SettingsKey));
        Assert.Equal(GraphicsQuality.Light, QualityChoice.Saved(store));
        QualityChoice.Save(store, GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, QualityChoice.Saved(store));
        // Two saves under the quality key must leave the progress value in the same store
        // untouched.
        Assert.Equal(12, store.GetInt("nivelul"));
    }

    [Theory]
    [InlineData(GraphicsQuality.High, false, true, false)]  // a graphics card smooths with multisampling
    [InlineData(GraphicsQuality.High, true, false, true)]   // a software renderer with the edge filter
    [InlineData(GraphicsQuality.Light, false, false, false)]
    [InlineData(GraphicsQuality.Light, true, false, false)]
    public void High_smooths_edges_the_way_the_renderer_does_it_cheaply_and_light_not_at_all(
        GraphicsQuality quality, bool software, bool multisampling, bool edgeFilter)
    {
        Assert.Equal(new QualityProfile(multisampling, edgeFilter), QualityProfile.For(quality, software));
    }

    [Fact]
    public void The_last_renderer_is_kept_in_the_cache_folder_and_a_strange_file_is_not_believed()
    {
        var folder = Directory.CreateTempSubdirectory("pista-renderer").FullName;
        try
        {
            var log = new RecordingLog();
            Assert.Null(LastRenderer.Read(folder));
            // The subfolder does not exist yet, so Remember has to create it, and a successful
            // write logs nothing.
            LastRenderer.Remember(Path.Combine(folder, "new"), Llvmpipe, log);
            Assert.Equal(Llvmpipe, LastRenderer.Read(Path.Combine(folder, "new")));
            Assert.Empty(log.Lines);

            // The name starts like a real renderer, so it is the control characters that make Read
            // refuse it.
            File.WriteAllText(Path.Combine(folder, LastRenderer.FileName), "llvmpipe\u0001\u0002");
            Assert.Null(LastRenderer.Read(folder));
            // Every character here is printable, so only the length can be the reason for the
            // null.
            File.WriteAllText(Path.Combine(folder, LastRenderer.FileName), new string('x', 4000));
            Assert.Null(LastRenderer.Read(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
