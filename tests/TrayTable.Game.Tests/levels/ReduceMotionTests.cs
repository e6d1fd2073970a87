/*
 * Plays one script twice, with calm motion off and on, and compares what was seen. Play waits for
 * an order, samples the guide's ring, buys a marker, wins the level and samples the celebration,
 * then returns its measurements as a Seen. The order matters, since the ring is sampled before the
 * purchase and the win change the scene.
 */
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// Calm motion, as a player who gets motion-sick asks for it: the guide's ring stands still, a
/// purchase bursts no confetti, the win rains none and its star does not spring, yet each still
/// shows what it tells. Played both ways, so the difference is the setting and nothing else.
/// </summary>
public class ReduceMotionTests
{
    /// <summary>
    /// RingScales counts distinct sizes, so 1 means the ring stood still; both alphas are the
    /// highest seen in the sampled frames.
    /// </summary>
    private sealed record Seen(int RingScales, float RingAlpha, int Bursts, bool Bought, float ConfettiAlpha, float StarLow, float StarHigh, bool PanelUp);

    private static Seen Play(bool calm)
    {
        (TestWorld tw, BuiltLevel level) = TestLevel.Load(settings: new MemoryStoredSettings());
        using (tw)
        {
            // Set before the first step, so the whole run is played under it.
            tw.World.ReduceMotion = calm;
            tw.Step();
            tw.RunUntil("the fly-in over and the stick free", () => level.Joystick.InputEnabled, 5f);
            tw.RunUntil("a first order", () => level.Chairs.ActiveOrders.Count > 0, 30f);

            Guide guide = tw.World.FindFirst<Guide>()!;
            var scales = new HashSet<float>();
            float ringAlpha = 0f;
            for (int i = 0; i < 60; i++)
            {
                tw.Step();
                scales.Add(guide._ring!.Transform.LocalScale.X);
                ringAlpha = MathF.Max(ringAlpha, guide._ring.Color.A);
            }

            BuyObject marker = tw.World.FindAll<BuyObject>().OrderBy(m => m.Cost).First();
            level.Wallet.AddMoney(marker.Cost);
            level.Player.Transform.Position = marker.Transform.Position;
            tw.RunUntil("the purchase", () => !marker.IsAlive, 5f);
            tw.Step();
            // Sums the plays of every effect in the world, inactive ones included, so a burst from
            // anywhere counts.
            int bursts = tw.World.FindAll<ParticleEffect>(includeInactive: true).Sum(p => p.PlayCount);

            LevelController goal = tw.World.FindFirst<LevelController>()!;
            WinCelebration party = tw.World.FindFirst<WinCelebration>()!;
            // Adding the whole goal is enough to win whatever progress the purchase already made.
            goal.AddProgress(goal.Goal);
            // The extremes start reversed so the first frame replaces both: sizes 0.8, 1.2 and 1
            // give low 0.8 and high 1.2.
            float confetti = 0f, low = float.MaxValue, high = float.MinValue;
            for (int i = 0; i < 90; i++)
            {
                tw.Step();
                confetti = MathF.Max(confetti, party._confetti.Max(c => c.Color.A));
                float star = party._star!.Transform.LocalScale.X;
                (low, high) = (MathF.Min(low, star), MathF.Max(high, star));
            }
            return new Seen(scales.Count, ringAlpha, bursts, !marker.IsAlive, confetti, low, high, tw.World.FindFirst<WinPanel>()!.IsActivated);
        }
    }

    [Fact]
    public void calm_motion_stills_the_ring_the_bursts_and_the_confetti_and_keeps_what_they_tell()
    {
        Seen lively = Play(calm: false), calm = Play(calm: true);

        // The lively run proves the measurements can detect motion; without it, the calm zeros
        // could mean that nothing was ever shown.
        Assert.True(lively.RingScales > 10, $"the ring pulses ({lively.RingScales} sizes)");
        Assert.True(lively.Bursts > 0 && lively.ConfettiAlpha > 0.5f && lively.StarHigh > 1.05f, $"bursts, confetti and a springing star: {lively}");

        Assert.Equal(1, calm.RingScales);
        Assert.True(calm.RingAlpha >= lively.RingAlpha, "the still ring is as bright as the pulsing one at its brightest");
        Assert.Equal((0, 0f), (calm.Bursts, calm.ConfettiAlpha));
        // Low and high both exactly 1 mean the star had its full size in every sampled frame, the
        // first included.
        Assert.Equal((1f, 1f), (calm.StarLow, calm.StarHigh));
        Assert.True(calm.Bought && calm.PanelUp, "the purchase is made and the win panel is up all the same");
    }
}
