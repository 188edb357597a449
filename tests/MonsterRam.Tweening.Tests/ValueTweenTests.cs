/*
 * Covers the life of a single value tween: reading its start, blending floats and vectors, landing
 * on its end, and completing. Each test keeps the animated value in a local that the tween reads
 * and writes through its two delegates, so the test can also change it from outside. Time comes
 * only from the frames passed to the tweener, as scaled and unscaled deltas, which lets a test
 * pause game time while real time goes on.
 */
using System.Numerics;

namespace MonsterRam.Tweening.Tests;

public class ValueTweenTests
{
    private readonly Tweener _tweener = new();

    [Fact]
    public void Float_tween_lands_exactly_on_its_end_and_completes_once()
    {
        float x = 0.1f;
        int completions = 0;
        Tween tween = _tweener.To(() => x, v => x = v, 0.3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Steps.Run(_tweener, 5, 0.1f);
        Assert.Equal(0.2f, x, 5);
        Assert.True(tween.IsActive);

        // Runs 0.5 s past the end, to show that completion isn't raised again. The end value is
        // compared without a tolerance because it must be hit exactly.
        Steps.Run(_tweener, 10, 0.1f);
        Assert.Equal(0.3f, x);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _tweener.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        float x = 0f;
        _tweener.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Steps.Run(_tweener, 2, 0.2f);
        Assert.Equal(0f, x);
        x = 4f; // changed during the delay: the tween must start from here
        // This frame brings the total to 0.5 s, just using up the delay. The start is read as 4
        // with no time left to move, and half the duration later the value is 4 + 6 × 0.5 = 7.
        Steps.Run(_tweener, 1, 0.1f);
        Assert.Equal(4f, x, 5);
        Steps.Run(_tweener, 5, 0.1f);
        Assert.Equal(7f, x, 4);
    }

    [Fact]
    public void Vector_tweens_blend_every_component()
    {
        var position = new Vector2(0f, 10f);
        var scale = Vector3.One;
        _tweener.To(() => position, v => position = v, new Vector2(10f, 0f), 1f).SetEase(Ease.Linear);
        _tweener.To(() => scale, v => scale = v, new Vector3(3f, 1f, -1f), 2f).SetEase(Ease.Linear);

        Steps.Run(_tweener, 10, 0.05f);
        Assert.Equal(new Vector2(5f, 5f), position);
        // After 0.5 s the 2 s tween is a quarter through: X is 1 + 2 × 0.25 = 1.5 and Z is 1 - 2 ×
        // 0.25 = 0.5.
        Assert.Equal(new Vector3(1.5f, 1f, 0.5f), scale);

        Steps.Run(_tweener, 30, 0.05f);
        Assert.Equal(new Vector2(10f, 0f), position);
        Assert.Equal(new Vector3(3f, 1f, -1f), scale);
    }

    [Fact]
    public void Game_time_tweens_stand_still_while_paused_and_real_time_tweens_run()
    {
        float game = 0f;
        float real = 0f;
        _tweener.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        _tweener.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();

        Steps.Run(_tweener, 5, 0.1f, 0.1f);
        // Zero scaled time stands for a paused game. Only the tween that ignores the time scale
        // gains the second half second.
        Steps.Run(_tweener, 5, 0f, 0.1f);

        Assert.Equal(0.5f, game, 5);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Zero_duration_tween_applies_its_end_on_the_first_update()
    {
        float x = 0f;
        int completions = 0;
        _tweener.To(() => x, v => x = v, 5f, 0f).OnComplete(() => completions++);

        // Even a frame of zero time must apply the end and complete the tween, as there is no
        // duration to wait for.
        _tweener.Update(0f, 0f);

        Assert.Equal(5f, x);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Paused_tween_keeps_its_value_until_played()
    {
        float x = 0f;
        Tween tween = _tweener.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Steps.Run(_tweener, 3, 0.1f);
        tween.Pause();
        Steps.Run(_tweener, 3, 0.1f);
        Assert.Equal(0.3f, x, 5);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Steps.Run(_tweener, 2, 0.1f);
        // The three paused frames add nothing: 0.3 s before and 0.2 s after make 0.5.
        Assert.Equal(0.5f, x, 5);
    }

    [Fact]
    public void Tween_created_inside_a_callback_starts_on_the_next_update()
    {
        float x = 0f;
        float y = 0f;
        _tweener.To(() => x, v => x = v, 1f, 0.1f)
            .OnComplete(() => _tweener.To(() => y, v => y = v, 1f, 0.2f).SetEase(Ease.Linear));

        _tweener.Update(0.1f, 0.1f);
        Assert.Equal(0f, y);
        // The finished tween has left and the new one is already counted, though it has not moved.
        // On the next frame it covers 0.1 s of its 0.2 s.
        Assert.Equal(1, _tweener.ActiveCount);

        _tweener.Update(0.1f, 0.1f);
        Assert.Equal(0.5f, y, 5);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start_read_after_the_delay()
    {
        float x = 0f;
        var position = new Vector3(1f, 1f, 1f);
        _tweener.To(() => x, v => x = v, 5f, 1f).SetRelative().SetDelay(0.5f);
        _tweener.To(() => position, v => position = v, new Vector3(0f, 2f, 0f), 1f).SetRelative();
        // Set after the tween is created but before its delay ends, so the end becomes 3 + 5 = 8
        // rather than 0 + 5.
        x = 3f;

        Steps.Run(_tweener, 20, 0.1f);

        Assert.Equal(8f, x);
        Assert.Equal(new Vector3(1f, 3f, 1f), position);
    }
}
