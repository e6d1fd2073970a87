namespace TrayTable.Engine;

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}

public sealed class UiText : UiElement
{
    private string _text = "";
    private char[] _written = [];
    private int _writtenLength;
    private bool _stringBehind; // Write put a newer text in _written; _text is made from it when read

    public string Text
    {
        get
        {
            if (_stringBehind)
            {
                _text = new string(_written, 0, _writtenLength);
                _stringBehind = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _stringBehind = false;
        }
    }

    /// <summary>What the label says, as the drawer reads it: no string is made for a text given to <see cref="Write"/>.</summary>
    public ReadOnlySpan<char> Chars => _stringBehind ? _written.AsSpan(0, _writtenLength) : _text.AsSpan();

    /// <summary>
    /// Sets the text from characters formatted in place, into a buffer the label keeps: a value
    /// that changes all through play (a balance counting up) then makes no garbage. The same
    /// text again changes nothing.
    /// </summary>
    public void Write(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_written.Length < text.Length) _written = new char[Math.Max(text.Length, 2 * _written.Length)];
        text.CopyTo(_written);
        _writtenLength = text.Length;
        _stringBehind = true;
    }
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;

    /// <summary>
    /// The size the text took when it was last drawn, in interface pixels; zero until then. The
    /// desktop measures it as it draws, so a label can be sized to what it says.
    /// </summary>
    public System.Numerics.Vector2 MeasuredSize { get; set; }
}
