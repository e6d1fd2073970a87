using System.Runtime.InteropServices;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The game's sound through the window library's audio: the cues of each frame, and the cabin
/// hum looping under them while the preference has it on. Every call is guarded by whether an
/// audio device is there; without one (a server, CI, Xvfb) the game plays silently and says so
/// once. A cue that just played is not started again within a few milliseconds, so a run of
/// frames that each pick up a coin stays a run of rings, not a buzz.
/// </summary>
internal sealed unsafe class GameAudio : IDisposable
{
    public const string NoDevice = "No audio device: the game plays without sound.";

    private const double SameCueGap = 0.045;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _lastStarted = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private Music _hum;
    private byte* _humBytes;
    private bool _humLoaded;
    private bool _humPlaying;

    private GameAudio(bool ready) => _ready = ready;

    /// <summary>Opens the audio device and makes every sound; never throws, and without a device reports one line.</summary>
    public static GameAudio Open(Action<string> report)
    {
        if (!AudioProbe.MayHaveDevice())
        {
            report(NoDevice);
            return new GameAudio(false);
        }
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            report(NoDevice);
            return new GameAudio(false);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            report(NoDevice);
            return new GameAudio(false);
        }
        var audio = new GameAudio(true);
        audio.Load();
        return audio;
    }

    public bool Ready => _ready;

    // Asked at every call as well: the window library's audio is not to be touched once its device is gone.
    /// <summary>Whether sound can be heard from this machine at all.</summary>
    public bool Live => _ready && Raylib.IsAudioDeviceReady();

    private void Load()
    {
        foreach ((string id, Func<float[]> make) in SoundSynth.Makers)
        {
            byte[] wav = WaveFile.Encode(make(), SoundSynth.SampleRate);
            if (id == SoundCues.CabinHum)
            {
                LoadHum(wav);
                continue;
            }
            Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (!Raylib.IsWaveValid(wave)) continue;
            _sounds[id] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>The hum streams from memory that must outlive it, so it gets its own copy of the bytes.</summary>
    private void LoadHum(byte[] wav)
    {
        _humBytes = (byte*)Raylib.MemAlloc((uint)wav.Length);
        Marshal.Copy(wav, 0, (nint)_humBytes, wav.Length);
        fixed (byte* type = ".wav\0"u8)
        {
            _hum = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _humBytes, wav.Length);
        }
        _humLoaded = Raylib.IsMusicValid(_hum);
        if (_humLoaded) _hum.Looping = true;
    }

    /// <summary>The person's volume (0..1, already 0 when muted) and whether the hum plays; cheap to call every frame.</summary>
    public void Apply(float volume, bool hum, bool gameRunning)
    {
        if (!Live) return;
        Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        bool wantHum = hum && gameRunning && _humLoaded;
        if (wantHum && !_humPlaying)
        {
            Raylib.PlayMusicStream(_hum);
            _humPlaying = true;
        }
        else if (!wantHum && _humPlaying)
        {
            Raylib.PauseMusicStream(_hum);
            _humPlaying = false;
        }
        if (_humPlaying) Raylib.UpdateMusicStream(_hum);
    }

    /// <summary>Plays the cues the frame asked for; <paramref name="now"/> is real seconds.</summary>
    public void Play(IReadOnlyList<SoundCue> cues, double now)
    {
        if (!Live) return;
        for (int i = 0; i < cues.Count; i++)
        {
            SoundCue cue = cues[i];
            if (!_sounds.TryGetValue(cue.Id, out Sound sound)) continue;
            if (_lastStarted.TryGetValue(cue.Id, out double last) && now - last < SameCueGap) continue;
            _lastStarted[cue.Id] = now;
            Raylib.SetSoundVolume(sound, cue.Volume);
            Raylib.SetSoundPitch(sound, cue.Pitch);
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (!Live) return;
        foreach (Sound s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_humLoaded) Raylib.UnloadMusicStream(_hum);
        if (_humBytes is not null) Raylib.MemFree(_humBytes);
        _humBytes = null;
        Raylib.CloseAudioDevice();
    }
}
