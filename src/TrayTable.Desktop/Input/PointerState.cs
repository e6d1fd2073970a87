using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// The primary pointer, sampled once a frame: where it is, whether it is held at the end of the
/// frame, and whether it went down and came up at some moment since the last sample. A quick tap
/// sends both within one frame, so both can be true while it is no longer held.
/// </summary>
internal readonly record struct PointerState(Vector2 Position, bool Down, bool WentDown, bool WentUp = false);

/// <summary>Keys and the pad this frame, as stick axes (x right, y up).</summary>
internal readonly record struct StickAxes(Vector2 Keys, Vector2 Pad);

/// <summary>
/// The keys pressed since the last frame: whether one was Enter (or the pad's A), which presses
/// the default button, whether any was a key of the game's own rather than of the window or the
/// menu (Escape, pause, full screen, the development view, Alt), and the first key and pad button
/// pressed, which the Controls page binds.
/// </summary>
internal readonly record struct KeyPresses(bool Submit, bool GameKey, Raylib_cs.KeyboardKey FirstKey = Raylib_cs.KeyboardKey.Null, Raylib_cs.GamepadButton PadButton = Raylib_cs.GamepadButton.Unknown);
