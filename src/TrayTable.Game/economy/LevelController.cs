using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The level's money goal. Every amount the wallet pays moves the progress bar towards it; at the
/// goal the win panel comes up, and its button moves the game on to the level that follows in the
/// list of levels, with the balance carried if the level says so and otherwise afresh. The level
/// started last is stored too, so a cold start resumes it.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Holds the id of the level started last (the build index: saves have always kept it under this name).</summary>
    public const string SceneIndexKey = "SceneIndex";

    /// <summary>The levels this one belongs to: where a win moves on to, and what a cold start may resume.</summary>
    internal LevelList _levels = GameLevels.List;

    /// <summary>The level this controller belongs to; without one a win has nowhere to move on to.</summary>
    internal Level? _level;

    internal UiSlider? _levelProgressBar;
    internal Wallet? _playerWallet;
    internal WinPanel? _winPanel;
    internal int _moneyToComplete;
    internal int _startProgress;
    private int _currentMoneyProgress;
    public bool save = true;

    private string? _instanceKey;
    private Action? _loadNext;

    /// <summary>Money paid towards the goal in this level; never beyond it.</summary>
    public int Progress => _currentMoneyProgress;

    public int Goal => _moneyToComplete;

    public Level? Level => _level;

    /// <summary>Whether the goal has been reached (in this session or before a restart).</summary>
    public bool IsComplete => _moneyToComplete > 0 && _currentMoneyProgress >= _moneyToComplete;

    /// <summary>The goal has just been reached by a payment; a goal restored at load does not raise it.</summary>
    public event Action? OnCompleted;

    private string InstanceKey => _instanceKey ??= InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Counts a payment; reaching the goal, however often, shows the panel and arms its button.</summary>
    public void AddProgress(int count)
    {
        if (_currentMoneyProgress + count < _moneyToComplete)
        {
            _currentMoneyProgress += count;
        }
        else
        {
            // Payments after the goal reach it again; only the first counts as a level completed.
            bool first = _currentMoneyProgress < _moneyToComplete;
            if (first) PlayStatistics.In(World)?.RecordLevelCompleted(World.Scenes.ActiveBuildIndex);
            _currentMoneyProgress = _moneyToComplete;
            if (first) OnCompleted?.Invoke();
            LoadNextLevel();
        }
        UpdateBar();
        Save();
    }

    public void Save()
    {
        if (save) World.Settings.SetInt(InstanceKey, _currentMoneyProgress);
    }

    /// <summary>The least fill shown once anything is paid: a first small payment of a large goal would otherwise not show at all.</summary>
    internal const float FirstFillShown = 0.03f;

    public void UpdateBar()
    {
        if (_levelProgressBar is null) return;
        float share = (float)_currentMoneyProgress / _moneyToComplete;
        _levelProgressBar.Value = _currentMoneyProgress > _startProgress ? MathF.Max(share, FirstFillShown) : share;
    }

    /// <summary>
    /// Restores the progress. A stored progress at or beyond the goal stays at the goal, with the
    /// bar full and the panel up: starting over from the start progress would show a wrong bar and
    /// let the next payment overwrite the stored completion.
    /// </summary>
    public void Load()
    {
        _currentMoneyProgress = _startProgress;
        if (save)
        {
            int stored = World.Settings.GetInt(InstanceKey, 0);
            if (stored >= _moneyToComplete && stored >= 1)
            {
                _currentMoneyProgress = _moneyToComplete;
                LoadNextLevel();
            }
            else if (stored >= 1)
            {
                _currentMoneyProgress = stored;
            }
        }
        UpdateBar();
    }

    /// <summary>Shows the win panel and makes moving on the click of its button (once, however often it is called).</summary>
    // The design's name: it loads nothing itself; the button's click calls LoadNext, which does.
    public void LoadNextLevel()
    {
        if (_winPanel is null) return;
        _winPanel.Activate();
        if (_winPanel.next is null) return;
        _loadNext ??= LoadNext;
        _winPanel.next.RemoveListener(_loadNext);
        _winPanel.next.AddListener(_loadNext);
    }

    /// <summary>
    /// Moves on to the level that follows. The wipe, the carried balance and the new level's own
    /// start all land in this frame's settings batch, which the store commits as one transaction:
    /// a kill during the change leaves the old level as it was or the new one with the balance.
    /// </summary>
    public void LoadNext()
    {
        if (_level is not { } level) return;
        IStoredSettings settings = World.Settings;
        int balance = settings.GetInt(MoneySave.MoneyKey, 0);
        _playerWallet?.StopStoring();
        settings.DeleteAll();
        if (level.CarriesBalance) settings.SetInt(MoneySave.MoneyKey, balance);
        World.Scenes.LoadScene(_levels.After(level).Id);
    }

    /// <summary>
    /// A cold start in the first level goes on to the level played last. Only the first level
    /// looks: a change of level wipes the stored one, and a level reached by a change or by this
    /// look must not send the game anywhere else. A stored id no level has is left alone.
    /// </summary>
    public void CheckLevel()
    {
        int active = World.Scenes.ActiveBuildIndex;
        if (active != _levels.First.Id) return;
        int stored = World.Settings.GetInt(SceneIndexKey, active);
        if (stored != active && _levels.Find(stored) is { } last) World.Scenes.LoadScene(last.Id);
    }

    protected override void OnCreate()
    {
        CheckLevel();
        World.Settings.SetInt(SceneIndexKey, World.Scenes.ActiveBuildIndex);
        Load();
        if (_playerWallet is not null) _playerWallet.OnMoneySpend += AddProgress;
    }
}
