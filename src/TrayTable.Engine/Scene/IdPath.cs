using System.Globalization;

namespace TrayTable.Engine;

/// <summary>
/// An object's path as <see cref="InstanceIds"/> reads it ("Row#0/Seat#2"), written into one
/// buffer that grows and shrinks as a build walks its trees, instead of a string per object:
/// every clone made in play has its ids worked out from these paths.
/// </summary>
internal sealed class IdPath
{
    private char[] _chars = new char[128];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Text => _chars.AsSpan(0, Length);

    /// <summary>Adds one object of the path: its name and how many siblings of that name come before it.</summary>
    public void Step(string name, int ordinal)
    {
        Reserve(name.Length + 12);
        if (Length > 0) _chars[Length++] = '/';
        name.CopyTo(_chars.AsSpan(Length));
        Length += name.Length;
        _chars[Length++] = '#';
        ordinal.TryFormat(_chars.AsSpan(Length), out int written, provider: CultureInfo.InvariantCulture);
        Length += written;
    }

    /// <summary>Starts again with the path of <paramref name="t"/> from its root, or with nothing.</summary>
    public void Reset(Transform? t)
    {
        Length = 0;
        if (t is not null) Write(t);
    }

    /// <summary>Goes back to an earlier length, after a walk below has added to it.</summary>
    public void Cut(int length) => Length = length;

    private void Write(Transform t)
    {
        if (t.Parent is not null) Write(t.Parent);
        Step(t.GameObject.Name, t.SameNameOrdinal());
    }

    private void Reserve(int more)
    {
        if (Length + more > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + more));
    }
}
