using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// Messages the player should see, not only the console: a save that had to be moved aside, a
/// save that cannot be written. Each shows for a while at the top of the window. Messages may
/// come from the save's writer thread; they are drawn on the main one.
/// </summary>
internal sealed class Notices
{
    private const double ShownSeconds = 10;
    private const int MaxShown = 3;

    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly List<(NoticeLines Text, double Until)> _shown = new();

    /// <summary>Whether a notice is on screen or on its way, so a still game keeps drawing while it fades.</summary>
    public bool Showing => _shown.Count > 0 || !_incoming.IsEmpty;

    /// <summary>Safe to call from any thread.</summary>
    public void Post(string text)
    {
        Console.Error.WriteLine(text);
        _incoming.Enqueue(text);
    }

    public void Draw(Fonts fonts, int width, int height, float s)
    {
        double now = Raylib.GetTime();
        while (_incoming.TryDequeue(out string? text)) _shown.Add((new NoticeLines(text), now + ShownSeconds));
        // Loops rather than lambdas: a lambda capturing these locals would cost a closure every frame, notices or not.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].Until < now) _shown.RemoveAt(i);
        }
        while (_shown.Count > MaxShown) _shown.RemoveAt(0);
        if (_shown.Count == 0) return;

        float size = 18f * s;
        float lineHeight = size * 1.3f;
        // Below the level bar and the controls hint a fresh start shows under it, so neither covers the other.
        float y = 180f * s;
        foreach ((NoticeLines text, double until) in _shown)
        {
            float fade = (float)Math.Clamp(until - now, 0, 1);
            text.Fit(fonts, size, width * 0.8f);
            List<string> lines = text.Lines;
            float w = text.Widest;
            var box = new Rectangle((width - w) / 2f - 16 * s, y, w + 32 * s, lines.Count * lineHeight + 16 * s);
            Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(40, 30, 30, (int)(215 * fade)));
            for (int i = 0; i < lines.Count; i++)
            {
                fonts.Draw(lines[i], new Vector2(box.X + 16 * s, box.Y + 8 * s + i * lineHeight), size, new Color(255, 236, 200, (int)(255 * fade)));
            }
            y += box.Height + 8 * s;
        }
    }
}
