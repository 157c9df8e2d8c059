/*
 * Loads the window icons that ship beside the game and checks the size, pixel format and
 * transparency of each.
 */
using Pista.Desktop.Hosting;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Tests.Hosting;

public class WindowIconTests
{
    [Fact]
    public void Every_icon_size_ships_beside_the_game_as_square_rgba_with_clear_corners()
    {
        var log = new RecordingLog();
        var images = WindowIcon.Load(log);
        try
        {
            Assert.Empty(log.Lines);
            // Image i is paired with size i below, so the counts must match first.
            Assert.Equal(WindowIcon.Sizes.Length, images.Length);
            for (int i = 0; i < images.Length; i++)
            {
                var image = images[i];
                int size = WindowIcon.Sizes[i];
                Assert.Equal((size, size), (image.Width, image.Height));
                // Raylib expects window icons in this format, with 8 bits for each of the four
                // channels.
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                // A rounded square: the corner is see-through, the middle is not.
                Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                Assert.Equal(255, Raylib.GetImageColor(image, size / 2, size / 2).A);
            }
        }
        finally
        {
            // Raylib images hold native memory that the garbage collector does not free, so they
            // are unloaded even when an assertion fails.
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
