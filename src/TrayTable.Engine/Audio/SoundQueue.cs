namespace TrayTable.Engine;

/// <summary>
/// The sounds asked for in the current frame, as data: the game raises cues by id and the desktop
/// plays them after the frame. A cue raised again in the same frame is one sound, not two, so
/// fifty coins picked up at once make one ring; of the repeats the loudest one is kept. A cue
/// raised between two ticks (a click handled before the frame, a level loading) belongs to the
/// next frame, so none is lost.
/// </summary>
public sealed class SoundQueue
{
    private List<SoundCue> _raising = new(8);
    private List<SoundCue> _frame = new(8);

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
        for (int i = 0; i < _raising.Count; i++)
        {
            if (_raising[i].Id != id) continue;
            if (volume > _raising[i].Volume) _raising[i] = new SoundCue(id, volume, pitch);
            return;
        }
        _raising.Add(new SoundCue(id, volume, pitch));
    }

    /// <summary>At the end of a tick: what was raised becomes the frame's cues, and raising starts afresh.</summary>
    internal void EndFrame()
    {
        (_frame, _raising) = (_raising, _frame);
        _raising.Clear();
    }
}
