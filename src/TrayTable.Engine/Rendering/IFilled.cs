namespace TrayTable.Engine;

/// <summary>
/// A picture drawn only in part: <see cref="FillAmount"/> of it shows, 0 to 1. An interface image
/// on the screen and a sprite in the world both are, so a countdown can drive either.
/// </summary>
public interface IFilled
{
    float FillAmount { get; set; }
}
