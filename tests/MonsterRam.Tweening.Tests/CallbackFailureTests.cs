/*
 * Checks that an exception thrown in one tween's callback neither stops the other tweens nor
 * spoils the next update.
 */
namespace MonsterRam.Tweening.Tests;

public class CallbackFailureTests
{
    [Fact]
    public void A_throwing_callback_ends_only_its_own_tween_and_is_reported_after_the_others_moved()
    {
        var tweener = new Tweener();
        float a = 0f, b = 0f;
        var failing = tweener.To(() => a, v => a = v, 1f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => throw new InvalidOperationException("boom"));
        var other = tweener.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        // The failing tween lasts 0.1 seconds and completes in this step. The other lasts a full
        // second, so b must stand at 0.1 although Update threw.
        var error = Assert.Throws<TweenCallbackException>(() => tweener.Update(0.1f, 0.1f));
        Assert.Equal("boom", error.InnerException!.Message);
        Assert.False(failing.IsActive);
        Assert.Equal(0.1f, b, 4);

        tweener.Update(0.1f, 0.1f); // the next frame runs normally
        Assert.Equal(0.2f, b, 4);
        Assert.True(other.IsActive);
    }
}
