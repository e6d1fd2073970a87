using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// What a save written by <see cref="SaveScripts"/> may hold between two frames: the keys of the
/// game's levels read from a load of each, and the checks of a stored state against them.
/// </summary>
internal sealed class SaveInvariants
{
    private const string Money = MoneySave.MoneyKey;
    private const string Scene = LevelController.SceneIndexKey;

    private readonly List<(string Key, int Cost, bool Gradual)> _markers = new();

    /// <summary>The first level's upgrade markers with what each brings: a tray's capacity or a pace's factor.</summary>
    private readonly List<(string Key, bool Gradual, int Tray, float Speed)> _upgrades = new();
    private readonly string[] _progress = new string[2];
    private readonly int[] _goal = new int[2];

    public SaveInvariants()
    {
        using var tw = new TestWorld();
        GameLevels.Register(tw.World.Scenes);
        for (int level = 0; level < 2; level++)
        {
            tw.World.Scenes.LoadSceneNow(level);
            LevelController controller = tw.World.FindFirst<LevelController>()!;
            _progress[level] = Key(controller);
            _goal[level] = controller.Goal;
            if (level != GameLevels.FirstLevel) continue;
            foreach (BuyObject m in tw.World.FindAll<BuyObject>(includeInactive: true))
            {
                _markers.Add((Key(m), m.Cost, m is BuyWithProgress));
                GameObject sold = m.SellingObjects[0];
                int tray = sold.GetComponent<TrayUpgrade>()?._capacity ?? 0;
                float speed = sold.GetComponent<WalkSpeedUpgrade>()?._factor ?? 0f;
                if (tray > 0 || speed > 0f) _upgrades.Add((Key(m), m is BuyWithProgress, tray, speed));
            }
        }
    }

    /// <summary>The keys these checks know of, as the store holds them.</summary>
    public Dictionary<string, int> Read(IStoredSettings store)
    {
        var known = new Dictionary<string, int>();
        foreach (string key in _markers.Select(m => m.Key).Concat(_progress).Append(Money).Append(Scene))
        {
            if (store.HasKey(key)) known[key] = store.GetInt(key, 0);
        }
        return known;
    }

    /// <summary>
    /// A purchase is all or nothing: what the markers took is the progress (which stops at the
    /// goal), and with the balance it makes the money put in.
    /// </summary>
    public string? PurchaseFault(IReadOnlyDictionary<string, int> saved)
    {
        int balance = Get(saved, Money, 0);
        int progress = Get(saved, _progress[GameLevels.FirstLevel], 0);
        int taken = 0;
        foreach ((string key, int cost, bool gradual) in _markers)
        {
            if (gradual) taken += cost - Get(saved, key, cost);
            else if (Get(saved, key, 0) == 1) taken += cost;
        }
        if (Math.Min(taken, _goal[GameLevels.FirstLevel]) != progress) return $"the markers took {taken} but the progress says {progress} ({Show(saved)})";
        bool fresh = balance == 0 && progress == 0;
        if (!fresh && balance + taken != SaveScripts.PurchaseMoney) return $"balance {balance} and progress {progress} do not add up ({Show(saved)})";
        return null;
    }

    /// <summary>
    /// The first level loaded from the save has in force exactly the upgrades the save holds as
    /// bought: her tray holds the largest capacity bought, and she walks at the largest pace bought.
    /// </summary>
    public string? UpgradeFault(IStoredSettings store)
    {
        int tray = 5;
        float speed = 1f;
        foreach ((string key, bool gradual, int capacity, float factor) in _upgrades)
        {
            int stored = store.GetInt(key, gradual ? 1 : 0);
            bool bought = gradual ? store.HasKey(key) && stored < 1 : stored == 1;
            if (!bought) continue;
            tray = Math.Max(tray, capacity);
            speed = MathF.Max(speed, factor);
        }
        using var tw = new TestWorld(settings: store);
        GameLevels.Register(tw.World.Scenes);
        tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
        tw.Step();
        Player player = tw.World.FindFirst<Player>()!;
        if (player.Hands!._maxCount != tray || MathF.Abs(player.SpeedFactor - speed) > 1e-4f)
        {
            return $"the save holds a tray of {tray} and a pace of {speed}, the level loaded from it {player.Hands._maxCount} and {player.SpeedFactor}";
        }
        return null;
    }

    /// <summary>A change of level is all or nothing: either level with its own keys only, and the money of one round.</summary>
    public string? LevelChangeFault(IReadOnlyDictionary<string, int> saved)
    {
        if (!saved.TryGetValue(Scene, out int scene) || !saved.TryGetValue(Money, out int balance)) return $"the level or the balance is missing ({Show(saved)})";
        int other = scene == GameLevels.FirstLevel ? GameLevels.SecondLevel : GameLevels.FirstLevel;
        if (saved.ContainsKey(_progress[other])) return $"level {scene} holds the progress of level {other} ({Show(saved)})";
        int progress = Get(saved, _progress[scene], 0);
        // The money of a round, less what was paid in the first level (when in the second) and here.
        int putIn = balance + progress + (scene == GameLevels.SecondLevel ? _goal[GameLevels.FirstLevel] : 0);
        bool fresh = scene == GameLevels.FirstLevel && balance == 0 && progress == 0;
        if (!fresh && putIn - SaveScripts.ChangeMoney is < 0 or > 100_000) return $"the balance {balance} belongs to no round ({Show(saved)})";
        return null;
    }

    private static string Key(Component c) => c.InstanceId.ToString(CultureInfo.InvariantCulture);

    private static int Get(IReadOnlyDictionary<string, int> saved, string key, int otherwise) => saved.TryGetValue(key, out int v) ? v : otherwise;

    private static string Show(IReadOnlyDictionary<string, int> saved) => string.Join(", ", saved.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
}
