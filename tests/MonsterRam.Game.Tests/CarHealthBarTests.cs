using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public sealed class CarHealthBarTests
{
    // The view is aimed so that the car's bar, where it stands over the car, falls on the middle of a HUD widget:
    // the counter for a far car (too far for coming down to help: it moves aside) and the health read-out for a
    // near one (it comes down towards the roof, still over the car).
    [Theory]
    [InlineData("Counter", 32f, false)]
    [InlineData("HealthBar", 8f, true)]
    public void A_cars_bar_keeps_out_from_under_the_huds_read_outs(string widget, float distance, bool staysOverTheCar)
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car1", "Car2"))).Play(level: 1).Drive();
        var car = s.Car(1);
        s.Touch(car); // shows the HUD's health read-out
        var bar = car.GetComponent<CarHealthBar>()!;
        var camera = s.Gm.GameplayCamera.GetComponent<Camera>()!;
        s.Gm.GameplayCamera.GetComponent<ChaseCamera>()!.Enabled = false;
        var ui = s.Gm.GameplayUI.GetComponent<GameplayUI>()!;
        var read = widget == "Counter" ? ui.CarsCounter!.SceneObject.Transform.Parent!.SceneObject : ui.HealthBar!;
        Assert.Equal(widget, read.Name);
        var cover = read.GetComponent<RectTransform>()!.ScreenRect();
        var over = car.Transform.Position + MathUtil.WorldUp * bar.Height;
        // Level with the bar, pitched down so that the bar's middle shows at the widget's middle.
        var screen = s.World.Screen;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndc = new Vector2(cover.Center.X / screen.Width * 2f - 1f, 1f - cover.Center.Y / screen.Height * 2f);
        var pitch = MathF.Atan(ndc.Y * tanHalf);
        camera.Transform.Position = over - Vector3.UnitZ * distance;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        Assert.True(cover.Contains(Pixel(s, camera, over)), "the set-up does not put the bar under the widget");

        s.Host.Step(30);
        var shown = bar.Bar!.Position;
        Assert.True(bar.Bar.SceneObject.ActiveInHierarchy);
        Assert.False(cover.Contains(Pixel(s, camera, shown)), $"the bar at {Pixel(s, camera, shown)} is under {widget} {cover}");
        var aside = new Vector2(shown.X - over.X, shown.Z - over.Z).Length();
        if (staysOverTheCar)
        {
            Assert.True(aside < 0.1f, $"the bar moved {aside:0.00} m aside");
            Assert.InRange(shown.Y, bar.LowestHeight - 0.01f, over.Y - 0.1f);
        }
        else Assert.True(aside > 1f, $"the bar moved only {aside:0.00} m aside");
    }

    [Fact]
    public void A_cars_bar_comes_down_no_lower_than_just_over_its_fitted_roof()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car1", "Car2"))).Play(level: 1).Drive();
        for (var i = 0; i < 2; i++)
        {
            var car = s.Car(i);
            var core = car.GetComponent<EnemyCarMovement>()!.Core!;
            var roof = core.Center.Y + core.Size.Y / 2f;
            Assert.True(roof > 1f, $"the core of {car.Name} is not fitted to its body ({core.Size})");
            Assert.Equal(MathF.Min(car.GetComponent<CarHealthBar>()!.Height, roof + 0.45f), car.GetComponent<CarHealthBar>()!.LowestHeight, 3);
        }
    }

    private static Vector2 Pixel(GameSession s, Camera camera, Vector3 at)
    {
        var screen = s.World.Screen;
        var view = GameMath.ViewPoint(camera, at, (float)screen.Width / screen.Height);
        return new Vector2((view.X + 1f) / 2f * screen.Width, (1f - view.Y) / 2f * screen.Height);
    }
}
