using System.Globalization;
using System.Text;

namespace TrayTable.Game.Tests;

/// <summary>What one level of a playthrough came to: its purchases, its win and its money, timed from the level's start.</summary>
internal sealed class LevelRecord(int levelId, double startedAt, LevelPlan plan)
{
    private readonly Dictionary<string, (double HiredAt, int Price, int Earned)> _staff = new();
    private double _waitingSince = startedAt;

    public int LevelId { get; } = levelId;
    public double StartedAt { get; } = startedAt;
    public List<(string Marker, double At)> Purchases { get; } = new();
    public double? WonAt { get; set; }
    public double? FlyInEndedAt { get; set; }
    public double? FirstOrderAt { get; set; }
    public long Earned { get; set; }
    public int OrdersPaid { get; private set; }
    public int PaidInFull { get; private set; }

    /// <summary>The longest stretch, from the start or a purchase, before the wallet covered what the cheapest marker left still asked.</summary>
    public double LongestWaitForAffordable { get; private set; }

    /// <summary>For each stewardess hired, the seconds she took to earn her price back in orders served at full pay; null while she has not.</summary>
    public Dictionary<string, double?> Payback { get; } = new();

    /// <summary>For each stewardess hired, how many orders she has served.</summary>
    public Dictionary<string, int> ServedByEach { get; } = new();

    public double? FirstPurchase => Purchases.Count == 0 ? null : Purchases[0].At;
    public double? WonAfter => WonAt - StartedAt;

    public void Bought(string marker, int price, double now)
    {
        Purchases.Add((marker, now - StartedAt));
        _waitingSince = now;
        string? sold = plan.Markers.FirstOrDefault(m => m.Name == marker)?.Sells;
        if (sold is not null && plan.Staff.Any(s => s.Name == sold))
        {
            _staff[sold] = (now, price, 0);
            Payback[sold] = null;
        }
    }

    public void ServedBy(string stewardess, double now)
    {
        if (!_staff.TryGetValue(stewardess, out var hired)) return;
        ServedByEach[stewardess] = ServedByEach.GetValueOrDefault(stewardess) + 1;
        hired.Earned += plan.Passengers.FullPay;
        _staff[stewardess] = hired;
        if (Payback[stewardess] is null && hired.Earned >= hired.Price) Payback[stewardess] = now - hired.HiredAt;
    }

    public void Paid(bool inFull)
    {
        OrdersPaid++;
        if (inFull) PaidInFull++;
    }

    public void WatchAffordable(BuiltLevel level, double now)
    {
        if (double.IsNaN(_waitingSince)) return;
        int cheapest = int.MaxValue;
        for (int i = 0; i < level.Markers.Count; i++)
        {
            BuyObject m = level.Markers[i];
            if (m.IsAlive) cheapest = Math.Min(cheapest, m is BuyWithProgress g ? g.RemainingCost : m.Cost);
        }
        if (cheapest == int.MaxValue)
        {
            _waitingSince = double.NaN;
            return;
        }
        if (level.Wallet.Balance < cheapest) return;
        LongestWaitForAffordable = Math.Max(LongestWaitForAffordable, now - _waitingSince);
        _waitingSince = double.NaN;
    }

    /// <summary>The figures as lines of text, times in minutes and seconds from the level's start.</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        double minutes = ((WonAt ?? StartedAt) - StartedAt) / 60.0;
        text.Append(inv, $"level {LevelId + 1}: won at {Clock(WonAfter)}, earned {Earned} ({(minutes > 0 ? Earned / minutes : 0):F0} a minute), ");
        text.Append(inv, $"{PaidInFull} of {OrdersPaid} orders paid in full, first order {(FirstOrderAt - FlyInEndedAt):F1} s after the fly-in, ");
        text.Append(inv, $"longest wait for something affordable {LongestWaitForAffordable:F0} s");
        text.AppendLine();
        text.Append("  bought: ").AppendJoin(", ", Purchases.Select(p => $"{p.Marker} {Clock(p.At)}"));
        if (Payback.Count > 0) text.AppendLine().Append("  stewardesses paid back: ").AppendJoin(", ", Payback.Select(p => $"{p.Key} {(p.Value is double s ? s.ToString("F0", inv) + " s" : "not yet")}"));
        return text.ToString();
    }

    private static string Clock(double? seconds) => seconds is double s ? $"{(int)(s / 60)}:{(int)(s % 60):00}" : "-";
}
