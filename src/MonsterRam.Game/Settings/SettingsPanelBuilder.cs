using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Settings;

/// <summary>
/// Builds the settings panel under any parent (a canvas or a panel stretched over the screen) and the
/// button that opens it. Every control is named for scripts: tabs "AudioTab".."PrivacyTab", sliders after
/// their setting ("MasterVolume", with "MasterVolumeDown"/"MasterVolumeUp" and "MasterVolumeValue"), toggles
/// and choices likewise ("Fullscreen", "WindowSizeNext"), binding slots "SteerLeftKey1", "SteerLeftPad2".
/// </summary>
public static partial class SettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";
    public const string OpenButtonName = "Settings";

    private static readonly Color Dim = new(0, 0, 0, 170);
    private static readonly string[] PageNames = ["Audio", "Video", "Controls", "Camera", "Privacy"];

    /// <summary>
    /// The panel, hidden, as the last child of <paramref name="parent"/> so it draws over its siblings; a
    /// sibling panel with <see cref="PanelKeys"/> takes no keys while it is shown.
    /// </summary>
    public static SettingsPanel Build(World world, SceneObject parent, SettingsKeeper? keeper)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(PanelName, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = Dim;
        var panel = root.AddComponent<SettingsPanel>();
        panel.Keeper = keeper ?? throw new InvalidOperationException(
            "This world was built without the player's settings: build it with GameWorld.For.");
        root.AddComponent<PanelKeys>();
        var scope = root.AddComponent<FocusScope>();
        scope.OnBack = panel.Close;

        // In the part the ads leave free, scaled down where that is smaller than the card.
        var area = Ui.SafeArea(world, root);
        var card = Ui.Panel(world, "SettingsCard", area.SceneObject, Ui.Steel, Ui.At(0f, 0f, 1160f, 660f), 24f);
        area.Fit = card.GetComponent<RectTransform>();
        area.Refresh();
        Left(Ui.Label(world, "SettingsTitle", card, "SETTINGS", 44f, Ui.At(-420f, 285f, 260f, 60f), bold: true));
        for (var i = 0; i < PageNames.Length; i++)
        {
            var index = i;
            // Spaced so the focus ring around one tab clears its neighbours.
            var tab = Ui.Button(world, PageNames[i] + "Tab", card, PageNames[i].ToUpperInvariant(), SettingsPanel.TabColor,
                new Vector2(-180f + i * 166f, 285f), new Vector2(148f, 56f), () => panel.ShowPage(index));
            tab.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = 22f;
            if (i == 0) scope.First = tab;
            var page = Ui.Panel(world, PageNames[i] + "Page", card, null, Ui.At(0f, -10f, 1120f, 500f));
            panel.AddPage(page, tab.SceneObject.GetComponent<Image>()!);
        }
        BuildAudio(world, panel, Page(card, 0));
        BuildVideo(world, panel, Page(card, 1));
        BuildControls(world, panel, Page(card, 2));
        BuildCamera(world, panel, Page(card, 3));
        BuildPrivacy(world, panel, Page(card, 4));

        var notice = Left(Ui.Label(world, "SettingsNotice", card, "", 20f, Ui.At(-150f, -295f, 820f, 50f), Ui.Flame));
        panel.OnRefresh(() => notice.Text = panel.Keeper.FellBackFields.Count == 0 ? ""
            : $"{GameSettings.FileName} had bad values for {string.Join(", ", panel.Keeper.FellBackFields)}: the defaults shown are in use.");
        Ui.Button(world, "SettingsBack", card, "BACK", Ui.Lime, new Vector2(450f, -290f), new Vector2(200f, 60f), panel.Close);

        BuildDialogs(world, panel, root);
        return panel;
    }

    /// <summary>A button named "Settings" under <paramref name="parent"/> that opens <paramref name="panel"/>.</summary>
    public static Button OpenButton(World world, SceneObject parent, SettingsPanel panel, Vector2 position, Vector2 size, Color? color = null) =>
        Ui.Button(world, OpenButtonName, parent, "SETTINGS", color ?? Ui.Ash, position, size, panel.Open);

    private static SceneObject Page(SceneObject card, int index) =>
        card.Transform.Find(PageNames[index] + "Page")!.SceneObject;

    private static TextLabel Left(TextLabel label)
    {
        label.Align = TextAlign.Left;
        return label;
    }

    private static TextLabel Caption(World world, SceneObject page, string name, string text, float y, string? field, SettingsPanel panel)
    {
        var label = Left(Ui.Label(world, name + "Caption", page, text, 26f, Ui.At(-360f, y, 320f, 50f), Ui.Mist));
        if (field is not null && panel.Keeper.FellBackFields.Contains(field))
        {
            label.Text = text + " (default)";
            label.Color = Ui.Flame;
        }
        return label;
    }

    /// <summary>Caption, "-", a slider that acts as it moves, "+", and the value as text.</summary>
    private static Slider SliderRow(World world, SettingsPanel panel, SceneObject page, string name, string text, float y,
        float min, float max, float step, Func<float> get, Action<float> set, Func<float, string> format, string? field = null)
    {
        Caption(world, page, name, text, y, field, panel);
        var value = Ui.Label(world, name + "Value", page, "", 26f, Ui.At(470f, y, 140f, 50f), bold: true);
        var slider = Track(world, panel, page, name, Ui.At(110f, y, 380f, 30f), value, min, max, step, get, set, format);
        Ui.Button(world, name + "Down", page, "-", Ui.Ash, new Vector2(-130f, y), new Vector2(56f, 56f), () => slider.StepBy(-1));
        Ui.Button(world, name + "Up", page, "+", Ui.Ash, new Vector2(350f, y), new Vector2(56f, 56f), () => slider.StepBy(1));
        return slider;
    }

    /// <summary>The slider itself: a track that takes the focus, its fill, and <paramref name="value"/> kept in step.</summary>
    private static Slider Track(World world, SettingsPanel panel, SceneObject page, string name, Action<RectTransform> layout, TextLabel value,
        float min, float max, float step, Func<float> get, Action<float> set, Func<float, string> format)
    {
        var track = Ui.Panel(world, name, page, Ui.Night, layout, 15f);
        track.AddComponent<Button>();
        var fill = Ui.Panel(world, "Fill", track, Ui.Flame, Ui.Fill(4f), 11f).GetComponent<Image>()!;
        fill.Fill = FillMethod.Horizontal;
        var slider = track.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Step = step;
        slider.Fill = fill;
        slider.OnValueChanged = v =>
        {
            set(v);
            value.Text = format(v);
        };
        panel.OnRefresh(() =>
        {
            slider.SetValueWithoutNotify(get());
            value.Text = format(slider.Value);
        });
        return slider;
    }

    /// <summary>Caption and a button that flips the setting, reading ON or OFF.</summary>
    private static void ToggleRow(World world, SettingsPanel panel, SceneObject page, string name, string text, float y,
        Func<bool> get, Action<bool> set, string? field = null)
    {
        Caption(world, page, name, text, y, field, panel);
        TextLabel? caption = null;
        var button = Ui.Button(world, name, page, "", Ui.Ash, new Vector2(20f, y), new Vector2(200f, 56f), () =>
        {
            set(!get());
            panel.Refresh();
        });
        caption = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        panel.OnRefresh(() =>
        {
            var on = get();
            caption!.Text = on ? "ON" : "OFF";
            button.SceneObject.GetComponent<Image>()!.Color = on ? Ui.Lime : Ui.Ash;
        });
    }

    /// <summary>Caption, "<", the choice on show, ">": the arrows step through <paramref name="count"/> choices.</summary>
    private static void ChoiceRow(World world, SettingsPanel panel, SceneObject page, string name, string text, float y,
        Func<int> count, Func<int> get, Action<int> set, Func<int, string> label, string? field = null)
    {
        Caption(world, page, name, text, y, field, panel);
        var value = Ui.Label(world, name + "Value", page, "", 26f, Ui.At(110f, y, 380f, 50f), bold: true);
        void Step(int d)
        {
            var n = count();
            if (n == 0) return;
            set(((get() + d) % n + n) % n);
            panel.Refresh();
        }
        Ui.Button(world, name + "Prev", page, "<", Ui.Ash, new Vector2(-130f, y), new Vector2(56f, 56f), () => Step(-1));
        Ui.Button(world, name + "Next", page, ">", Ui.Ash, new Vector2(350f, y), new Vector2(56f, 56f), () => Step(1));
        panel.OnRefresh(() => value.Text = label(get()));
    }

    /// <summary>
    /// A hidden question over the whole panel: a text and its answer buttons in a row, the first focused;
    /// <paramref name="onBack"/> answers the Pause action (null: it does nothing).
    /// </summary>
    private static SceneObject Question(World world, SceneObject root, string name, out TextLabel text, float height, float buttonWidth,
        Action? onBack, params (string Name, string Caption, Color Colour, Action OnClick)[] answers)
    {
        var dialog = Ui.Panel(world, name, root, Dim, Ui.Fill(), active: false);
        var box = Ui.Panel(world, name + "Box", Ui.SafeArea(world, dialog).SceneObject, Ui.Night, Ui.At(0f, 0f, 820f, height), 24f);
        Ui.AccentStrip(world, box);
        // Centred between the accent strip and the answers, whatever the box's height.
        text = Ui.Label(world, name + "Text", box, "", 28f, Ui.At(0f, 38f, 760f, height - 190f));
        var scope = dialog.AddComponent<FocusScope>();
        scope.OnBack = onBack;
        var gap = buttonWidth + 40f;
        for (var i = 0; i < answers.Length; i++)
        {
            var a = answers[i];
            var x = (i - (answers.Length - 1) / 2f) * gap;
            var button = Ui.Button(world, a.Name, box, a.Caption, a.Colour, new Vector2(x, 65f - height / 2f), new Vector2(buttonWidth, 70f), a.OnClick);
            button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = 28f;
            if (i == 0) scope.First = button;
        }
        return dialog;
    }

    private static void BuildDialogs(World world, SettingsPanel panel, SceneObject root)
    {
        // Keys are captured while the prompt is up: its focus scope takes them and Back does nothing.
        panel.BindPrompt = Question(world, root, "BindPrompt", out var prompt, 300f, 240f, null,
            ("CancelBind", "CANCEL", Ui.Ash, panel.CancelBinding));
        panel.BindPromptText = prompt;
        panel.BindClash = Question(world, root, "BindClash", out var clash, 300f, 240f, panel.KeepBinding,
            (nameof(SettingsPanel.SwapBinding), "SWAP", Ui.Lime, panel.SwapBinding),
            (nameof(SettingsPanel.KeepBinding), "KEEP", Ui.Ash, panel.KeepBinding));
        panel.BindClashText = clash;
        panel.ResetConfirm = Question(world, root, "ResetConfirm", out var reset, 360f, 300f, panel.CancelResetProgress,
            (nameof(SettingsPanel.CancelResetProgress), "KEEP PROGRESS", Ui.Lime, panel.CancelResetProgress),
            (nameof(SettingsPanel.ConfirmResetProgress), "DELETE PROGRESS", UiKit.Stop, panel.ConfirmResetProgress));
        reset.FontSize = 24f;
        panel.ResetConfirmText = reset;
    }
}
