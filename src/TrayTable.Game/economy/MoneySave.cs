using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Keeps the wallet's balance in the stored settings under "MoneyCount".</summary>
public sealed class MoneySave : Component
{
    public const string MoneyKey = "MoneyCount";

    public const string NegativeBalanceText = "The stored balance is below zero; it is read as 0";

    /// <summary>What the key holds when nothing was ever stored.</summary>
    private const int NothingStored = -1;

    public void SaveMoney(int moneyCount) => World.Settings.SetInt(MoneyKey, moneyCount);

    /// <summary>False when nothing is stored; <paramref name="amount"/> is then 0.</summary>
    public bool LoadMoney(out int amount)
    {
        amount = 0;
        if (World.Settings.GetInt(MoneyKey, NothingStored) == NothingStored) return false;
        amount = World.Settings.GetInt(MoneyKey, 0);
        // Only an edit by hand or damage stores a debt: it loads as nothing, and the log says so.
        if (amount < 0)
        {
            Log.Warning($"{NegativeBalanceText} ({amount})");
            amount = 0;
        }
        return true;
    }

    protected override void OnCreate()
    {
        // The save is useless on its own: it always comes with the wallet it serves.
        if (GetComponent<Wallet>() is null) GameObject.AddComponent<Wallet>();
    }
}
