/*
 * Checks when a UiButton accepts a click and how it runs its listeners. Screen builds a
 * three-level hierarchy with a UiGroup on each level, and each row of ClickCases changes one such
 * screen before the click is tried. The remaining tests use a lone button and call Click directly
 * to pin down listener order, removal, failures and changes made during a click. Each test creates
 * its own world, so subscriptions do not carry over.
 */
namespace TrayTable.Engine.Tests;

public class UiButtonTests
{
    /// <summary>screen / outer / inner / button, with a group on each of the three upper objects.</summary>
    public sealed class Screen
    {
        /// <summary>
        /// Parents are created before their children because each object is attached on creation.
        /// The listener added last makes Clicks count real listener runs, separately from what the
        /// click call returns.
        /// </summary>
        internal Screen(TestWorld tw)
        {
            Outer = tw.CreateObject("outer");
            Inner = tw.CreateObject("inner", Outer.Transform);
            ButtonObject = tw.CreateObject("button", Inner.Transform);
            OuterGroup = Outer.AddComponent<UiGroup>();
            InnerGroup = Inner.AddComponent<UiGroup>();
            OwnGroup = ButtonObject.AddComponent<UiGroup>();
            Button = ButtonObject.AddComponent<UiButton>();
            Button.AddListener(() => Clicks++);
        }

        internal GameObject Outer { get; }
        internal GameObject Inner { get; }
        internal GameObject ButtonObject { get; }
        internal UiGroup OuterGroup { get; }
        internal UiGroup InnerGroup { get; }
        internal UiGroup OwnGroup { get; }
        internal UiButton Button { get; }
        internal int Clicks { get; private set; }
    }

    /// <summary>
    /// Each row holds a name, a change to a fresh screen and whether a click should then count.
    /// Zero alpha alone does not block taps, and a disabled group's refusal is ignored, so only
    /// enabled groups that refuse taps stop the click.
    /// </summary>
    public static TheoryData<string, Action<Screen>, bool> ClickCases => new()
    {
        { "nothing in the way", _ => { }, true },
        { "its own group ignores taps", s => s.OwnGroup.ReceivesTapsSelf = false, false },
        { "the group above ignores taps", s => s.InnerGroup.ReceivesTapsSelf = false, false },
        { "a group two up ignores taps", s => s.OuterGroup.ReceivesTapsSelf = false, false },
        { "a fully faded group still passes taps", s => s.OuterGroup.Alpha = 0f, true },
        { "a switched-off group ignoring taps has no say", s => { s.InnerGroup.ReceivesTapsSelf = false; s.InnerGroup.Enabled = false; }, true },
        { "the button's object is off", s => s.ButtonObject.SetActive(false), false },
        { "an object two up is off", s => s.Outer.SetActive(false), false },
        { "the button component is off", s => s.Button.Enabled = false, false },
        { "the button is not interactable", s => s.Button.Interactable = false, false },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void a_click_counts_only_when_the_button_is_on_and_every_group_above_receives_taps(string name, Action<Screen> setUp, bool counts)
    {
        using var tw = new TestWorld();
        var screen = new Screen(tw);
        setUp(screen);

        // CanClick, the result of the click and the listener's count must all agree, so a button
        // that reports a refusal but still runs its listeners fails.
        Assert.Equal(counts, screen.Button.CanClick);
        Assert.Equal(counts, tw.Click(screen.Button));
        Assert.True(screen.Clicks == (counts ? 1 : 0), name);
    }

    [Fact]
    public void a_listener_added_twice_runs_twice_and_removing_takes_away_one_subscription()
    {
        using var tw = new TestWorld();
        UiButton button = tw.CreateObject("button").AddComponent<UiButton>();
        var calls = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action a = () => calls.Add("a");
        button.AddListener(a);
        button.AddListener(() => calls.Add("b"));
        button.AddListener(a);
        // Adding null must neither throw nor leave an entry, as the three calls below show.
        button.AddListener(null);

        button.Click();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        // Takes away the earliest of the two subscriptions: a, b, a becomes b, a, and not a, b.
        button.RemoveListener(a);
        // This lambda was never subscribed, so removing it must change nothing.
        button.RemoveListener(() => calls.Add("never added"));
        button.Click();
        Assert.Equal(new[] { "b", "a" }, calls);
    }

    [Fact]
    public void a_failing_listener_is_logged_and_the_others_still_run()
    {
        using var tw = new TestWorld();
        UiButton button = tw.CreateObject("next").AddComponent<UiButton>();
        int after = 0;
        button.AddListener(() => throw new InvalidOperationException("broken"));
        button.AddListener(() => after++);

        // The click still counts as made although its first listener throws.
        Assert.True(button.Click());
        Assert.Equal(1, after);
        Assert.Contains(tw.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("broken"));
    }

    [Fact]
    public void listeners_changed_during_a_click_take_effect_from_the_next_click()
    {
        using var tw = new TestWorld();
        UiButton button = tw.CreateObject("button").AddComponent<UiButton>();
        int late = 0, once = 0;
        Action lateListener = () => late++;
        // Declared before it is assigned because the lambda refers to itself; the variable is
        // captured, so it holds the real delegate by the time of the click.
        Action onceListener = null!;
        onceListener = () =>
        {
            once++;
            button.RemoveListener(onceListener);
            button.AddListener(lateListener);
        };
        button.AddListener(onceListener);

        button.Click();
        // The listener added midway does not run in the click that added it. On the next click it
        // runs once, and the removed one stays at 1.
        Assert.Equal((1, 0), (once, late));
        button.Click();
        Assert.Equal((1, 1), (once, late));
    }
}
