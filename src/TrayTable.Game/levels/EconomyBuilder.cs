using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>What <see cref="EconomyBuilder"/> makes: the player's wallet, and the template of the money passengers pay with the pool its packs come from.</summary>
public sealed record Economy(Wallet Wallet, Prefab<MoneyPack> MoneyPack, PrefabPool<MoneyPack> MoneyPool);

/// <summary>The player's wallet and its balance label, the floor the money lands on and the money spawners.</summary>
internal static class EconomyBuilder
{
    private static readonly Color LabelBackground = new(0.08f, 0.1f, 0.18f, 0.55f);
    private static readonly Color BalanceColor = Color.FromBytes(255, 236, 150);

    public static Economy Build(World world, LevelPlan plan, PlayerParts player, CabinShell cabin)
    {
        Prefab<MoneyPack> money = MoneyPackTemplate.Create(plan.Passengers.PackValue);

        GameObject body = player.Player.GameObject;
        MoneySave save = body.AddComponent<MoneySave>();
        Wallet wallet = body.GetComponent<Wallet>() ?? body.AddComponent<Wallet>();
        wallet._saveSystem = save;
        wallet._moneyText = BuildBalanceLabel(world, player.UiRoot);
        wallet._startMoney = plan.StartMoney;

        // Landing rays need something solid to stop on; it lies flush under the floor's surface.
        GameObject ground = world.CreateObject("MoneyGround", cabin.Root);
        ground.Layer = GameLayers.Ground;
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        Vector2 min = plan.Cabin.FloorMin, max = plan.Cabin.FloorMax;
        floor.Size = new Vector3(max.X - min.X, 0.1f, max.Y - min.Y);
        floor.Center = new Vector3((min.X + max.X) / 2f, -0.05f, (min.Y + max.Y) / 2f);
        return new Economy(wallet, money, MoneyPack.PoolOf(money));
    }

    /// <summary>A spawner in the aisle at the parent's origin; its packs land in the aisle, where the player can reach them.</summary>
    public static MoneySpawner MoneySpawnerIn(World world, Transform aisle, PrefabPool<MoneyPack> money, float aisleHalfWidth)
    {
        MoneySpawner spawner = world.CreateObject("MoneySpawner", aisle).AddComponent<MoneySpawner>();
        spawner._money = money.Template;
        spawner._packs = money;
        spawner._groundMask = Layers.Mask(GameLayers.Ground, GameLayers.Money);
        spawner._moneyXSpawnRange = aisleHalfWidth - 0.2f;
        spawner._moneyXperiodSpawn = 0.3f;
        spawner._moneyZSpawnRange = 0.6f;
        spawner._moneyZperiodSpawn = 0.3f;
        spawner._randomRotation = true;
        return spawner;
    }

    private static UiText BuildBalanceLabel(World world, Transform uiRoot)
    {
        GameObject panel = world.CreateObject("Balance", uiRoot);
        UiPanel back = panel.AddComponent<UiPanel>();
        // Top left: the middle of the top belongs to the level's progress bar.
        back.Anchor = UiAnchor.TopLeft;
        back.Position = new Vector2(20f, 16f);
        back.Size = new Vector2(190f, 56f);
        back.Color = LabelBackground;
        back.CornerRadius = 28f;

        UiImage coin = world.CreateObject("Coin", panel.Transform).AddComponent<UiImage>();
        coin.Icon = IconIds.Coin;
        coin.Anchor = UiAnchor.Left;
        coin.Position = new Vector2(10f, 0f);
        coin.Size = new Vector2(44f, 44f);
        coin.Pivot = new Vector2(0f, 0.5f);

        UiText text = world.CreateObject("Amount", panel.Transform).AddComponent<UiText>();
        text.Anchor = UiAnchor.Left;
        text.Position = new Vector2(62f, 0f);
        text.Size = new Vector2(118f, 48f);
        text.Pivot = new Vector2(0f, 0.5f);
        text.Align = TextAlign.Left;
        text.FontSize = 34f;
        text.Color = BalanceColor;
        text.Text = "0";
        return text;
    }
}
