using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The level's money goal. Every amount the wallet pays moves the progress bar towards it; at the
/// goal the win panel comes up, and its button moves the game to the other level: from the first
/// to the second with the balance carried, from the second back to a fresh first. The level
/// started last is stored too, so a cold start resumes the second level.
/// </summary>
public sealed class LevelController : Component
{
    public const string SceneIndexKey = "SceneIndex";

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
            if (_currentMoneyProgress < _moneyToComplete) PlayStatistics.In(World)?.RecordLevelCompleted(World.Scenes.ActiveBuildIndex);
            _currentMoneyProgress = _moneyToComplete;
            LoadNextLevel();
        }
        UpdateBar();
        Save();
    }

    public void Save()
    {
        if (save) World.Settings.SetInt(InstanceKey, _currentMoneyProgress);
    }

    public void UpdateBar()
    {
        if (_levelProgressBar is not null) _levelProgressBar.Value = (float)_currentMoneyProgress / _moneyToComplete;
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
    /// Moves to the other level. The wipe, the carried balance and the new level's own start all
    /// land in this frame's settings batch, which the store commits as one transaction: a kill
    /// during the change leaves the old level as it was or the new one with the balance.
    /// </summary>
    public void LoadNext()
    {
        IStoredSettings settings = World.Settings;
        switch (World.Scenes.ActiveBuildIndex)
        {
            case GameLevels.SecondLevel:
                settings.DeleteAll();
                World.Scenes.LoadScene(GameLevels.FirstLevel);
                break;
            case GameLevels.FirstLevel:
                World.Scenes.LoadScene(GameLevels.SecondLevel);
                int balance = settings.GetInt(MoneySave.MoneyKey, 0);
                settings.DeleteAll();
                settings.SetInt(MoneySave.MoneyKey, balance);
                break;
        }
    }

    /// <summary>A cold start in the first level goes on to the second when that was played last.</summary>
    public void CheckLevel()
    {
        if (World.Settings.GetInt(SceneIndexKey, GameLevels.FirstLevel) == GameLevels.SecondLevel &&
            World.Scenes.ActiveBuildIndex != GameLevels.SecondLevel)
        {
            World.Scenes.LoadScene(GameLevels.SecondLevel);
        }
    }

    protected override void OnCreate()
    {
        CheckLevel();
        World.Settings.SetInt(SceneIndexKey, World.Scenes.ActiveBuildIndex);
        Load();
        if (_playerWallet is not null) _playerWallet.OnMoneySpend += AddProgress;
    }
}
