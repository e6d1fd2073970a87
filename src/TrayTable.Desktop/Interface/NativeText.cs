using System.Text;

namespace TrayTable.Desktop;

/// <summary>
/// A text as raylib takes it, zero-terminated UTF-8, written into one buffer that every call
/// reuses: a label whose value changes every frame (a balance counting up, a price paid off)
/// costs no allocation, and there is no cache of old texts to keep in bounds. Raylib reads the
/// bytes during the call and keeps no pointer to them. One per thread that draws (the main one).
/// </summary>
internal sealed class NativeText
{
    private byte[] _buffer = new byte[256];

    /// <summary>The text's bytes and its zero, valid until the next call.</summary>
    public byte[] Of(ReadOnlySpan<char> text)
    {
        // Three bytes for each UTF-16 unit is the most UTF-8 needs, so counting first is only for long texts.
        if (text.Length * 3 + 1 > _buffer.Length)
        {
            int needed = Encoding.UTF8.GetByteCount(text) + 1;
            if (needed > _buffer.Length) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[length] = 0;
        return _buffer;
    }
}
