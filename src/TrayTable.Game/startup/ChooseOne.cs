using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Shows one randomly chosen object of a group of alternatives and hides the others, so a level
/// looks a little different at every load. Without <see cref="_atLeastOneVariant"/> showing none
/// of them is one more outcome, as likely as each of the others.
/// </summary>
public sealed class ChooseOne : Component
{
    public List<GameObject> variants = new();
    internal bool _atLeastOneVariant = true;

    protected override void OnStart()
    {
        int n = variants.Count;
        if (n == 0) return;
        int pick = Random.Range(0, _atLeastOneVariant ? n : n + 1);
        for (int i = 0; i < n; i++)
        {
            if (variants[i] is { IsAlive: true } variant) variant.SetActive(i == pick);
        }
    }
}
