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

    /// <summary>An acknowledgement (the bot letting go) needs a glance, not the time a warning does.</summary>
    private const double BriefSeconds = 3;
    private const int MaxShown = 3;

    private readonly ConcurrentQueue<(string Text, double Seconds)> _incoming = new();
    private readonly List<(NoticeLines Text, double Until)> _shown = new();

    /// <summary>Whether a notice is on screen or on its way, so a still game keeps drawing while it fades.</summary>
    public bool Showing => _shown.Count > 0 || !_incoming.IsEmpty;

    /// <summary>Safe to call from any thread.</summary>
    public void Post(string text) => Post(text, ShownSeconds);

    /// <summary>A notice that only confirms what the player just did, shown for a moment.</summary>
    public void PostBrief(string text) => Post(text, BriefSeconds);

    private void Post(string text, double seconds)
    {
        Console.Error.WriteLine(text);
        _incoming.Enqueue((text, seconds));
    }

    /// <summary>The box each notice shows in, for the layout test; its size depends on the font, so it needs one.</summary>
    public static Rectangle Box(float widest, int lines, int width, float top, float s) =>
        new((width - widest) / 2f - 16 * s, top, widest + 32 * s, lines * 18f * s * 1.3f + 16 * s);

    /// <summary>The top of the first notice: below the level bar and the controls hint a fresh start shows under it, so neither covers the other.</summary>
    public static float FirstTop(float s) => 180f * s;

    /// <summary><paramref name="marks"/>: the screen boxes of the bubbles and signs, which a notice over them fades to let show.</summary>
    public void Draw(Fonts fonts, int width, int height, float s, List<Rectangle> marks)
    {
        double now = Raylib.GetTime();
        while (_incoming.TryDequeue(out (string Text, double Seconds) posted)) _shown.Add((new NoticeLines(posted.Text), now + posted.Seconds));
        // Loops rather than lambdas: a lambda capturing these locals would cost a closure every frame, notices or not.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].Until < now) _shown.RemoveAt(i);
        }
        while (_shown.Count > MaxShown) _shown.RemoveAt(0);
        if (_shown.Count == 0) return;

        float size = 18f * s;
        float lineHeight = size * 1.3f;
        float y = FirstTop(s);
        foreach ((NoticeLines text, double until) in _shown)
        {
            text.Fit(fonts, size, width * 0.8f);
            List<string> lines = text.Lines;
            Rectangle box = Box(text.Widest, lines.Count, width, y, s);
            float fade = (float)Math.Clamp(until - now, 0, 1) * NoticeYield.Opacity(box, marks);
            Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(40, 30, 30, (int)(215 * fade)));
            for (int i = 0; i < lines.Count; i++)
            {
                fonts.Draw(lines[i], new Vector2(box.X + 16 * s, box.Y + 8 * s + i * lineHeight), size, new Color(255, 236, 200, (int)(255 * fade)));
            }
            y += box.Height + 8 * s;
        }
    }
}
