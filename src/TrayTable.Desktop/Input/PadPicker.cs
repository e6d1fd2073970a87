namespace TrayTable.Desktop;

/// <summary>
/// Which gamepad drives the game: the first that is connected and pressed (a button, or its stick
/// pushed), whatever slot the system gave it. While it is held it keeps the game; once it is idle
/// another pad pressed takes over, and when it is unplugged it is let go and the next pressed pad
/// takes up the game, all without a restart.
/// </summary>
internal sealed class PadPicker
{
    public const int Slots = 4;
    public const int None = -1;

    /// <summary>The pad that drives the game, or <see cref="None"/>.</summary>
    public int Active { get; private set; } = None;

    /// <summary>What each slot shows this frame.</summary>
    internal readonly record struct Slot(bool Connected, bool Pressed);

    /// <summary>Call once a frame with every slot's state; true when the driving pad changed.</summary>
    public bool Update(ReadOnlySpan<Slot> slots)
    {
        int before = Active;
        if (Active != None && (Active >= slots.Length || !slots[Active].Connected)) Active = None;
        bool activeBusy = Active != None && slots[Active].Pressed;
        if (!activeBusy)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (i != Active && slots[i].Connected && slots[i].Pressed)
                {
                    Active = i;
                    break;
                }
            }
        }
        return Active != before;
    }
}
