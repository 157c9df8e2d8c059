using System.Numerics;
using System.Text.Unicode;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>What the host draws over the game: the frame-time overlay (F3).</summary>
internal sealed class HostOverlays
{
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
        float size = MathF.Max(14f, Raylib.GetScreenHeight() / 48f);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)(size * 1.6f), new Color(0, 0, 0, 150));
        ui.DrawAt(_stats, new Vector2(size * 0.4f, size * 0.3f), size, new Color(235, 240, 245, 255));
    }
}
