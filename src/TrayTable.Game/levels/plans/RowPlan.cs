namespace TrayTable.Game;

/// <summary>One seat row across the cabin, its blocks as the cabin plan lays them out; <paramref name="Z"/> is its centre along the cabin.</summary>
public sealed record RowPlan(string Name, float Z);
