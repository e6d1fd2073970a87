using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// The text twins of the sounds that tell something, for a player who plays without sound or
/// cannot hear it: each shows for a moment in the lower left corner, and a cue heard again while
/// its line is up counts up on that line ("Served ×3") rather than adding another. A line lying
/// over an order bubble or a counter's sign turns see-through, as the notices do.
/// </summary>
internal sealed class Captions
{
    public const double ShownSeconds = 2.5;
    public const int MaxLines = 3;

    private readonly List<Line> _lines = new();

    private sealed class Line
    {
        public required string Id;
        public required string Text;
        public int Count = 1;
        public double Until;
        public string Shown = "";
    }

    /// <summary>What a cue says in words, or null for one that tells nothing the picture does not (an item landing in the stack).</summary>
    public static string? TextOf(string cueId) => cueId switch
    {
        SoundCues.Angry => "A passenger is getting angry",
        SoundCues.HandOver => "Served",
        SoundCues.Coin => "Coins picked up",
        SoundCues.Purchase => "Bought",
        SoundCues.Win => "Goal reached",
        SoundCues.Trash => "Thrown away",
        SoundCues.StackFull => "Can't carry more",
        _ => null,
    };

    /// <summary>The lines up now, oldest first.</summary>
    public IEnumerable<string> Lines(double now) => _lines.Where(l => l.Until >= now).Select(l => l.Shown);

    public bool Showing(double now) => _lines.Count > 0 && _lines[^1].Until >= now;

    public void Heard(IReadOnlyList<SoundCue> cues, double now)
    {
        for (int i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Until < now) _lines.RemoveAt(i);
        }
        for (int i = 0; i < cues.Count; i++)
        {
            if (TextOf(cues[i].Id) is not string text) continue;
            Line? line = null;
            foreach (Line l in _lines)
            {
                if (l.Id == cues[i].Id) line = l;
            }
            if (line is null)
            {
                line = new Line { Id = cues[i].Id, Text = text, Shown = text };
                _lines.Add(line);
                if (_lines.Count > MaxLines) _lines.RemoveAt(0);
            }
            else
            {
                line.Count++;
                line.Shown = $"{text} \u00D7{line.Count}";
            }
            line.Until = now + ShownSeconds;
        }
    }

    /// <summary>The box a line whose text measures <paramref name="text"/> shows in, standing on <paramref name="bottom"/>.</summary>
    public static Rectangle Box(Vector2 text, float bottom, float s)
    {
        float pad = 10f * s;
        return new Rectangle(16f * s, bottom - text.Y - 2 * pad, text.X + 2 * pad, text.Y + 2 * pad);
    }

    /// <summary><paramref name="marks"/>: the screen boxes of the bubbles and signs; a line over one fades as a notice does, so the bubble still reads.</summary>
    public void Draw(Fonts fonts, int height, float s, double now, List<Rectangle> marks)
    {
        float size = 18f * s, pad = 10f * s, y = height - 20f * s;
        for (int i = _lines.Count - 1; i >= 0; i--)
        {
            Line line = _lines[i];
            if (line.Until < now) continue;
            Vector2 m = fonts.Measure(line.Shown, size);
            Rectangle box = Box(m, y, s);
            y = box.Y;
            float fade = (float)Math.Clamp((line.Until - now) / 0.4, 0, 1) * NoticeYield.Opacity(box, marks);
            Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(16, 22, 40, (int)(190 * fade)));
            fonts.Draw(line.Shown, new Vector2(box.X + pad, box.Y + pad), size, new Color(255, 255, 255, (int)(255 * fade)));
            y -= 6f * s;
        }
    }
}
