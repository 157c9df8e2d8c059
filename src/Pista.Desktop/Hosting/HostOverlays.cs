using System.Numerics;
using System.Text.Unicode;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>What the host draws over the game: the frame-time overlay (F3), a bar along the bottom edge, and the
/// notices about the saved game.</summary>
internal sealed class HostOverlays
{
    private byte[][] _notice = [];
    private int _longestNoticeLine;
    private float _noticeLeft;

    private readonly byte[] _stats = new byte[160];
    private float _sinceRefresh = float.MaxValue;
    private float _averageMs;
    private int _samples;

    public bool ShowFrameTime { get; set; }

    public void DrawFrameTime(UiRenderer ui, SceneRenderer renderer, float realSeconds)
    {
        float ms = realSeconds * 1000f;
        _averageMs = _samples == 0 ? ms : _averageMs + (ms - _averageMs) * 0.1f;
        _samples++;
        _sinceRefresh += realSeconds;
        if (_sinceRefresh >= 0.25f)
        {
            _sinceRefresh = 0f;
            var q = renderer.Queue;
            Utf8.TryWrite(_stats.AsSpan(0, _stats.Length - 1),
                $"{_averageMs:0.0} ms  {1000f / MathF.Max(_averageMs, 0.01f):0} fps  {q.DrawnCount} drawn  {q.CulledCount} culled  {renderer.DrawCalls} calls  {renderer.ParticleCount} particles",
                out int written);
            _stats[written] = 0;
        }
        var (top, height, size) = FrameTimeBar(Raylib.GetScreenHeight());
        Raylib.DrawRectangle(0, (int)top, Raylib.GetScreenWidth(), (int)height, new Color(0, 0, 0, 150));
        ui.DrawAt(_stats, new Vector2(size * 0.4f, top + size * 0.3f), size, new Color(235, 240, 245, 255));
    }

    /// <summary>The frame-time bar along the bottom edge of the window, clear of the pause button and the counters at
    /// the top: its top, its height and its letters' size, in window pixels.</summary>
    internal static (float Top, float Height, float LetterSize) FrameTimeBar(int screenHeight)
    {
        float size = MathF.Max(14f, screenHeight / 48f);
        float height = MathF.Ceiling(size * 1.6f);
        return (screenHeight - height, height, size);
    }

    /// <summary>The latest notice, in a dark band under the score bar (where only the far track shows), for
    /// <see cref="PlayerNotices.ShownSeconds"/>.</summary>
    public void DrawNotice(UiRenderer ui, PlayerNotices notices, float realSeconds, float textScale = 1f)
    {
        if (notices.TakeNew() is { } lines)
        {
            _notice = lines;
            _longestNoticeLine = 1;
            foreach (var line in lines) _longestNoticeLine = Math.Max(_longestNoticeLine, line.Length);
            _noticeLeft = PlayerNotices.ShownSeconds;
        }
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= realSeconds;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // A line of n characters is about half a size wide per character: the longest fits nine tenths of the width.
        // The player's text size grows it too, as far as the width leaves room.
        float size = MathF.Min(MathF.Max(14f, height / 32f) * textScale, width * 0.9f / (_longestNoticeLine * 0.55f));
        float lineHeight = size * 1.3f;
        float top = height * 0.215f - lineHeight * _notice.Length * 0.5f;
        float bandWidth = MathF.Min(width, (_longestNoticeLine * 0.55f + 2f) * size);
        var band = new Rectangle((width - bandWidth) * 0.5f, top - size * 0.5f, bandWidth, lineHeight * _notice.Length + size);
        Raylib.DrawRectangleRounded(band, 0.25f, 8, new Color(0, 0, 0, 200));
        for (int i = 0; i < _notice.Length; i++)
            ui.DrawCentred(_notice[i], new Vector2(width * 0.5f, top + lineHeight * (i + 0.5f)), size, new Color(255, 236, 170, 255), bold: true);
    }
}
