using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>Text typed between two frames: the window library's character input (the keyboard's layout, dead keys
/// and all), Backspace and its key repeat, and Ctrl+V or Shift+Insert as a paste. Gathered at every poll of the window's
/// events, since the library keeps its queue of characters for one poll only.</summary>
internal sealed class TypedText
{
    private const int Capacity = 64;
    private readonly char[] _gathered = new char[Capacity];
    private readonly char[] _frame = new char[Capacity];
    private int _gatheredCount;
    private int _frameCount;
    private bool _pasteGathered;

    public ReadOnlySpan<char> Frame => _frame.AsSpan(0, _frameCount);

    public bool PasteAsked { get; private set; }

    public void Sample()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue && !char.IsControl((char)c)) Add((char)c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Add(Pista.Engine.IInput.TypedErase);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((control && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert))) _pasteGathered = true;
    }

    /// <summary>This frame's text: what was gathered since the last frame.</summary>
    public void Update()
    {
        _gathered.AsSpan(0, _gatheredCount).CopyTo(_frame);
        _frameCount = _gatheredCount;
        _gatheredCount = 0;
        PasteAsked = _pasteGathered;
        _pasteGathered = false;
    }

    private void Add(char c)
    {
        if (_gatheredCount < Capacity) _gathered[_gatheredCount++] = c;
    }
}
