using System.Numerics;

namespace TrayTable.Game;

/// <summary>The waste bin: where it stands and the seconds between two items thrown into it.</summary>
public sealed record BinPlan(Vector3 At, float ThrowDelay = 0.2f);
