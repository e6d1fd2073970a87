using System.Diagnostics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The main loop: read the devices, tick the engine with real frame time (clamped), draw. Every
/// raylib call happens on this thread. The game stands still while the pause menu is open, the
/// window is minimised or it has lost the focus.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "one app object serves one Run call, which disposes the world and the renderer in its finally block after the last frame")]
internal sealed class DesktopApp
{
    private const float MaxFrameSeconds = 0.25f;
    private const float FixedFrameSeconds = 1f / 60f;
    private static readonly int StartScene = GameLevels.List.First.Id;

    private readonly DesktopOptions _options;
    private readonly InputRouter _input = new();
    private readonly FrameTimes _times = new();
    private readonly FrameSplit _split = new();
    private readonly Notices _notices = new();
    private World _world = null!;
    private FrameRenderer _renderer = null!;
    private Preferences _preferences = null!;
    private DeviceInput _devices = null!;
    private GameAudio? _audio;
    private bool _fullscreenPreference;
    private bool _exclusivePreference;
    private (bool Vsync, int Cap)? _pacing;
    private readonly StillFrames _stillFrames = new();
    private bool _wasFocusLost;
    private Autopilot? _autopilot;
    private RenderBench? _bench;
    private SoakRecorder? _soak;
    private bool _hadFocus;
    private volatile bool _quit;
    private readonly HashSet<string> _drawFailures = new();

    private DesktopApp(DesktopOptions options) => _options = options;

    public static int Run(DesktopOptions options) => new DesktopApp(options).Run();

