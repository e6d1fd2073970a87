namespace TrayTable.Engine;

/// <summary>A short sound the game asks for: which one, how loud (0..1) and at what pitch (1 = as made).</summary>
public readonly record struct SoundCue(string Id, float Volume, float Pitch);
