using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>Everything that draws, made after the window opens and freed before it closes.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneContents _scene = new();

    // Where the bubbles and signs showed in the last picture of the cabin, which the notices keep
    // clear of; room for the second level's eighty seats, so the fullest scene never grows it.
    private readonly List<Raylib_cs.Rectangle> _marks = new(256);

    private readonly Notices _notices;

    // The picture of the cabin a still game shows; made at its first still frame, and again after a resize.
    private RenderTexture2D _kept;
    private bool _keptValid;

    public FrameRenderer(Notices notices, IconTextures.Painted icons)
    {
        _notices = notices;
        GlDrawCalls.Install();
        Fonts = new Fonts(EmbeddedFont.Load());
        Icons = new IconTextures(icons);
        Scene = new SceneDrawer(Icons, Fonts);
        Interface = new UiDrawer(Fonts, Icons);
    }

    public Fonts Fonts { get; }
    public IconTextures Icons { get; }
    public SceneDrawer Scene { get; }
    public UiDrawer Interface { get; }
    public DevView Dev { get; } = new();
    public PauseMenu Menu { get; } = new();
    public PauseButton PauseButton { get; } = new();
    public Captions Captions { get; } = new();

    /// <summary>
    /// One frame's picture: the 3D scene, the stick, labels, the interface, then the overlays. A
    /// game standing <paramref name="still"/> shows the picture of the cabin kept from its first
    /// still frame instead of drawing the scene anew, which is most of a frame's cost.
    /// </summary>
    public void Draw(World world, Joystick? stick, FrameTimes times, bool pausedByFocus, bool still = false)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        float s = world.Ui.ScaleFor(width, height);
        if (still) DrawKeptPicture(world, width, height, s);
        else
        {
            _keptValid = false;
            DrawPlay(world, width, height, s, Menu.IsOpen ? null : stick);
        }

        if (!Menu.IsOpen && !still)
        {
            PauseButton.Draw(width, s, PauseButton.Rect(width, s).Contains(Raylib.GetMousePosition()));
        }
        Dev.Draw2D(world, Fonts, times, Scene.DrawCalls, width, height);
        if (pausedByFocus && !Menu.IsOpen) DrawFocusPause(width, height, s);
        if (!Menu.IsOpen) Captions.Draw(Fonts, height, s, Raylib.GetTime(), _marks);
        _notices.Draw(Fonts, width, height, s, _marks);
        Menu.Draw(Fonts, width, height);
    }

    /// <summary>
    /// The cabin, then what lies over it in the order of who must be read: the drag stick lowest
    /// (it sits wherever the press went down), then the screen labels, the plates' prices, and the
    /// interface (balance, bar, hints) on top.
    /// </summary>
    private void DrawPlay(World world, int width, int height, float s, Joystick? stick)
    {
        _scene.Gather(world);
        Camera? camera = _scene.MainCamera;
        // The camera's background, a little lighter at the top: a sky rather than a flat wall. The
        // scene draws it behind its opaque shapes, where it shows.
        Raylib_cs.Color background = Colors.ToRaylib(camera?.Background ?? new TrayTable.Engine.Color(0.2f, 0.22f, 0.3f));
        Raylib.ClearBackground(background);
        Scene.Sky = SkyGradient.From(background);
        ViewCamera view = ViewCamera.From(camera);
        double now = world.Time.TimeAsDouble;
        Scene.Draw(_scene, view, now, width, height);
        ScreenMarks.Gather(_scene.Sprites, view, width, height, _marks);
        Dev.Draw3D(world, _scene, view);
        JoystickOverlay.Draw(stick, height);
        LabelDrawer.Draw(_scene.Labels, view, Fonts, Icons, width, height, s);
        Scene.DrawFloorLabels(_scene, view);
        Interface.Draw(_scene.Interface, width, height, s, _marks);
    }

    /// <summary>The cabin as it stood when the game stopped, drawn once into a picture of the window's size.</summary>
    private void DrawKeptPicture(World world, int width, int height, float s)
    {
        if (_kept.Id != 0 && (_kept.Texture.Width != width || _kept.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_kept);
            _kept = default;
        }
        if (_kept.Id == 0)
        {
            _kept = Raylib.LoadRenderTexture(width, height);
            _keptValid = false;
        }
        if (!_keptValid)
        {
            Raylib.BeginTextureMode(_kept);
            DrawPlay(world, width, height, s, stick: null);
            Raylib.EndTextureMode();
            _keptValid = true;
        }
        // A render texture is stored bottom up.
        Raylib.DrawTexturePro(_kept.Texture, new Raylib_cs.Rectangle(0, 0, width, -height), new Raylib_cs.Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>How much was drawn last frame, in words.</summary>
    public string Describe(World world) =>
        $"{_scene.Meshes.Count} primitives, {_scene.Characters.Count} characters, {_scene.Sprites.Count} sprites, {_scene.Labels.Count} labels, {_scene.Interface.Count} interface elements";

    private void DrawFocusPause(int width, int height, float s)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(16, 22, 40, 110));
        const string text = "Paused – click to go on";
        float size = 34f * s;
        System.Numerics.Vector2 m = Fonts.Measure(text, size);
        Fonts.DrawOutlined(text, new System.Numerics.Vector2((width - m.X) / 2f, (height - m.Y) / 2f), size, Raylib_cs.Color.White, new Raylib_cs.Color(16, 22, 40, 200));
    }

    public void Dispose()
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        Scene.Dispose();
        Icons.Dispose();
        Fonts.Dispose();
    }
}
