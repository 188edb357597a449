using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Menu;

/// <summary>
/// The widget layout is worked out again only when something it reads has changed; what it keeps must
/// always equal a layout worked out afresh, through the menus' motion, their screens and a resize.
/// </summary>
public sealed class KeptLayoutTests
{
    [Fact]
    public void The_kept_layout_equals_a_fresh_one_through_the_menus_and_a_resize()
    {
        using var menu = new MenuRun();
        World world = menu.World;
        int frames = 0, moves = world.Widgets.Moves;
        bool Checked(Func<bool> done)
        {
            frames++;
            // What the renderers see: laid out as the frame left it (most frames only place the kept widgets again).
            world.PrepareDrawing();
            moves = world.Widgets.Moves;
            var kept = world.Widgets.Entries.ToList();
            world.Widgets.MarkChanged();
            world.PrepareDrawing();
            Assert.Equal(kept, world.Widgets.Entries);
            return done();
        }

        menu.Until(() => Checked(() => frames >= 90));
        menu.Menu.OpenGarageSelection();
        menu.Until(() => Checked(() => !menu.Menu.MidLoadingScreen.ActiveSelf));
        world.Screen.Resize(1600, 1000);
        menu.Until(() => Checked(() => frames >= 300));
        menu.Menu.OpenModeSelection();
        menu.Until(() => Checked(() => !menu.Menu.MidLoadingScreen.ActiveSelf));
        menu.Menu.OpenLevelSelection();
        menu.Until(() => Checked(() => !menu.Menu.MidLoadingScreen.ActiveSelf));
        menu.Key(Key.Escape);
        menu.Until(() => Checked(() => frames >= 600));
        Assert.True(moves > 300, $"only {moves} of {frames} layouts placed the kept widgets");
    }

    [Fact]
    public void A_frame_where_nothing_changed_keeps_the_last_layout()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();
        // A scroll view whose clip holds an item.
        var view = world.CreateObject("View", canvas);
        view.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(-400, 0), new(200, 100));
        view.AddComponent<ScrollRect>();
        var item = world.CreateObject("Item", view);
        item.AddComponent<RectTransform>();
        item.AddComponent<Image>();
        host.Step();
        int builds = world.Widgets.Builds;
        host.Step(5);
        Assert.Equal(builds, world.Widgets.Builds);
        Assert.Equal(2, world.Widgets.Entries.Count);

        // Each of these changes what the layout holds, and is seen in the next one.
        WidgetEntry Panel() => world.Widgets.Entries[0];
        WidgetEntry Item() => world.Widgets.Entries[^1];
        var changes = new (Action Change, Func<bool> Seen)[]
        {
            (() => panel.GetComponent<RectTransform>()!.AnchoredPosition = new(40, 0), () => Panel().Rect.X == 630),
            (() => panel.Transform.LocalScale = new(2, 2, 1), () => Panel().Rect.Width == 200),
            (() => view.GetComponent<RectTransform>()!.AnchoredPosition = new(-300, 0), () => Item().Clip.X == 240 && Item().Rect.X == 290),
            (() => view.Transform.LocalScale = new(0.5f, 0.5f, 1), () => Item().Clip.Width == 100),
            (() => view.Transform.LocalEulerAngles = new(0, 0, 30), () => Item().Turned && !Panel().Turned),
            (() => view.Transform.LocalEulerAngles = default, () => !Item().Turned),
            (() => panel.SetActive(false), () => world.Widgets.Entries.Count == 1),
            (() => panel.SetActive(true), () => world.Widgets.Entries.Count == 2),
            (() => panel.GetComponent<Image>()!.Enabled = false, () => world.Widgets.Entries.Count == 1),
            (() => world.Screen.Resize(640, 360), () => Item().Clip.Width == 50),
        };
        for (int i = 0; i < changes.Length; i++)
        {
            changes[i].Change();
            host.Step();
            Assert.True(changes[i].Seen(), $"change {i} not seen");
        }
    }
}
