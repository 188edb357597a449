/*
 * Checks how keyboard, gamepad and stick move the focus among buttons, and which panel receives
 * Enter and Escape. Host adds the FocusNavigator to the world; tests lay out buttons under a
 * FocusScope, often with Grid, feed input and step, then read the navigator's Focused or the
 * clicks the grid recorded. The navigator acts during a step, so each change to input or panels
 * needs one before its effect can be checked. The topmost active scope takes the input, and a
 * focus left beneath a covering panel is kept for its return.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class FocusNavigationTests
{
    /// <summary>A scope holding a 2x2 grid of buttons "TL", "TR", "BL", "BR" 300 units apart, and the clicks they took.</summary>
    private sealed class Grid
    {
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Keyed by the bare name, while Clicks holds the prefixed one, so two grids can be told
        /// apart in clicks yet addressed alike.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        public FocusScope Scope = null!;
        public int Backs;

        public void Build(World w, SceneObject canvas, string prefix = "")
        {
            var panel = w.Panel(prefix + "Panel", canvas, new(0.5f, 0.5f), Vector2.Zero, new(1000, 600)).SceneObject;
            Scope = panel.AddComponent<FocusScope>();
            Scope.OnBack = () => Backs++;
            // TL is created first, which makes it the button focused at the start when the scope's
            // First is not set.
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
        // One frame down and one frame up, so pressing the same key again counts as a new press
        // and no key stays held long enough to repeat.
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
        // This step gives the focus to TL before any key goes down; the moves in the cases start
        // from there. Down, Right, Up runs through BL and BR to TR.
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
        // Set before the first step, so the scope starts at BR instead of at its first button,
        // which is hidden here.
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
            // Sort order 9 puts this buttonless scope above menu and dialog; it stays hidden until
            // the last part of the test.
            overlay = w.Panel("Loading", w.Canvas("Loading", sortOrder: 9).SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(1280, 720)).SceneObject;
            overlay.AddComponent<FocusScope>().OnBack = () => throw new InvalidOperationException("not reached");
            overlay.SetActive(false);
        });
        host.Step();

        Press(host, Key.Enter);
        Press(host, Key.Escape);
        Assert.Equal(["DialogTL"], above.Clicks);
        // Escape ran the dialog's OnBack and left the menu's alone.
        Assert.Equal((0, 1), (below.Backs, above.Backs));

        // With the dialog gone the menu is topmost again. Its focus stands at TL, so Right and
        // Enter click TR.
        above.Scope.SceneObject.SetActive(false);
        host.Step();
        Press(host, Key.Right);
        Press(host, Key.Enter);
        Assert.Equal(["TR"], below.Clicks);

        overlay.SetActive(true);
        host.Step();
        Press(host, Key.Enter);
        Press(host, Key.Escape);
        // The empty scope on top has nothing to focus, and it still keeps both keys from the menu,
        // whose clicks and backs stay as they were.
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
        // Hidden before the first step, so the menu gets the focus and can be moved from TL to BR.
        above.Scope.SceneObject.SetActive(false);
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        Press(host, Key.Right);
        Press(host, Key.Down);

        // The menu stays active beneath the dialog, so its focus on BR is remembered and comes
        // back when the dialog closes.
        above.Scope.SceneObject.SetActive(true);
        host.Step();
        Assert.Same(above.Buttons["TL"], navigator.Focused);
        above.Scope.SceneObject.SetActive(false);
        host.Step();
        Assert.Same(below.Buttons["BR"], navigator.Focused);

        // This time the menu itself is hidden while the dialog shows. That drops its remembered
        // focus, and it comes back at TL.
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
        // Moves off TL, so that a restored focus can be told from one that merely starts again at
        // the first button.
        Press(host, Key.Right);
        Assert.Same(below.Buttons["TR"], navigator.Focused);

        modal.SetActive(true);
        host.Step();
        Assert.Null(navigator.Focused);
        Press(host, Key.Enter);
        Press(host, Key.Escape);
        // Left would lead from TR to TL; the later return to TR shows that a covered panel's focus
        // does not move either.
        Press(host, Key.Left);
        Assert.Empty(below.Clicks);
        Assert.Equal(0, below.Backs);

        modal.SetActive(false);
        host.Step();
        Assert.Same(below.Buttons["TR"], navigator.Focused);
        Press(host, Key.Enter);
        Assert.Equal(["TR"], below.Clicks);
        // The strip was active throughout, on the same canvas as the dim, and took the focus from
        // nobody.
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
            // At first a strip 80 high and fully transparent. It has to become both screen-sized
            // and visible before it covers the menu.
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

        // Size and colour change in separate steps to show that each counts: full size at alpha 0
        // hides nothing, alpha 200 takes the focus away, and shrinking the dim gives it back.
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
        // Focus is set by hand before each arrow, so both moves start from Right.
        navigator.Focus(buttons["Right"]);

        // From Right, Low lies 60 to the left and 230 down, about 75 degrees off the arrow, so
        // Left wins although it is 1100 away. For Down the same button is about 15 degrees off and
        // is taken.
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
        // The stick swings from down to right with no centred frame between. The new direction
        // still counts as a fresh push, and the focus goes from BL to BR.
        host.Input.HoldAxis(InputAxis.Horizontal, 0.8f);
        host.Step(10);
        Assert.Same(grid.Buttons["BR"], navigator.Focused);
        host.Input.HoldAxis(InputAxis.Horizontal, 0f);
        host.Input.HoldAxis(InputAxis.Vertical, 0.9f);
        host.Step();

        Assert.Same(grid.Buttons["TR"], navigator.Focused);
    }

    /// <summary>One input held by name: a key, a gamepad control, or an axis as a script holds it ("axis:Vertical").</summary>
    private static void Hold(HeadlessHost host, string input, float value)
    {
        // The axis prefix is tested first and its five characters cut off. Key names are tried
        // before gamepad controls, and a name that fits neither makes Enum.Parse throw. A key is
        // down for any value but 0, while axes and controls take the value as given.
        if (input.StartsWith("axis:", StringComparison.Ordinal)) host.Input.HoldAxis(input[5..], value);
        else if (Enum.TryParse<Key>(input, out var key)) host.Input.SetKey(key, value != 0f);
        else host.Input.SetPad(Enum.Parse<PadControl>(input), value);
    }

    /// <summary>
    /// The focus starts at TL, so a case expecting TL says that the input moves nothing. Stick and
    /// axis values of 0.9 move it, while 0.3 on the stick and 0.4 on the axis do not.
    /// </summary>
    [Theory]
    [InlineData("Down", 1f, "BL")]
    [InlineData("S", 1f, "BL")]
    [InlineData("D", 1f, "TR")]
    [InlineData("DpadDown", 1f, "BL")]
    [InlineData("LeftStickRight", 0.9f, "TR")]
    [InlineData("LeftStickDown", 0.3f, "TL")] // hardly past the dead zone
    [InlineData("axis:Vertical", -0.9f, "BL")]
    [InlineData("axis:Horizontal", 0.4f, "TL")]
    [InlineData("RightTrigger", 1f, "TL")] // the pedals drive, they are no direction
    [InlineData("LeftTrigger", 1f, "TL")]
    [InlineData("Space", 1f, "TL")]
    [InlineData("I", 1f, "TL")] // reverse bound to I below: a driving binding moves no focus
    [InlineData("RightStickDown", 1f, "TL")]
    public void MenuDirections_ComeFromArrowsLettersDpadStickAndScriptAxes_NeverFromTheDrivingBindings(string input, float value, string focused)
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        host.World.Bindings.BindKey(InputAction.Reverse, 0, Key.I);
        host.World.Bindings.BindPad(InputAction.Reverse, 1, PadControl.RightStickDown);
        host.Step();

        Hold(host, input, value);
        host.Step(3);

        Assert.Same(grid.Buttons[focused], host.World.GetSystem<FocusNavigator>()!.Focused);
    }

    [Theory]
    [InlineData("S", 1f)]
    [InlineData("Down", 1f)]
    [InlineData("DpadDown", 1f)]
    [InlineData("LeftStickDown", 1f)]
    [InlineData("axis:Vertical", -1f)]
    public void AnInputHeldAsAPanelComesUp_MovesNothingUntilReleased_ThenMovesAsUsual(string input, float value)
    {
        var grid = new Grid();
        using var host = Host(w => grid.Build(w, w.Canvas("Ui").SceneObject));
        grid.Scope.SceneObject.SetActive(false);
        // The input goes down while the panel is hidden and is still held when it appears, so no
        // new push happens in front of the panel.
        Hold(host, input, value); // still reversing when the panel appears
        host.Step(5);
        grid.Scope.SceneObject.SetActive(true);
        host.Step(60); // past the repeat's delay too
        var navigator = host.World.GetSystem<FocusNavigator>()!;
        Assert.Same(grid.Buttons["TL"], navigator.Focused);

        // A frame with the input released arms it again; the same input then moves the focus from
        // TL to BL at once.
        Hold(host, input, 0f);
        host.Step();
        Hold(host, input, value);
        host.Step();

        Assert.Same(grid.Buttons["BL"], navigator.Focused);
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
            // Pivot and anchor both sit at the left edge, so the content starts flush with the
            // viewport and runs 600 units past its right side.
            content.Pivot = new Vector2(0f, 0.5f);
            scroll.Content = content;
            for (var i = 0; i < 5; i++)
            {
                // Entries are centred at 100, 300, 500, 700 and 900 and are 180 wide. The 400-wide
                // view shows the first two; the last spans 810 to 990, so the content has to shift
                // by at least 590.
                var entry = w.Panel("Entry" + i, content.SceneObject, new(0f, 0.5f), new(100 + 200 * i, 0), new(180, 90));
                buttons.Add(entry.SceneObject.AddComponent<Button>());
            }
        });
        host.Step();

        for (var i = 0; i < 4; i++) Press(host, Key.Right);

        var view = host.World.Pointer.DrawList.First(e => e.Graphic.SceneObject.Name == "Viewport").Rect;
        var last = buttons[4].SceneObject.GetComponent<RectTransform>()!.ScreenRect();
        Assert.Same(buttons[4], host.World.GetSystem<FocusNavigator>()!.Focused);
        // Both edges must lie inside the view, with 0.01 allowed for rounding.
        Assert.True(last.X >= view.X - 0.01f && last.Right <= view.Right + 0.01f, $"{last} outside {view}");
    }

    [Fact]
    public void AHeldDirection_RepeatsAfterADelay_AndStopsWhenLetGo()
    {
        var buttons = new List<Button>();
        using var host = Host(w =>
        {
            var row = w.Panel("Row", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(1200, 100));
            row.SceneObject.AddComponent<FocusScope>();
            for (var i = 0; i < 6; i++)
                buttons.Add(w.Panel("Entry" + i, row.SceneObject, new(0.5f, 0.5f), new(-500 + 200 * i, 0), new(180, 90)).SceneObject.AddComponent<Button>());
        });
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;

        host.Input.SetPad(PadControl.LeftStickRight, 1f);
        // The push itself moves the focus to entry 1 at once, and holding on for the rest of the
        // 24 steps must not move it further.
        host.Step(24); // the push, then under the repeat's delay
        Assert.Same(buttons[1], navigator.Focused);
        host.Step(11); // the delay, then one interval
        // Two repeats have come by step 35, taking the focus from entry 1 to entry 3.
        Assert.Same(buttons[3], navigator.Focused);
        host.Input.SetPad(PadControl.LeftStickRight, 0f);
        // Entries 4 and 5 are still free to the right, so a repeat that went on after the release
        // would show.
        host.Step(60);

        Assert.Same(buttons[3], navigator.Focused);
    }

    [Fact]
    public void Down_onto_a_pair_side_by_side_goes_to_the_left_one_even_when_the_right_is_a_pixel_nearer()
    {
        var buttons = new Dictionary<string, Button>();
        using var host = Host(w =>
        {
            var panel = w.Panel("Card", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(800, 600)).SceneObject;
            panel.AddComponent<FocusScope>();
            // Both lower buttons are 100 below Next, 87 to its left and 86 to its right. So small
            // a difference counts as a tie, and the left one is taken.
            foreach (var (name, x, y) in new[] { ("Next", 0f, 100f), ("Restart", -87f, 0f), ("Home", 86f, 0f) })
                buttons[name] = w.Panel(name, panel, new(0.5f, 0.5f), new(x, y), new(160, 60)).SceneObject.AddComponent<Button>();
        });
        host.Step();
        var navigator = host.World.GetSystem<FocusNavigator>()!;

        Press(host, Key.Down);
        Assert.Same(buttons["Restart"], navigator.Focused);
        // The right button stays within reach: one press from its neighbour leads there.
        Press(host, Key.Right);
        Assert.Same(buttons["Home"], navigator.Focused);
    }
}
