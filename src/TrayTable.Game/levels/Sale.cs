using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// One purchase marker of a level: what it sells, where its plate lies, what it costs and how it
/// is paid. The name becomes the marker's object name, which its stored purchase follows.
/// </summary>
/// <param name="Sells">Objects the level leaves switched off until the marker is bought: a seat row, a stewardess, a counter.</param>
/// <param name="Icon">The picture on the plate, one of <see cref="IconIds"/>.</param>
/// <param name="Gradual">Paid off in growing installments while the player stands on it, instead of at once after a short wait.</param>
internal sealed record Sale(string Name, IReadOnlyList<GameObject> Sells, string Icon, Vector3 Position, int Price, bool Gradual = false);
