using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The bot at the controls until the person does anything: a key of the game's, a press of the
/// mouse or a touch, the pad's stick or its A. From then on the person plays; the bot lets go of
/// the stick where it was and is gone for the rest of the run.
/// </summary>
internal sealed class Autopilot(World world, Action<string> notify)
{
    private Autoplayer? _bot = new(world);

    public bool IsFlying => _bot is not null;

    /// <summary>Call once a frame the game runs, after the devices fed the stick and before the tick.</summary>
    public void Update(PointerState pointer, StickAxes axes, KeyPresses keys)
    {
        if (_bot is null) return;
        if (PersonActs(pointer, axes, keys))
        {
            _bot.Release();
            _bot = null;
            notify("You have the controls.");
            return;
        }
        _bot.Act();
    }

    /// <summary>The bot's move alone, with no person to hand over to: the busy-play bench's lead-in, before anything is drawn.</summary>
    public void ActAlone() => _bot?.Act();

    /// <summary>The bot plays on with the win panel up instead of pressing Next, as a player who stays on would.</summary>
    public void StayAtTheGoal()
    {
        if (_bot is not null) _bot.NextDelay = float.PositiveInfinity;
    }

    internal static bool PersonActs(PointerState pointer, StickAxes axes, KeyPresses keys) =>
        pointer.WentDown || keys.GameKey || axes.Keys != System.Numerics.Vector2.Zero || axes.Pad != System.Numerics.Vector2.Zero;
}
