/*
 * Checks the easing curves at their two ends, at sampled points and for overshoot, then the ease a
 * tween or sequence has when none is set. AllEases hands the first theory the values of the Ease
 * enum, so a newly added ease is tested at 0 and 1 without an edit here. The shape and overshoot
 * theories list their eases by hand.
 */
namespace MonsterRam.Tweening.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_has_its_textbook_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_one_before_settling(Ease ease)
    {
        float peak = 0f;
        // Samples 101 points, both ends included. A curve that only climbs to 1 would peak at 1
        // and fail, so the 1.05 limit demands a visible overshoot.
        for (int i = 0; i <= 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        }

        Assert.True(peak > 1.05f, $"{ease} peaked at {peak}");
    }

    [Fact]
    public void Value_tweens_default_to_out_quad_and_sequences_to_linear()
    {
        var tweener = new Tweener();
        float x = 0f;
        Assert.Equal(Ease.OutQuad, tweener.To(() => x, v => x = v, 1f, 1f).Ease);
        Assert.Equal(Ease.Linear, tweener.CreateSequence().Ease);
    }
}
