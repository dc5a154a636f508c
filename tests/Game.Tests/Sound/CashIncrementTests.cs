/*
 * Tests the label that counts up to an amount found in its own text. SumOfNumbers is checked
 * directly, while the counting tests build a label with the Label helper, start it with
 * Action(true) and run the host past the end. The helper uses GameHost.Current, so a fixture host
 * has to exist before it is called.
 */
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Vastor.Game.Tests.Health;
using Xunit;

namespace Vastor.Game.Tests.Sound;

public sealed class CashIncrementTests
{
    /// <summary>
    /// Each run of digits is a number of its own, so the comma in "1,250" splits it into 1 + 250 =
    /// 251, and "x12y3z" gives 12 + 3 = 15. A run too large for an int is left out, which leaves 7
    /// in the last case.
    /// </summary>
    [Theory]
    [InlineData("Coins 150", 150)]
    [InlineData("1,250", 251)]
    [InlineData("x12y3z", 15)]
    [InlineData("Coins", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999 + 7", 7)]
    public void The_amount_is_the_sum_of_the_numbers_in_the_text(string text, int amount) =>
        Assert.Equal(amount, CashIncrement.SumOfNumbers(text));

    /// <summary>
    /// Text, easing and reward flag are set before the step, because by its end the component has
    /// read its amount and blanked the text.
    /// </summary>
    private static (CashIncrement Label, Text Text, AudioSource Tick) Label(string text, bool reward = false)
    {
        var o = new SceneObject("Coins");
        var label = o.AddComponent<Text>();
        label.Value = text;
        var tick = o.AddComponent<AudioSource>();
        tick.Clip = AudioClips.Load("Counter");
        var count = o.AddComponent<CashIncrement>();
        count.Behavior = Ease.Linear;
        count.Reward = reward;
        GameHost.Current.Step();
        return (count, label, tick);
    }

    [Fact]
    public void Counts_up_to_the_amount_with_its_tick_and_completes_once()
    {
        using var h = HealthFixture.Bare();
        var (count, text, tick) = Label("Coins 150");
        int completed = 0;
        count.OnComplete.AddListener(() => completed++);
        int ticks = 0;
        h.Host.GetSystem<AudioSystem>().VoiceStarted += v => ticks += v.Clip == tick.Clip ? 1 : 0;
        Assert.Equal("", text.Value);
        Assert.Equal(150, count.number);

        count.Action(true);
        h.Host.RunFor(0.5f);
        // With linear easing half a second gives about half of 150, so the whole count takes about
        // one second and the next 0.6 seconds carry it past the end.
        Assert.InRange(count.tempNum, 70, 80);
        Assert.Equal(count.tempNum + " Coins", text.Value);
        Assert.True(ticks > 0);

        h.Host.RunFor(0.6f);
        Assert.Equal("150 Coins", text.Value);
        Assert.Equal(1, completed);
        // A marker text: a count that was still writing to the label would overwrite it.
        text.Value = "changed";
        int ticksAtEnd = ticks;
        h.Host.RunFor(0.5f);
        Assert.Equal("changed", text.Value);
        Assert.Equal(1, completed);
        Assert.Equal(ticksAtEnd, ticks);
    }

    [Fact]
    public void A_label_without_digits_ends_at_zero_and_a_reward_label_stays_quiet()
    {
        using var h = HealthFixture.Bare();
        var (count, text, _) = Label("Coins", reward: true);
        int completed = 0;
        count.OnComplete.AddListener(() => completed++);

        count.Action(true);
        h.Host.RunFor(1.2f);

        Assert.Equal("0 Coins", text.Value);
        // A reward label reaches its final text without raising OnComplete.
        Assert.Equal(0, completed);
    }
}