    private int Run()
    {
        if (_options.TraceStart) StartTrace.Begin();
        // Painting needs no window, so it goes on while the window opens and the save is read.
        Task<IconTextures.Painted> icons = IconTextures.PaintInBackground();
        // Nothing is stored unless the window opens. A save that is there already is read while
        // the window library starts (the longest step of start-up), since reading it stores
        // nothing; a first start makes its save once the window is there, and --fresh empties
        // the save only then too.
        Task<IStoredSettings>? opening = null;
        bool saveExists = File.Exists(SaveLocation.SettingsFile(SaveLocation.Folder(_options.SaveDir)));
        if (!Window.Open(_options, () => opening = saveExists ? Task.Run(OpenSettings) : null))
        {
            opening?.GetAwaiter().GetResult().Dispose();
            Console.Error.WriteLine(Window.NoDisplay);
            return 1;
        }
        StartTrace.Mark("window");
        IStoredSettings settings = opening is null ? OpenSettings() : opening.GetAwaiter().GetResult();
        if (_options.Fresh) Forget(settings);
        StartTrace.Mark("save");
        _preferences = new Preferences(settings.Preferences);
        _devices = new DeviceInput(_preferences.Bindings);
        // A screenshot or a bench has the window the command line gives; a player's opens as she left it.
        bool remembered = !_options.FixedTimeStep && !_options.WindowSizeGiven;
        _fullscreenPreference = _preferences.Fullscreen;
        _exclusivePreference = _preferences.ExclusiveFullscreen;
        Window.Show(_options, remembered ? _preferences.Window : null, _options.Fullscreen || (remembered && _fullscreenPreference), _exclusivePreference);

        int exitCode = 0;
        _world = new World(_options.Seed ?? (_options.FixedTimeStep ? 1 : Environment.TickCount), settings);
        try
        {
            _renderer = new FrameRenderer(_notices, icons.Result);
            StartTrace.Mark("icons+fonts");
            _renderer.Menu.Preferences = _preferences;
            _renderer.Scene.FullDetail = _options.FullDetail;
            _renderer.Dev.Split = _split;
            _world.ProfileClock = Stopwatch.GetTimestamp;
            _audio = GameAudio.Open(Console.Error.WriteLine);
            StartTrace.Mark("sound");
            GameLevels.Register(_world.Scenes);
            // A load stops the game for its frame anyway: the level that was is collected then, so
            // the young collections of play after it have next to nothing to move.
            _world.Scenes.Loaded += _ => CollectionAtLoads.Collect();
            _world.Scenes.Loaded += _ => NameControls();
            _world.Scenes.LoadSceneNow(StartScene);
            StartTrace.Mark("level");
            if (_options.Autoplay)
            {
                _autopilot = new Autopilot(_world, _notices.PostBrief);
                _notices.Post("The game plays itself: press any key or click to take over.");
            }
            // The render bench measures the fullest scene each level can show, or with the bot at the
            // controls the busiest stretch of play it comes to.
            if (_options.FullestScene is int level) FullestSceneLeadIn.Play(_world, level, FixedFrameSeconds);
            if (_options.BenchSeconds is float seconds)
            {
                _bench = new RenderBench(seconds, FixedFrameSeconds, _autopilot);
                _bench.Begin(_world);
            }
            if (_options.SoakMinutes is double minutes) _soak = new SoakRecorder(minutes);
            exitCode = Loop();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What was saved so far is kept: the world is still disposed below, which drains the writer.
            Console.Error.WriteLine($"Tray Table stopped after an error: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            exitCode = 1;
        }
        finally
        {
            // Disposing the world hands over the last writes and waits for the save to be committed.
            _world.Dispose();
            _audio?.Dispose();
            _bench?.Dispose();
            _renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private IStoredSettings OpenSettings() => SqliteStoredSettings.Open(SaveLocation.Folder(_options.SaveDir), _notices.Post);

    /// <summary>A fresh start forgets the progress and the statistics; the person's preferences stay.</summary>
    private static void Forget(IStoredSettings store)
    {
        store.DeleteAll();
        store.Statistics.DeleteAll();
    }

    /// <summary>
    /// What the devices gave this frame, read once: the menu, the game and the bot all read this one
    /// sample. Pressed: a key, a pad button or the pointer went down or up this frame, the menu opened or closed.
    /// </summary>
    private readonly record struct FrameInput(PointerState Pointer, KeyPresses Keys, bool MenuWasOpen, bool Pressed);

    /// <summary>How the window stands this frame; the game runs only while it is shown and has the focus.</summary>
    private readonly record struct WindowState(bool Minimised, bool FocusLost)
    {
        public bool GameRuns => !Minimised && !FocusLost;
    }

    /// <summary>Where one frame's time went, in stopwatch ticks, for the development view and the bench.</summary>
    private readonly record struct GameTicks(long Tick, long Physics);

    /// <summary>One frame after another until the player quits, the window closes or a run with a set length ends; the exit code.</summary>
    private int Loop()
    {
        var pauseBench = _options.PauseBenchSeconds is float pauseSeconds ? new PauseBench(pauseSeconds) : null;
        bool drew = false;
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        while (!_quit && !QuitSignals.Requested && !Raylib.WindowShouldClose())
        {
            // The last frame is on screen: the save's writer is woken for what it wrote now, not inside it.
            _world.AfterFrame();
            if (pauseBench is not null && pauseBench.Pass(_renderer.Menu, drew)) return 0;
            drew = false;
            float dt = MeasureFrame(ref last);
            FrameInput input = ReadInput();
            WindowState window = ReadWindow();

            UiButton? hoveredBefore = _input.Hovered;
            GameTicks ticks = default;
            if (_renderer.Menu.IsOpen || !window.GameRuns)
            {
                _input.Release(_world);
                // What the menu changed (a preference, a reset) goes to the save while the game stands, not once it runs again.
                _world.Settings.EndFrame();
            }
            else ticks = StepGame(dt, input);
            _audio?.Apply(_preferences.EffectiveVolume, _preferences.Hum, gameRunning: window.GameRuns);
            FollowWindowPreferences(window.Minimised);
            if (_input.Hovered != hoveredBefore) DeviceInput.ShowCursor(_input.Hovered is not null);

            bool still = _renderer.Menu.IsOpen || !window.GameRuns;
            if (!StillFrameDue(input, window, still))
            {
                // Nothing new to show: the devices are read again shortly, the picture stays as it is.
                Raylib.PollInputEvents();
                Thread.Sleep(10);
                continue;
            }
            drew = true;
            frame++;
            if (frame == 1) StartTrace.Mark("input+tick");
            if (DrawFrame(window, ticks, frame) is int exitCode) return exitCode;
            if (window.Minimised) Thread.Sleep(30); // nothing to show: do not spin
            else if (window.FocusLost) Thread.Sleep(15); // a still picture needs no full frame rate
        }
        return 0;
    }

    /// <summary>
    /// A game standing still draws only when its picture changes: at once on a press, a few times
    /// a second while the pointer moves or a notice fades. Screenshots and benches draw every frame.
    /// </summary>
    private bool StillFrameDue(FrameInput input, WindowState window, bool still)
    {
        bool focusChanged = window.FocusLost != _wasFocusLost;
        _wasFocusLost = window.FocusLost;
        bool moving = Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || _notices.Showing || Raylib.IsWindowResized();
        return _stillFrames.Due(Raylib.GetTime(), still && !_options.FixedTimeStep, input.Pressed || focusChanged, moving);
    }

    /// <summary>The time the game steps this frame: the real time since the last (clamped), or the fixed step of a recorded run.</summary>
    private float MeasureFrame(ref long last)
    {
        long now = Stopwatch.GetTimestamp();
        float real = (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        _times.Add(real * 1000f);
        _bench?.Recorder.Frame(real);
        _soak?.Frame(real);
        return _options.FixedTimeStep ? FixedFrameSeconds : Math.Clamp(real, 0f, MaxFrameSeconds);
    }

    /// <summary>
    /// Reads the devices and lets the menu and the window keys have their share first: what the
    /// open menu took (a click, Enter that closed it) is not handed to the game beneath it as well.
    /// </summary>
    private FrameInput ReadInput()
    {
        PointerState pointer = DeviceInput.Pointer();
        bool pressed = pointer.WentDown || pointer.WentUp;
        bool menuWasOpen = _renderer.Menu.IsOpen;
        _devices.PickPad();
        KeyPresses keys = _devices.ReadKeyPresses();
        _world.Ui.InterfaceScale = _preferences.InterfaceScale / 100f;
        _world.Ui.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.ReduceMotion = _preferences.ReduceMotion;
        bool pauseClicked = false;
        if (!menuWasOpen) pauseClicked = _renderer.PauseButton.Update(pointer, Raylib.GetScreenWidth(), _world.Ui.ScaleFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), out pointer);
        else _renderer.PauseButton.Release();
        HandleKeys(pointer, keys, pauseClicked);
        if (menuWasOpen) pointer = pointer with { WentDown = false, WentUp = false };
        pressed |= _devices.MenuMoved || keys.FirstKey != KeyboardKey.Null || keys.PadButton != GamepadButton.Unknown || menuWasOpen != _renderer.Menu.IsOpen;
        return new FrameInput(pointer, keys, menuWasOpen, pressed);
    }

    private WindowState ReadWindow()
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        // A recorded run never pauses, and a window that has not had the focus yet has not lost it.
        return new WindowState(minimised, FocusLost: !_options.FixedTimeStep && _hadFocus && !focused);
    }

    /// <summary>Hands the input to the game (or the bot), ticks the engine and plays the frame's sounds.</summary>
    private GameTicks StepGame(float dt, FrameInput input)
    {
        StickAxes axes = _devices.Axes();
        _input.Update(_world, input.Pointer, axes, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (input.Keys.Submit && !input.MenuWasOpen) InputRouter.Submit(_world);
        _bench?.Recorder.GameStarts();
        if (!input.MenuWasOpen) _autopilot?.Update(input.Pointer, axes, input.Keys);
        long tickStart = Stopwatch.GetTimestamp();
        long physicsTicks = 0;
        // The bench's reference frames draw a fixed scene and leave the game where it is.
        if (_bench?.DrawsReference != true)
        {
            _world.Tick(dt);
            physicsTicks = _world.LastPhysicsTicks;
        }
        long tickTicks = Stopwatch.GetTimestamp() - tickStart;
        _bench?.Recorder.GameEnds();
        _audio?.Play(_world.Sounds.ThisFrame, Raylib.GetTime());
        // The render benches measure the picture a player with sound sees, on a virtual screen with no sound device.
        if (_options.BenchSeconds is null && _preferences.ShowCaptions(_audio?.Live == true)) _renderer.Captions.Heard(_world.Sounds.ThisFrame, Raylib.GetTime());
        return new GameTicks(tickTicks, physicsTicks);
    }

    /// <summary>Draws and shows the frame; the exit code when this frame ends the run (the last of --frames, the bench's or the soak's end).</summary>
    private int? DrawFrame(WindowState window, GameTicks ticks, int frame)
    {
        Raylib.BeginDrawing();
        long drawStart = Stopwatch.GetTimestamp();
        if (_bench?.DrawsReference == true) _bench.DrawReference(_renderer);
        else if (!window.Minimised) DrawSafely(window.FocusLost, still: (_renderer.Menu.IsOpen || window.FocusLost) && !_options.FixedTimeStep);
        if (frame == 1) StartTrace.Mark("draw");
        if (_options.Frames is int frames && frame >= frames)
        {
            int code = _options.ScreenshotPath is string path ? Screenshot.Save(path) : 0;
            Raylib.EndDrawing();
            StartTrace.PrintFirstFrame();
            return code;
        }
        long swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long swapTicks = Stopwatch.GetTimestamp() - swapStart;
        _split.Add(ticks.Tick, ticks.Physics, swapStart - drawStart, swapTicks);
        _bench?.Recorder.Split(ticks.Tick, ticks.Physics, swapStart - drawStart, swapTicks);
        if (frame == 1) StartTrace.PrintFirstFrame();
        if (_bench is not null && _bench.FrameShown(_world, _renderer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return 0;
        if (_soak is not null && _soak.Done) return 0;
        return null;
    }

    /// <summary>
    /// A scene the drawing code cannot cope with must not take the game down: the frame is left
    /// as far as it got, and each kind of failure is reported once.
    /// </summary>
    private void DrawSafely(bool focusLost, bool still)
    {
        try
        {
            _renderer.Draw(_world, _input.Stick, _times, focusLost, still);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string what = $"{e.GetType().Name}: {e.Message}";
            if (_drawFailures.Add(what)) Console.Error.WriteLine($"drawing failed ({what}); the game goes on");
            Raylib.EndMode3D();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// The window follows the Display page when it changes there (full screen, vsync, the frame
    /// cap), and the page follows the full-screen key; the windowed place and size are remembered
    /// as the person leaves them. The render bench keeps its own pacing: none.
    /// </summary>
    private void FollowWindowPreferences(bool minimised)
    {
        if (_preferences.Fullscreen != _fullscreenPreference || _preferences.ExclusiveFullscreen != _exclusivePreference)
        {
            _fullscreenPreference = _preferences.Fullscreen;
            _exclusivePreference = _preferences.ExclusiveFullscreen;
            Window.SetFullscreen(_fullscreenPreference, _exclusivePreference);
        }
        (bool, int) pacing = (_preferences.Vsync, _preferences.FrameCap);
        if (_options.BenchSeconds is null && _pacing != pacing)
        {
            _pacing = pacing;
            Window.ApplyPacing(pacing.Item1, pacing.Item2);
        }
        if (_options.FixedTimeStep || _options.WindowSizeGiven || minimised || Window.IsFullscreen) return;
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        _preferences.RememberWindow((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The controls note names the keys the player bound.</summary>
    private void NameControls() => _world.FindFirst<ControlsHint>()?.NameKeys(ControlWords.Walk(_preferences.Bindings), ControlWords.Pause(_preferences.Bindings));

    private void HandleKeys(PointerState pointer, KeyPresses keys, bool pauseClicked)
    {
        PauseMenu menu = _renderer.Menu;
        // While a Controls row waits for its key, the key pressed is the new binding and nothing else.
        if (!menu.Binding)
        {
            // The Display page's choice of borderless or the monitor's own mode follows in FollowWindowPreferences.
            if (_devices.Bound(GameAction.Fullscreen) || Window.AltEnterPressed())
            {
                bool to = !Window.IsFullscreen;
                _fullscreenPreference = !to;
                _preferences.Fullscreen = to;
            }
            if (_devices.Bound(GameAction.DevelopmentView)) _renderer.Dev.Visible = !_renderer.Dev.Visible;
        }

        if (!menu.IsOpen)
        {
            if (pauseClicked || _devices.PausePressed())
            {
                menu.Statistics = StatisticsSheet.Lines(_world.Settings.Statistics);
                menu.Open();
                _devices.MenuOpened();
            }
            return;
        }
        switch (menu.Update(pointer, _devices.Menu(keys), Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            case MenuChoice.Resume:
                menu.Close();
                NameControls();
                break;
            case MenuChoice.ResetProgress:
                GameLevels.ResetProgress(_world);
                menu.Close();
                break;
            case MenuChoice.Quit:
                _quit = true;
                break;
        }
    }
}
