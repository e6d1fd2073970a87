using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A stewardess: where she waits while nothing is open, her hair (so two can be told apart) and her pace.</summary>
/// <param name="Pace">Her walking speed as a share of the crew's: two after the same order should not walk as one.</param>
public sealed record StaffPlan(string Name, Vector3 WaitAt, Color Hair, float Pace = 1f);
