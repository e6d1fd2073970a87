namespace TrayTable.Engine;

/// <summary>
/// The sounds asked for in the current frame, as data: the game raises cues by id and the desktop
/// plays them after the frame. A cue raised again in the same frame is one sound, not two, so
/// fifty coins picked up at once make one ring; of the repeats the loudest one is kept. The list
/// is emptied at the start of every tick, so after a tick it holds exactly that frame's cues.
/// </summary>
public sealed class SoundQueue
{
    private readonly List<SoundCue> _frame = new(8);

    internal SoundQueue()
    {
    }

    /// <summary>The cues of the frame that ran last, in the order first raised.</summary>
    public IReadOnlyList<SoundCue> ThisFrame => _frame;

    public void Play(string id, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(id)) return;
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.25f, 4f);
        for (int i = 0; i < _frame.Count; i++)
        {
            if (_frame[i].Id != id) continue;
            if (volume > _frame[i].Volume) _frame[i] = new SoundCue(id, volume, pitch);
            return;
        }
        _frame.Add(new SoundCue(id, volume, pitch));
    }

    internal void BeginFrame() => _frame.Clear();
}
