/*
 * Tests the slides, scaling and fill that a ButtonScaling plays when its object is shown. Widget
 * builds an inactive panel, lets the test set the flags and returns the host with the component.
 * Activating the panel starts the motion, so the flags must be set before that, and the host then
 * moves time on. The test owns the host and disposes of it.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Tests.Menu;

public sealed class ButtonScalingTests
{
    private static (HeadlessHost Host, ButtonScaling Motion) Widget(Action<ButtonScaling> set, SceneObject? reveal = null)
    {
        ButtonScaling? motion = null;
        var host = new HeadlessHost(GameWorld.Options());
        host.World.RegisterScene("Test", w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = w.CreateObject("Panel", canvas, active: false);
            // The start position (10, 20) serves as a marker: a test can tell that an axis was
            // left alone when it still holds its 10 or 20.
            obj.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(100f, 100f));
            obj.AddComponent<Image>();
            motion = obj.AddComponent<ButtonScaling>();
            set(motion);
        });
        host.World.LoadSceneNow("Test");
        // The scene callback has run by now, so the component is there although it was declared as
        // null.
        return (host, motion!);
    }

    private static RectTransform Rect(ButtonScaling m) => m.SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void With_every_flag_off_showing_changes_nothing_and_only_X_snaps_without_motion()
    {
        var (host, m) = Widget(s =>
        {
            s.Is_x = true;
            s.Start_X = -300f;
            s.End_X = 300f;
            s.Is_z = true;
            s.Is_z_Loop = true;
            s.End_Z = 99f;
        });
        using (host)
        {
            m.SceneObject.SetActive(true);
            Assert.Same(Rect(m), m.rect);
            // X jumps to Start_X while Y keeps its 20. Is_move is off, so X does not set out for
            // 300, and a second later nothing has changed.
            Assert.Equal(new Vector2(-300f, 20f), Rect(m).AnchoredPosition);
            host.AdvanceSeconds(1);
            Assert.Equal(new Vector2(-300f, 20f), Rect(m).AnchoredPosition);
            Assert.Equal(Vector3.One, m.Transform.LocalScale);
            Assert.Equal(0, host.World.Tweens().ActiveCount);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_shot_entrance_starts_small_at_once_and_shows_its_object_when_it_ends(bool withReveal)
    {
        SceneObject? badge = null;
        var (host, m) = Widget(s =>
        {
            s.Is_Scale = true;
            s.StaringValue = new Vector3(0.5f, 0.5f, 1f);
            s.EndingValue = Vector3.One;
            s.Duration = 0.4f;
            if (withReveal)
            {
                badge = s.World.CreateObject("Badge", active: false);
                s.OnComplete_ObjectEnble = badge;
            }
        });
        using (host)
        {
            m.SceneObject.SetActive(true);
            host.Step();
            // One frame in, the scale is still close to its starting 0.5, so the panel was not
            // left at full size first.
            Assert.True(m.Transform.LocalScale.X < 0.6f);
            // Half a second outlasts the 0.4 s entrance, which must land exactly on EndingValue.
            // The case without a badge shows that the ending copes with no object to enable.
            host.AdvanceSeconds(0.5);
            Assert.Equal(Vector3.One, m.Transform.LocalScale);
            if (withReveal) Assert.True(badge!.ActiveSelf);
        }
    }

    [Fact]
    public void Slides_run_in_real_time_while_a_pulse_holds_still_at_time_scale_0()
    {
        var (host, m) = Widget(s =>
        {
            s.Is_move = true;
            s.Is_y = true;
            s.Is_y_Loop = true;
            s.Start_Y = 0f;
            s.End_Y = 100f;
            s.Y_Duration = 1f;
            s.Is_Scale = true;
            s.Is_Loop = true;
            s.EndingValue = new Vector3(2f, 2f, 1f);
            s.Duration = 1f;
        });
        using (host)
        {
            host.World.TimeScale = 0f;
            m.SceneObject.SetActive(true);
            host.AdvanceSeconds(0.5);
            // Half of a 1 s slide from 0 to 100 is 50. The pulse follows the world's time, which
            // stands still, so the scale stays at one.
            Assert.Equal(50f, Rect(m).AnchoredPosition.Y, 2f);
            Assert.Equal(Vector3.One, m.Transform.LocalScale);
            // 1.5 s in all: the slide reached 100 after 1 s and is halfway back, at 50 again.
            host.AdvanceSeconds(1);
            Assert.Equal(50f, Rect(m).AnchoredPosition.Y, 2f); // on its way back
            Assert.Equal(10f, Rect(m).AnchoredPosition.X);

            // A loop has no end of its own, so hiding the panel has to stop it.
            m.SceneObject.SetActive(false);
            Assert.Equal(0, host.World.Tweens().ActiveCount);
        }
    }

    [Fact]
    public void The_fill_fills_from_empty_on_every_showing()
    {
        var (host, m) = Widget(s =>
        {
            s.Is_Fill = true;
            s.Filler_EndValue = 1f;
            s.Fill_Duration = 0.5f;
        });
        using (host)
        {
            var image = m.SceneObject.GetComponent<Image>()!;
            // The second showing is the telling one: the first leaves the image full, so the 0
            // read straight after activation must come from a reset.
            for (var showing = 0; showing < 2; showing++)
            {
                m.SceneObject.SetActive(true);
                Assert.Equal(0f, image.FillAmount);
                host.AdvanceSeconds(0.6);
                Assert.Equal(1f, image.FillAmount);
                m.SceneObject.SetActive(false);
            }
        }
    }
}
