using MonsterRam.Engine;
using MonsterRam.Game.Tests.Menu;

namespace MonsterRam.Game.Tests;

/// <summary>
/// Screen text never lands on other screen text: whatever a screen shows at once (a wreck's banner with the
/// health read-out, a level card's lock with its ribbon), the letters of any two shown labels keep apart. The
/// letters' box is estimated from the label's text, size and alignment, at several window shapes.
/// </summary>
public sealed class TextOverlapTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_hud_at_a_wreck_keeps_its_texts_apart(int width, int height)
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 2, "Car1", "Car2"))).Play(level: 1).Drive();
        s.World.Screen.Resize(width, height);
        s.Touch(s.Car(0), 5);
        s.Host.Step(2);
        var ui = s.Gm.GameplayUI.GetComponent<GameplayUI>()!;
        Assert.True(ui.WreckedBanner!.ActiveInHierarchy && ui.HealthBar!.ActiveInHierarchy);
        AssertApart(s.World, $"HUD at a wreck, {width}x{height}", minimum: 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_level_list_on_its_first_visit_keeps_its_texts_apart(int width, int height)
    {
        using var m = new MenuRun();
        m.World.Screen.Resize(width, height);
        m.ToLevels();
        m.Step(2);
        Assert.True(m.Menu.Levels[1].Transform.GetChild(2).SceneObject.ActiveSelf, "level 1 plays its reveal");
        AssertApart(m.World, $"level list, {width}x{height}", minimum: 6);
    }

    private static void AssertApart(World world, string screen, int minimum)
    {
        world.PrepareDrawing();
        var scale = Canvas.ScaleFor(world.Screen);
        var boxes = new List<(string Name, string Text, ScreenRect Box)>();
        foreach (var entry in world.Widgets.Entries)
        {
            if (entry.Graphic is not TextLabel label || label.TextSpan.IsEmpty) continue;
            var box = Letters(label, entry.Rect, scale).Intersect(entry.Clip);
            if (box.Width > 0f && box.Height > 0f) boxes.Add((label.SceneObject.Name, label.Text, box));
        }
        Assert.True(boxes.Count >= minimum, $"{screen}: only {boxes.Count} texts shown");
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var overlap = boxes[i].Box.Intersect(boxes[j].Box);
                Assert.False(overlap.Width > 1f && overlap.Height > 1f,
                    $"{screen}: \"{boxes[i].Text}\" ({boxes[i].Name}) at {boxes[i].Box} runs into \"{boxes[j].Text}\" ({boxes[j].Name}) at {boxes[j].Box}");
            }
    }

    /// <summary>Where the letters of a one-line label lie: about 0.55 of the size per letter, as tall as the size, centred vertically.</summary>
    private static ScreenRect Letters(TextLabel label, ScreenRect rect, float scale)
    {
        var size = label.FontSize * scale;
        var w = MathF.Min(rect.Width, label.TextSpan.Length * size * 0.55f);
        var x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - w,
            _ => rect.X + (rect.Width - w) / 2f,
        };
        return new ScreenRect(x, rect.Y + (rect.Height - size) / 2f, w, size);
    }
}
