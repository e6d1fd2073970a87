using System.Numerics;

namespace TrayTable.Game;

/// <summary>An item left lying on the floor at the start; walking into it picks it up.</summary>
public sealed record LooseItemPlan(ItemsType Kind, Vector3 At, float Yaw);
