using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>The primary pointer this frame: where it is, whether it is held, and whether it went down just now.</summary>
internal readonly record struct PointerState(Vector2 Position, bool Down, bool WentDown);

/// <summary>Keys and the pad this frame, as stick axes (x right, y up).</summary>
internal readonly record struct StickAxes(Vector2 Keys, Vector2 Pad);
