using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Device;

/// <summary>The system clipboard through the window library; called from the game's frames, on the window's thread.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        string? text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
