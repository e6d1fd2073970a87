using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// A small level for each of the game's levels, each a player's wallet with its start money and the
/// level's goal with its bar and win panel: enough for the level progress and the change of level.
/// </summary>
internal sealed class LevelFixture
{
    public const int StartMoney = 20;

    public LevelFixture(TestWorld tw, int goal = 1000, int startProgress = 0)
    {
        World = tw.World;
        foreach (Level level in GameLevels.List.All)
        {
            World.Scenes.Register(level.Id, w =>
            {
                GameObject player = w.CreateObject("Player");
                Wallet wallet = player.AddComponent<Wallet>();
                wallet._saveSystem = player.AddComponent<MoneySave>();
                wallet._startMoney = StartMoney;
                Controller(w, wallet, goal, startProgress)._level = level;
            });
        }
    }

    public World World { get; }
    public LevelController Level => World.FindFirst<LevelController>()!;
    public Wallet Wallet => World.FindFirst<Wallet>()!;
    public WinPanel Panel => Level._winPanel!;
    public UiButton Next => Panel.next!;
    public UiGroup Group => Panel._group!;
    public float Bar => Level._levelProgressBar!.Value;
    public int Scene => World.Scenes.ActiveBuildIndex;

    public void Load(int buildIndex) => World.Scenes.LoadSceneNow(buildIndex);

    /// <summary>A level controller following the wallet's spending, with its bar and its win panel (hidden, deaf to taps).</summary>
    public static LevelController Controller(World w, Wallet wallet, int goal, int startProgress = 0)
    {
        GameObject canvas = w.CreateObject("Canvas");
        UiSlider bar = w.CreateObject("Bar", canvas.Transform).AddComponent<UiSlider>();
        GameObject panel = w.CreateObject("WinPanel", canvas.Transform);
        UiGroup group = panel.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.ReceivesTapsSelf = false;
        WinPanel win = panel.AddComponent<WinPanel>();
        win._group = group;
        win._text = w.CreateObject("Text", panel.Transform).AddComponent<UiText>();
        win.next = w.CreateObject("Next", panel.Transform).AddComponent<UiButton>();

        LevelController level = w.CreateObject("Level").AddComponent<LevelController>();
        level._levelProgressBar = bar;
        level._playerWallet = wallet;
        level._winPanel = win;
        level._moneyToComplete = goal;
        level._startProgress = startProgress;
        return level;
    }
}
