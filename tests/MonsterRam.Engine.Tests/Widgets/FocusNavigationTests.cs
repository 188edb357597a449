using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class FocusNavigationTests
{
    /// <summary>A scope holding a 2x2 grid of buttons "TL", "TR", "BL", "BR" 300 units apart, and the clicks they took.</summary>
    private sealed class Grid
    {
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public FocusScope Scope = null!;
        public int Backs;

        public void Build(World w, SceneObject canvas, string prefix = "")
        {
            var panel = w.Panel(prefix + "Panel", canvas, new(0.5f, 0.5f), Vector2.Zero, new(1000, 600)).SceneObject;
            Scope = panel.AddComponent<FocusScope>();
            Scope.OnBack = () => Backs++;
            foreach (var (name, x, y) in new[] { ("TL", -150f, 150f), ("TR", 150f, 150f), ("BL", -150f, -150f), ("BR", 150f, -150f) })
            {
                var button = w.Panel(prefix + name, panel, new(0.5f, 0.5f), new(x, y), new(200, 100)).SceneObject.AddComponent<Button>();
                var label = prefix + name;
                button.AddListener(() => Clicks.Add(label));
                Buttons[name] = button;
            }
        }
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    private static HeadlessHost Host(Action<World> build) => Scenes.Host(build, new WorldOptions { Systems = [FocusNavigator.ForWorld] });

    [Theory]
    [InlineData(new Key[0], "TL")]
    [InlineData(new[] { Key.Right }, "TR")]
    [InlineData(new[] { Key.Down }, "BL")]
    [InlineData(new[] { Key.Right, Key.Down }, "BR")]
    [InlineData(new[] { Key.Left, Key.Up }, "TL")] // nothing further that way: the focus stays
    [InlineData(new[] { Key.Down, Key.Right, Key.Up }, "TR")]
    public void Arrows_MoveTheFocusToTheNearestButtonThatWay_EnterClicksIt(Key[] moves, string clicked)
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        host.Step();

        foreach (var key in moves) Press(host, key);
        Press(host, Key.Enter);

        Assert.Equal([clicked], grid.Clicks);
    }

    [Fact]
    public void HiddenAndDisabledButtons_AreSkipped_AndTheScopesFirstIsFocusedFirst()
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        grid.Scope.First = grid.Buttons["BR"];
        grid.Buttons["TR"].Interactable = false;
        grid.Buttons["TL"].SceneObject.SetActive(false);
        host.Step();

        Assert.Same(grid.Buttons["BR"], host.World.GetSystem<FocusNavigator>()!.Focused);
        Assert.Same(grid.Buttons["BR"], host.World.Widgets.Focused); // where the widget renderer rings it
        Press(host, Key.Up); // TR is not interactable, TL hidden: nothing above
        Press(host, Key.Left);
        Press(host, Key.Enter);

        Assert.Equal(["BL"], grid.Clicks);
    }

    [Fact]
    public void TheTopmostScope_TakesEnterAndEscape_AndAnEmptyOneSwallowsThem()
    {
        var below = new Grid();
        var above = new Grid();
        SceneObject overlay = null!;
        using var host = Host(w =>
        {
            below.Build(w, w.Canvas("Menu").SceneObject);
            above.Build(w, w.Canvas("Dialog", sortOrder: 5).SceneObject, "Dialog");
            overlay = w.Panel("Loading", w.Canvas("Loading", sortOrder: 9).SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(1280, 720)).SceneObject;
            overlay.AddComponent<FocusScope>().OnBack = () => throw new InvalidOperationException("not reached");
            overlay.SetActive(false);
        });
        host.Step();

        Press(host, Key.Enter);
        Press(host, Key.Escape);
        Assert.Equal(["DialogTL"], above.Clicks);
        Assert.Equal((0, 1), (below.Backs, above.Backs));

        above.Scope.SceneObject.SetActive(false);
        host.Step();
        Press(host, Key.Right);
        Press(host, Key.Enter);
        Assert.Equal(["TR"], below.Clicks);

        overlay.SetActive(true);
        host.Step();
        Press(host, Key.Enter);
        Press(host, Key.Escape);
        Assert.Null(host.World.GetSystem<FocusNavigator>()!.Focused);
        Assert.Equal(["TR"], below.Clicks);
        Assert.Equal(0, below.Backs);
    }

    [Fact]
    public void APanelUnderADialogue_GetsItsFocusBack_ButOneShownAfreshStartsAtItsFirst()
    {
        var below = new Grid();
        var above = new Grid();
        using var host = Host(w =>
        {
            below.Build(w, w.Canvas("Menu").SceneObject);
            above.Build(w, w.Canvas("Dialog", sortOrder: 5).SceneObject, "Dialog");
        });
        above.Scope.SceneObject.SetActive(false);
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        Press(host, Key.Right);
        Press(host, Key.Down);

        above.Scope.SceneObject.SetActive(true);
        host.Step();
        Assert.Same(above.Buttons["TL"], navigator.Focused);
        above.Scope.SceneObject.SetActive(false);
        host.Step();
        Assert.Same(below.Buttons["BR"], navigator.Focused);

        below.Scope.SceneObject.SetActive(false);
        above.Scope.SceneObject.SetActive(true);
        host.Step();
        above.Scope.SceneObject.SetActive(false);
        below.Scope.SceneObject.SetActive(true);
        host.Step();
        Assert.Same(below.Buttons["TL"], navigator.Focused);
    }

    [Fact]
    public void AModalPanelWithNoScope_HidesTheFocusOfWhatItCovers_AndGivesItBackWhenItGoes()
    {
        var below = new Grid();
        SceneObject modal = null!, strip = null!;
        using var host = Host(w =>
        {
            below.Build(w, w.Canvas("Menu").SceneObject);
            var canvas = w.Canvas("Wait", sortOrder: 7).SceneObject;
            // A full-screen dim that takes the pointer, a card on it and no buttons: "please wait".
            modal = w.Panel("Dim", canvas, new(0.5f, 0.5f), Vector2.Zero, new(1280, 720)).SceneObject;
            w.Panel("Card", modal, new(0.5f, 0.5f), Vector2.Zero, new(600, 150));
            modal.SetActive(false);
            // A strip over part of the screen is no modal panel.
            strip = w.Panel("Strip", canvas, new(0.5f, 1f), new(0f, -40f), new(1280, 80)).SceneObject;
        });
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        Press(host, Key.Right);
        Assert.Same(below.Buttons["TR"], navigator.Focused);

        modal.SetActive(true);
        host.Step();
        Assert.Null(navigator.Focused);
        Press(host, Key.Enter);
        Press(host, Key.Escape);
        Press(host, Key.Left);
        Assert.Empty(below.Clicks);
        Assert.Equal(0, below.Backs);

        modal.SetActive(false);
        host.Step();
        Assert.Same(below.Buttons["TR"], navigator.Focused);
        Press(host, Key.Enter);
        Assert.Equal(["TR"], below.Clicks);
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void WhatChangesWithoutAnythingShownOrHidden_IsSeenTheSameFrame()
    {
        // Nothing here is shown, hidden, added or enabled: a dim fading in and growing to the whole
        // screen, and a button made interactable and not, change only values the navigator reads.
        var below = new Grid();
        RectTransform dim = null!;
        Image dimImage = null!;
        using var host = Host(w =>
        {
            below.Build(w, w.Canvas("Menu").SceneObject);
            dim = w.Panel("Dim", w.Canvas("Over", sortOrder: 3).SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(1280, 80));
            dimImage = dim.SceneObject.GetComponent<Image>()!;
            dimImage.Color = dimImage.Color with { A = 0 };
        });
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        below.Buttons["TR"].Interactable = false;
        Press(host, Key.Right);
        Assert.Same(below.Buttons["BR"], navigator.Focused); // TR skipped: the nearest that way at all
        below.Buttons["TR"].Interactable = true;
        Press(host, Key.Up);
        Assert.Same(below.Buttons["TR"], navigator.Focused);

        dim.SizeDelta = new Vector2(1280, 720);
        host.Step();
        Assert.Same(below.Buttons["TR"], navigator.Focused); // see-through: covers nothing yet
        dimImage.Color = dimImage.Color with { A = 200 };
        host.Step();
        Assert.Null(navigator.Focused);
        dim.SizeDelta = new Vector2(1280, 80);
        host.Step();
        Assert.Same(below.Buttons["TR"], navigator.Focused);
    }

    [Fact]
    public void AnArrow_PrefersAButtonWithin45Degrees_OverANearerOneMostlyToTheSide()
    {
        var buttons = new Dictionary<string, Button>();
        using var host = Host(w =>
        {
            var panel = w.Panel("Panel", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(1280, 720)).SceneObject;
            panel.AddComponent<FocusScope>().First = null;
            // The garage's row: arrows far apart at mid height, a button low and just left of the right arrow.
            foreach (var (name, x, y) in new[] { ("Left", -550f, 0f), ("Right", 550f, 0f), ("Low", 490f, -230f) })
                buttons[name] = w.Panel(name, panel, new(0.5f, 0.5f), new(x, y), new(100, 100)).SceneObject.AddComponent<Button>();
        });
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        navigator.Focus(buttons["Right"]);

        Press(host, Key.Left);
        Assert.Same(buttons["Left"], navigator.Focused);
        navigator.Focus(buttons["Right"]);
        Press(host, Key.Down);
        Assert.Same(buttons["Low"], navigator.Focused);
    }

    [Fact]
    public void TheStick_MovesOncePerPush_UntilItComesBackToTheMiddle()
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;

        host.Input.HoldAxis(InputAxis.Vertical, -0.9f); // pushed down
        host.Step(10);
        Assert.Same(grid.Buttons["BL"], navigator.Focused);
        host.Input.HoldAxis(InputAxis.Vertical, 0f);
        host.Input.HoldAxis(InputAxis.Horizontal, 0.8f);
        host.Step(10);
        Assert.Same(grid.Buttons["BR"], navigator.Focused);
        host.Input.HoldAxis(InputAxis.Horizontal, 0f);
        host.Input.HoldAxis(InputAxis.Vertical, 0.9f);
        host.Step();

        Assert.Same(grid.Buttons["TR"], navigator.Focused);
    }

    [Theory]
    [InlineData(PadControl.LeftTrigger, "TL")] // reverse: down, were it a push
    [InlineData(PadControl.RightTrigger, "BL")] // drive: up
    public void ATrigger_PressedAsAPanelShows_DoesNotMoveTheFocus(PadControl trigger, string start)
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        navigator.Focus(grid.Buttons[start]);
        var first = navigator.Focused;

        host.Input.SetPad(trigger, 1f); // braking or driving on through the bindings' axes
        host.Step(10);
        Assert.Same(first, navigator.Focused);
        host.Input.SetPad(trigger, 0f);
        host.Step();
        host.Input.HoldAxis(InputAxis.Vertical, start == "TL" ? -0.9f : 0.9f); // the stick still moves it
        host.Step();

        Assert.NotSame(first, navigator.Focused);
    }

    [Fact]
    public void FocusingAButtonOutsideItsScrollView_ScrollsItIntoView()
    {
        var buttons = new List<Button>();
        using var host = Host(w =>
        {
            var viewport = w.Panel("Viewport", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(400, 100));
            viewport.SceneObject.AddComponent<FocusScope>();
            var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
            var content = w.Panel("Content", viewport.SceneObject, new(0f, 0.5f), Vector2.Zero, new(1000, 100));
            content.Pivot = new Vector2(0f, 0.5f);
            scroll.Content = content;
            for (var i = 0; i < 5; i++)
            {
                var entry = w.Panel("Entry" + i, content.SceneObject, new(0f, 0.5f), new(100 + 200 * i, 0), new(180, 90));
                buttons.Add(entry.SceneObject.AddComponent<Button>());
            }
        });
        host.Step();

        for (var i = 0; i < 4; i++) Press(host, Key.Right);

        var view = host.World.Pointer.DrawList.First(e => e.Graphic.SceneObject.Name == "Viewport").Rect;
        var last = buttons[4].SceneObject.GetComponent<RectTransform>()!.ScreenRect();
        Assert.Same(buttons[4], host.World.GetSystem<FocusNavigator>()!.Focused);
        Assert.True(last.X >= view.X - 0.01f && last.Right <= view.Right + 0.01f, $"{last} outside {view}");
    }
}
