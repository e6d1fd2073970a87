using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The hidden --bench-render run. Without the bot it measures, one after the other, the fullest
/// scene of each level after boarding and then the reference frame, in the same window and run;
/// with the bot at the controls it measures the busiest stretch of the first level's play.
/// </summary>
internal sealed class RenderBench : IDisposable
{
    private static readonly int[] Levels = GameLevels.Ids.ToArray();

    private readonly float _seconds;
    private readonly float _frameSeconds;
    private readonly Autopilot? _autopilot;
    private ReferenceFrame? _reference;
    private int _stage;
    private long _callsAtLastFrame = -1;

    public RenderBench(float seconds, float frameSeconds, Autopilot? autopilot)
    {
        _seconds = seconds;
        _frameSeconds = frameSeconds;
        _autopilot = autopilot;
        // Busy play is measured over seconds of play, so a slow machine draws the same play as a fast one.
        Recorder = new RenderBenchRecorder(seconds, autopilot is null ? null : frameSeconds);
    }

    public RenderBenchRecorder Recorder { get; private set; }

    /// <summary>The frames now measured are the reference frame's, not the game's.</summary>
    public bool DrawsReference => _reference is not null;

    public void Begin(World world)
    {
        if (_autopilot is not null) Console.WriteLine("render-play " + BusyPlayLeadIn.Play(world, _autopilot, _frameSeconds));
        else Recorder.Scene = FullestSceneLeadIn.Play(world, Levels[0], _frameSeconds);
    }

    /// <summary>Draws the reference frame in place of the game's.</summary>
    public void DrawReference(FrameRenderer renderer) => _reference?.Draw(renderer.Scene.Shader);

    /// <summary>After each frame is shown: reports a stage that is done and sets up the next; true once the last is done.</summary>
    public bool FrameShown(World world, FrameRenderer renderer, int width, int height)
    {
        if (DrawsReference) Recorder.Geometry(ReferenceFrame.Triangles, ReferenceFrame.Vertices);
        else Recorder.Geometry(renderer.Scene.Triangles, renderer.Scene.Vertices);
        if (GlDrawCalls.Counting)
        {
            // Counted from one shown frame to the next, so the interface and the flush at the swap are in.
            if (_callsAtLastFrame >= 0)
            {
                int frame = (int)(GlDrawCalls.Count - _callsAtLastFrame);
                SceneDrawer scene = renderer.Scene;
                if (DrawsReference) Recorder.DrawCalls(frame, 0, 0, 0);
                else Recorder.DrawCalls(frame, scene.OpaqueDrawCalls, scene.SeeThroughDrawCalls, scene.FloorLabelDrawCalls);
            }
            _callsAtLastFrame = GlDrawCalls.Count;
        }
        if (!Recorder.Done) return false;
        Recorder.Stop();
        if (_autopilot is not null)
        {
            Recorder.Scene = renderer.Describe(world);
            Console.WriteLine("render-play " + BusyPlayLeadIn.Describe("to", world));
            Recorder.Report();
            return true;
        }
        bool reference = DrawsReference;
        if (!reference) Recorder.Scene += "; " + renderer.Describe(world);
        Recorder.Report(reference ? "reference" : $"level-{Levels[_stage] + 1}");
        _stage++;
        if (reference) return true;
        Recorder = new RenderBenchRecorder(_seconds);
        if (_stage < Levels.Length) Recorder.Scene = FullestSceneLeadIn.Play(world, Levels[_stage], _frameSeconds);
        else
        {
            _reference = new ReferenceFrame(width / (float)Math.Max(1, height));
            Recorder.Scene = $"one static mesh of {ReferenceFrame.Triangles} triangles filling the view";
        }
        return false;
    }

    public void Dispose() => _reference?.Dispose();
}
