/*
 * Holds fixed colours for the cabin, its surroundings, the floor zones, the uniform and the goods,
 * with no logic of its own. Opaque colours are given as bytes from 0 to 255, see-through ones as
 * floats from 0 to 1 with the alpha last. Changing a value here recolours whatever reads it.
 */
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The level's colours, kept together so the cabin reads as one place.</summary>
internal static class Palette
{
    public static readonly Color CabinFloor = Color.FromBytes(92, 108, 140);
    public static readonly Color AisleRunner = Color.FromBytes(168, 58, 72);
    public static readonly Color AisleEdge = Color.FromBytes(226, 196, 120);
    public static readonly Color GalleyFloor = Color.FromBytes(164, 172, 188);
    public static readonly Color Wall = Color.FromBytes(238, 236, 230);
    public static readonly Color WallTrim = Color.FromBytes(120, 132, 156);
    public static readonly Color Window = Color.FromBytes(150, 206, 245);
    public static readonly Color WindowFrame = Color.FromBytes(200, 204, 212);
    public static readonly Color Curtain = Color.FromBytes(70, 88, 140);
    public static readonly Color Door = Color.FromBytes(180, 186, 196);
    public static readonly Color Counter = Color.FromBytes(214, 218, 226);
    public static readonly Color CounterTop = Color.FromBytes(150, 158, 172);
    public static readonly Color Hull = Color.FromBytes(176, 186, 204);
    public static readonly Color Engine = Color.FromBytes(176, 184, 198);
    public static readonly Color Cloud = Color.FromBytes(250, 252, 255);

    /// <summary>
    /// An alpha of 0.9 lets a little of the floor show through.
    /// </summary>
    public static readonly Color ZoneOpen = new(1f, 1f, 1f, 0.9f);

    /// <summary>A zone with a carrier in it: warm and opaque, short of the glow of a hand-over.</summary>
    public static readonly Color ZoneOccupied = Color.FromBytes(255, 240, 170);
    /// <summary>
    /// Differs from an open zone in both tone and strength: grey instead of white, and an alpha of
    /// 0.5 against 0.9.
    /// </summary>
    public static readonly Color ZoneBlocked = new(0.45f, 0.45f, 0.5f, 0.5f);

    public static readonly Color Uniform = Color.FromBytes(36, 62, 118);
    public static readonly Color UniformSkirt = Color.FromBytes(28, 40, 80);
    public static readonly Color Cap = Color.FromBytes(196, 40, 56);

    public static readonly Color Bread = Color.FromBytes(232, 190, 120);
    public static readonly Color Crust = Color.FromBytes(196, 140, 76);
    public static readonly Color Lettuce = Color.FromBytes(110, 190, 70);
    public static readonly Color Tomato = Color.FromBytes(222, 60, 50);
    public static readonly Color Cheese = Color.FromBytes(250, 206, 70);
    /// <summary>
    /// The glass has half the alpha of the water, 0.45 against 0.9, so the fill stays the stronger
    /// of the two.
    /// </summary>
    public static readonly Color Glass = new(0.85f, 0.95f, 1f, 0.45f);
    public static readonly Color WaterFill = new(0.25f, 0.6f, 0.95f, 0.9f);
    public static readonly Color Coaster = Color.FromBytes(245, 245, 245);

    /// <summary>
    /// Only the reference is readonly; the elements could still be overwritten for every reader, so
    /// treat them as fixed. Valid indexes are 0 to 5; a running count has to be wrapped by Length,
    /// as 6 % 6 gives the first colour again.
    /// </summary>
    public static readonly Color[] Pillows =
    {
        Color.FromBytes(250, 250, 246), Color.FromBytes(150, 196, 240), Color.FromBytes(244, 170, 190),
        Color.FromBytes(190, 170, 236), Color.FromBytes(160, 224, 196), Color.FromBytes(250, 214, 150),
    };
}
