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
    private Autopilot? _autopilot;
    private RenderBench? _bench;
    private bool _hadFocus;
    private bool _wasFocusLost;
    private volatile bool _quit;
    private readonly HashSet<string> _drawFailures = new();

    private DesktopApp(DesktopOptions options) => _options = options;

    public static int Run(DesktopOptions options) => new DesktopApp(options).Run();

    private int Run()
    {
        if (!Window.Open(_options))
        {
            Console.Error.WriteLine(Window.NoDisplay);
            return 1;
        }

        // Only now that the game really starts is the save opened (and, with --fresh, emptied).
        IStoredSettings settings = OpenSettings();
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
            _renderer = new FrameRenderer(_notices);
            _renderer.Menu.Preferences = _preferences;
            _renderer.Scene.FullDetail = _options.FullDetail;
            _renderer.Dev.Split = _split;
            _world.ProfileClock = Stopwatch.GetTimestamp;
            _audio = GameAudio.Open(Console.Error.WriteLine);
            GameLevels.Register(_world.Scenes);
            // A load stops the game for its frame anyway: the level that was is collected then, and
            // collections are held off for play after it, rather than stalling frames minutes in.
            _world.Scenes.Loaded += _ => CollectionAtLoads.CollectAndHoldOff();
            _world.Scenes.Loaded += _ => NameControls();
            _world.Scenes.LoadSceneNow(StartScene);
            if (_options.Autoplay)
            {
                _autopilot = new Autopilot(_world, _notices.Post);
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

    private IStoredSettings OpenSettings()
    {
        string folder = SaveLocation.Folder(_options.SaveDir);
        IStoredSettings store = SqliteStoredSettings.Open(folder, _notices.Post);
        // A fresh start forgets the progress and the statistics; the person's preferences stay.
        if (_options.Fresh)
        {
            store.DeleteAll();
            store.Statistics.DeleteAll();
        }
        return store;
    }

    private int Loop()
    {
        // Ctrl+C or a polite kill ends the game like Quit does, so the last writes reach the save.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            _quit = true;
        };
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            _quit = true;
        });
        var pauseBench = _options.PauseBenchSeconds is float pauseSeconds ? new PauseBench(pauseSeconds) : null;
        bool drew = false;
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        while (!_quit && !Raylib.WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            float real = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            float dt = _options.FixedTimeStep ? FixedFrameSeconds : Math.Clamp(real, 0f, MaxFrameSeconds);
            _times.Add(real * 1000f);
            _bench?.Recorder.Frame(real);
            if (pauseBench is not null && pauseBench.Pass(_renderer.Menu, drew)) return 0;
            drew = false;

            // The pointer is read once a frame, and the menu and the game both read that one sample;
            // what the open menu took is not handed to the game beneath it as well.
            PointerState pointer = DeviceInput.Pointer();
            PointerState raw = pointer;
            bool menuWasOpen = _renderer.Menu.IsOpen;
            _devices.PickPad();
            // Enter that closed the menu this frame must not also press a button of the game.
            KeyPresses keys = _devices.ReadKeyPresses();
            bool submit = keys.Submit;
            _world.Ui.InterfaceScale = _preferences.InterfaceScale / 100f;
            bool pauseClicked = false;
            if (!menuWasOpen) pauseClicked = _renderer.PauseButton.Update(pointer, Raylib.GetScreenWidth(), _world.Ui.ScaleFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), out pointer);
            else _renderer.PauseButton.Release();
            HandleKeys(pointer, keys, pauseClicked);
            if (menuWasOpen) pointer = pointer with { WentDown = false, WentUp = false };
            bool minimised = Raylib.IsWindowMinimized();
            bool focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            bool focusLost = !_options.FixedTimeStep && _hadFocus && !focused;
            bool focusChanged = focusLost != _wasFocusLost;
            _wasFocusLost = focusLost;
            bool paused = _renderer.Menu.IsOpen || minimised || focusLost;

            UiButton? hoveredBefore = _input.Hovered;
            long tickTicks = 0, physicsTicks = 0;
            if (paused) _input.Release(_world);
            else
            {
                StickAxes axes = _devices.Axes();
                _input.Update(_world, pointer, axes, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (submit && !menuWasOpen) InputRouter.Submit(_world);
                _bench?.Recorder.GameStarts();
                if (!menuWasOpen) _autopilot?.Update(pointer, axes, keys);
                long tickStart = Stopwatch.GetTimestamp();
                if (_bench?.DrawsReference != true)
                {
                    _world.Tick(dt);
                    physicsTicks = _world.LastPhysicsTicks;
                }
                tickTicks = Stopwatch.GetTimestamp() - tickStart;
                _bench?.Recorder.GameEnds();
                _audio?.Play(_world.Sounds.ThisFrame, Raylib.GetTime());
            }
            _audio?.Apply(_preferences.EffectiveVolume, _preferences.Hum, gameRunning: !minimised && !focusLost);
            FollowWindowPreferences(minimised);

            if (_input.Hovered != hoveredBefore) DeviceInput.ShowCursor(_input.Hovered is not null);

            // A game standing still draws a few frames a second, and at once when something is pressed;
            // in between the loop only reads the devices. Screenshots and benches draw every frame.
            bool still = paused && !_options.FixedTimeStep;
            bool pressed = keys.FirstKey != KeyboardKey.Null || keys.PadButton != GamepadButton.Unknown || raw.WentDown || raw.WentUp;
            bool moving = Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || _notices.Showing || Raylib.IsWindowResized();
            if (!_stillFrames.Due(Raylib.GetTime(), still, pressed || _renderer.Menu.IsOpen != menuWasOpen || focusChanged, moving))
            {
                Raylib.PollInputEvents();
                Thread.Sleep(10);
                continue;
            }

            drew = true;
            Raylib.BeginDrawing();
            long drawStart = Stopwatch.GetTimestamp();
            if (_bench?.DrawsReference == true) _bench.DrawReference(_renderer);
            else if (!minimised) DrawSafely(focusLost, still);
            frame++;
            if (_options.Frames is int frames && frame >= frames)
            {
                int code = _options.ScreenshotPath is string path ? Screenshot.Save(path) : 0;
                Raylib.EndDrawing();
                return code;
            }
            long swapStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long swapTicks = Stopwatch.GetTimestamp() - swapStart;
            _split.Add(tickTicks, physicsTicks, swapStart - drawStart, swapTicks);
            _bench?.Recorder.Split(tickTicks, physicsTicks, swapStart - drawStart, swapTicks);
            if (_bench is not null && _bench.FrameShown(_world, _renderer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return 0;
            if (minimised) Thread.Sleep(30); // nothing to show: do not spin
            else if (focusLost) Thread.Sleep(15); // a still picture needs no full frame rate
        }
        return 0;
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
            // The Display page's choice of full screen, borderless or the monitor's own mode, follows next.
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
