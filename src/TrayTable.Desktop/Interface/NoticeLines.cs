namespace TrayTable.Desktop;

/// <summary>
/// A notice's text broken into lines at spaces, no line wider than the room it has. It is broken
/// again only when the font size or the room changes, not in every frame it is shown.
/// </summary>
internal sealed class NoticeLines
{
    private readonly List<string> _lines = new();
    private float _size = float.NaN;
    private float _room = float.NaN;

    public NoticeLines(string text) => Text = text;

    public string Text { get; }

    /// <summary>The lines as last fitted; read with an index, so no enumerator is boxed.</summary>
    public List<string> Lines => _lines;

    /// <summary>The width of the widest line as last fitted.</summary>
    public float Widest { get; private set; }

    public void Fit(ITextWidth font, float size, float room)
    {
        if (size == _size && room == _room) return;
        _size = size;
        _room = room;
        _lines.Clear();
        string current = "";
        foreach (string word in Text.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && font.Width(candidate, size) > room)
            {
                _lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        if (current.Length > 0) _lines.Add(current);
        Widest = 0f;
        foreach (string line in _lines) Widest = MathF.Max(Widest, font.Width(line, size));
    }
}
