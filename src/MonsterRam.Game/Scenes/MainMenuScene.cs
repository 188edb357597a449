using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The main menu for now: a backdrop with the title and an empty button area, and the consent dialog
/// on its own canvas above it, so the full menu can replace the backdrop and keep the dialog.
/// </summary>
public static class MainMenuScene
{
    public const string MenuButtonsName = "MenuButtons";

    public static void Build(World world, Action<World, SceneObject>? extend = null)
    {
        var canvas = Ui.Canvas(world, "MainMenuCanvas", 0);
        Ui.Panel(world, "Background", canvas, Ui.Night, Ui.Fill());
        Ui.Panel(world, "Ground", canvas, Ui.Steel, Ui.Band(0f, 0.22f));
        Ui.Panel(world, "GroundEdge", canvas, Ui.Flame, Ui.Band(0.22f, 0.22f, 4f));
        var title = Ui.Label(world, "Title", canvas, "MonsterRam", 96f, r =>
            r.Set(new(0.5f, 1f), new(0f, -130f), new(1000f, 120f)), bold: true);
        title.Shadow = true;
        var backdrop = canvas.AddComponent<MenuBackdrop>();
        backdrop.CoinsText = Ui.Label(world, nameof(MenuBackdrop.CoinsText), canvas, "", 34f, r =>
            r.Set(new(1f, 1f), new(-170f, -50f), new(300f, 50f)), Ui.Mist, bold: true);
        var buttons = Ui.Panel(world, MenuButtonsName, canvas, null, Ui.At(0f, -70f, 440f, 320f));
        extend?.Invoke(world, buttons);
        // Its own canvas above the menu and below the consent dialog.
        var settings = SettingsPanelBuilder.Build(world, Ui.Canvas(world, "SettingsCanvas", 5));
        SettingsPanelBuilder.OpenButton(world, buttons, settings, new Vector2(0f, -50f), new Vector2(320f, 80f));

        BuildConsent(world);
    }

    private static void BuildConsent(World world)
    {
        var canvas = Ui.Canvas(world, "ConsentCanvas", 10);
        var consent = canvas.AddComponent<Consent>();
        // The dim layer covers the screen and so takes every click meant for the menu below.
        var dialogue = Ui.Panel(world, nameof(Consent.dialogue), canvas, Color.FromHex(0x000000, 170), Ui.Fill());
        var box = Ui.Panel(world, "DialogueBox", dialogue, Ui.Steel, Ui.At(0f, 0f, 780f, 400f), 24f);
        Ui.Panel(world, "Accent", box, Ui.Flame, r =>
        {
            r.AnchorMin = new(0f, 1f);
            r.AnchorMax = new(1f, 1f);
            r.Pivot = new(0.5f, 1f);
            r.SizeDelta = new(-48f, 6f);
            r.AnchoredPosition = new(0f, -18f);
        });
        Ui.Label(world, "Heading", box, "Your privacy", 40f, Ui.At(0f, 130f, 700f, 50f), bold: true);
        Ui.Label(world, "Question", box, "MonsterRam uses analytics and ads to improve the game.",
            26f, Ui.At(0f, 58f, 700f, 36f), Ui.Mist);
        Ui.Label(world, "QuestionDetail", box, "Do you agree to the collection of usage data?",
            26f, Ui.At(0f, 18f, 700f, 36f), Ui.Mist);
        var yes = Ui.Button(world, nameof(Consent.Yes), box, "Yes", Ui.Lime, new(-150f, -115f), new(250f, 84f), consent.Yes);
        Ui.Button(world, nameof(Consent.No), box, "No", Ui.Ash, new(150f, -115f), new(250f, 84f), consent.No);
        consent.dialogue = dialogue;
        // Keys and gamepad reach Yes and No; there is nothing to go back to.
        dialogue.AddComponent<FocusScope>().First = yes;
    }
}
