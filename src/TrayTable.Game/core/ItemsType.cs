namespace TrayTable.Game;

/// <summary>The kinds of item passengers order and suppliers hand out.</summary>
public enum ItemsType
{
    pillow = 0,
    water = 1,
    sandwich = 2,
}
