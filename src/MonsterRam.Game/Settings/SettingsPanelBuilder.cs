using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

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
    public static SettingsPanel Build(World world, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(PanelName, parent, active: false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = Dim;
        var panel = root.AddComponent<SettingsPanel>();
        panel.Keeper = SettingsKeeper.Ensure(world);
        root.AddComponent<PanelKeys>();
        var scope = root.AddComponent<FocusScope>();
        scope.OnBack = panel.Close;

        var card = Ui.Panel(world, "SettingsCard", root, Ui.Steel, Ui.At(0f, 0f, 1160f, 660f), 24f);
        Left(Ui.Label(world, "SettingsTitle", card, "SETTINGS", 44f, Ui.At(-420f, 285f, 260f, 60f), bold: true));
        for (var i = 0; i < PageNames.Length; i++)
        {
            var index = i;
            var tab = Ui.Button(world, PageNames[i] + "Tab", card, PageNames[i].ToUpperInvariant(), SettingsPanel.TabColor,
                new Vector2(-160f + i * 160f, 285f), new Vector2(150f, 56f), () => panel.ShowPage(index));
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
        var track = Ui.Panel(world, name, page, Ui.Night, Ui.At(110f, y, 380f, 30f), 15f);
        track.AddComponent<Button>();
        var fill = Ui.Panel(world, "Fill", track, Ui.Flame, Ui.Fill(4f), 11f).GetComponent<Image>()!;
        fill.Fill = FillMethod.Horizontal;
        var slider = track.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Step = step;
        slider.Fill = fill;
        var value = Ui.Label(world, name + "Value", page, "", 26f, Ui.At(470f, y, 140f, 50f), bold: true);
        slider.OnValueChanged = v =>
        {
            set(v);
            value.Text = format(v);
        };
        Ui.Button(world, name + "Down", page, "-", Ui.Ash, new Vector2(-130f, y), new Vector2(56f, 56f), () => slider.StepBy(-1));
        Ui.Button(world, name + "Up", page, "+", Ui.Ash, new Vector2(350f, y), new Vector2(56f, 56f), () => slider.StepBy(1));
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

    private static SceneObject Dialog(World world, SceneObject root, string name, out TextLabel text, float height = 300f)
    {
        var dialog = Ui.Panel(world, name, root, Dim, Ui.Fill(), active: false);
        var box = Ui.Panel(world, name + "Box", dialog, Ui.Night, Ui.At(0f, 0f, 820f, height), 24f);
        Ui.Panel(world, "Accent", box, Ui.Flame, r =>
        {
            r.AnchorMin = new(0f, 1f);
            r.AnchorMax = new(1f, 1f);
            r.Pivot = new(0.5f, 1f);
            r.SizeDelta = new(-48f, 6f);
            r.AnchoredPosition = new(0f, -18f);
        });
        text = Ui.Label(world, name + "Text", box, "", 28f, Ui.At(0f, height / 2f - 100f, 760f, 110f));
        return dialog;
    }

    private static void BuildDialogs(World world, SettingsPanel panel, SceneObject root)
    {
        panel.BindPrompt = Dialog(world, root, "BindPrompt", out var prompt);
        panel.BindPromptText = prompt;
        var box = panel.BindPrompt.Transform.GetChild(0).SceneObject;
        var cancel = Ui.Button(world, "CancelBind", box, "CANCEL", Ui.Ash, new Vector2(0f, -85f), new Vector2(240f, 70f), panel.CancelBinding);
        // Keys are captured while this is up: the focus scope takes them and Back does nothing.
        panel.BindPrompt.AddComponent<FocusScope>().First = cancel;

        panel.BindClash = Dialog(world, root, "BindClash", out var clash);
        panel.BindClashText = clash;
        box = panel.BindClash.Transform.GetChild(0).SceneObject;
        var swap = Ui.Button(world, nameof(SettingsPanel.SwapBinding), box, "SWAP", Ui.Lime, new Vector2(-150f, -85f), new Vector2(240f, 70f), panel.SwapBinding);
        Ui.Button(world, nameof(SettingsPanel.KeepBinding), box, "KEEP", Ui.Ash, new Vector2(150f, -85f), new Vector2(240f, 70f), panel.KeepBinding);
        var clashScope = panel.BindClash.AddComponent<FocusScope>();
        clashScope.First = swap;
        clashScope.OnBack = panel.KeepBinding;

        panel.ResetConfirm = Dialog(world, root, "ResetConfirm", out var reset, 360f);
        panel.ResetConfirmText = reset;
        reset.FontSize = 24f;
        box = panel.ResetConfirm.Transform.GetChild(0).SceneObject;
        var keep = Ui.Button(world, nameof(SettingsPanel.CancelResetProgress), box, "KEEP PROGRESS", Ui.Lime, new Vector2(-170f, -115f), new Vector2(300f, 70f), panel.CancelResetProgress);
        Ui.Button(world, nameof(SettingsPanel.ConfirmResetProgress), box, "DELETE PROGRESS", UiKit.Stop, new Vector2(170f, -115f), new Vector2(300f, 70f), panel.ConfirmResetProgress);
        var resetScope = panel.ResetConfirm.AddComponent<FocusScope>();
        resetScope.First = keep;
        resetScope.OnBack = panel.CancelResetProgress;
    }
}
