using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;
using MonsterRam.Game.Services;
using MonsterRam.Game.Settings;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The "MainMenu" scene as authored content: the live backdrop and the garage set in 3D, the panels of the
/// main menu, garage, mode selection and level list, the loading screens and dialogues, and the consent
/// dialog on its own canvas above them, with every field of <see cref="MainMenuHandler"/> wired. Objects
/// are named after the fields that refer to them, buttons after the operations they call.
/// </summary>
public static partial class MainMenuScene
{
    public const string HandlerName = nameof(MainMenuHandler);
    public const string KeysHint = "Arrows or d-pad to choose  |  Enter or A to press  |  Esc or B to go back";

    /// <summary>Builds the menu on the world of <paramref name="game"/>, handing its ads to the handler and its settings to the settings panel.</summary>
    public static void Build(GameWorld game, GameContent content, MenuLinks? links = null, Action<World, SceneObject>? extend = null)
    {
        var world = game.World;
        links ??= MenuLinks.Default;
        MenuSets.SetLight(world);
        var handler = world.CreateObject(HandlerName).AddComponent<MainMenuHandler>();
        handler.Ads = game.Ads;

        var shown = world.Prefs.GetInt(GameConstant.VehicleNo, 0);
        if (shown < 0 || shown >= content.Trucks.Count) shown = 0;
        handler.LiveMenu = MenuSets.BuildLiveMenu(world, content.Trucks[shown], shown);
        handler.GarageWithCars = MenuSets.BuildGarage(world, content, out var trucks, out var garageCamera, out var turntable);
        handler.Trucks = trucks;

        var canvas = Ui.Canvas(world, "MainMenuCanvas", 0);
        handler.MainMenu = BuildMainMenu(world, canvas, handler, links, game.Settings);
        var carSelection = BuildGarageSelection(world, canvas, handler, content, MenuSets.BuildSparkle(world, handler.GarageWithCars));
        handler.VehicleRotationHandler = MenuSets.BuildRotationHandler(world, turntable, garageCamera, carSelection);
        handler.ModeSelection = BuildModeSelection(world, canvas, handler, content);
        BuildLevelSelection(world, canvas, handler, content);
        BuildDialogues(world, canvas, handler);
        BuildLoadingScreens(world, handler);
        extend?.Invoke(world, handler.MainMenu);

        BuildConsent(world);
    }

    private static SceneObject BuildMainMenu(World world, SceneObject canvas, MainMenuHandler handler, MenuLinks links, SettingsKeeper? keeper)
    {
        var menu = Ui.Panel(world, nameof(MainMenuHandler.MainMenu), canvas, null, Ui.Fill());
        // A dark wash on the left, fading out in a few strips, keeps the buttons readable over the yard.
        for (var i = 0; i < 5; i++)
        {
            var (left, width) = i == 0 ? (0f, 540f) : (540f + (i - 1) * 24f, 24f);
            var wash = UiKit.Panel(world, "Wash", menu, new Vector2(0f, 0.5f), new Vector2(left + width / 2f, 0f), new Vector2(width, 4000f),
                new Color(6, 10, 20, (byte)(i == 0 ? 130 : 130 - i * 26)), 0f);
            wash.RaycastTarget = false;
        }
        var safe = Ui.SafeArea(world, menu).SceneObject;
        handler.MenuCoinText = MenuUi.CoinPill(world, safe, nameof(MainMenuHandler.MenuCoinText), new Vector2(1f, 1f), new Vector2(-150f, -48f));

        // The title and the buttons as one block, centred in the height the foot's hint leaves.
        var block = UiKit.Rect(world, "MenuBlock", safe, new Vector2(0f, 0.5f), new Vector2(300f, MenuUi.HintBand / 2f), new Vector2(560f, 570f));
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Label(world, "Title", block, top, new Vector2(0f, -52f), new Vector2(560f, 104f), "MonsterRam", 92f, Ui.Flame, bold: true);
        MenuUi.PopIn(title.SceneObject);
        UiKit.Label(world, "Tagline", block, top, new Vector2(0f, -122f), new Vector2(560f, 36f), "Ram them. Wreck them. Win.", 28f, Ui.Mist);

        var column = UiKit.Rect(world, "MenuButtons", block, top, new Vector2(0f, -364f), new Vector2(420f, 412f));
        MenuUi.SlideInX(column, -260f, 0.45f);
        // Its own canvas above the menu and the loading screens, below the consent dialog.
        var settings = SettingsPanelBuilder.Build(world, Ui.Canvas(world, "SettingsCanvas", 8), keeper);
        var play = MenuUi.Button(world, nameof(MainMenuHandler.OpenGarageSelection), column, MenuUi.Centre, new Vector2(0f, 154f),
            new Vector2(400f, 96f), "PLAY", Ui.Lime, handler.OpenGarageSelection, nameof(MainMenuHandler.OpenGarageSelection), 46f);
        MenuUi.Pulse(play.SceneObject, 0.04f, 0.8f);
        var video = MenuUi.Button(world, nameof(MainMenuHandler.WatchVideoForCoins), column, MenuUi.Centre, new Vector2(0f, 54f),
            new Vector2(400f, 76f), "VIDEO  +200 COINS", Ui.Flame, handler.WatchVideoForCoins, nameof(MainMenuHandler.WatchVideoForCoins), 28f);
        MenuUi.Coin(world, "Coin", video.SceneObject, new Vector2(-164f, 0f), 40f);
        MenuUi.Button(world, "Privacy", column, MenuUi.Centre, new Vector2(-106f, -26f), new Vector2(188f, 60f), "PRIVACY", Ui.Ash,
            () => handler.Link(links.Privacy), nameof(MainMenuHandler.Link), 24f);
        MenuUi.Button(world, "MoreGames", column, MenuUi.Centre, new Vector2(106f, -26f), new Vector2(188f, 60f), "MORE GAMES", Ui.Ash,
            () => handler.Link(links.MoreGames), nameof(MainMenuHandler.Link), 24f);
        MenuUi.Button(world, SettingsPanelBuilder.OpenButtonName, column, MenuUi.Centre, new Vector2(0f, -100f), new Vector2(400f, 60f),
            "SETTINGS", Ui.Ash, settings.Open, SettingsPanelBuilder.OpenButtonName, 28f);
        MenuUi.Button(world, nameof(MainMenuHandler.OpenExitDialogue), column, MenuUi.Centre, new Vector2(0f, -174f),
            new Vector2(400f, 60f), "EXIT", MenuUi.Red, handler.OpenExitDialogue, nameof(MainMenuHandler.OpenExitDialogue), 28f);

        MenuUi.Hint(world, safe, KeysHint);
        MenuUi.Keys(menu, handler.OpenExitDialogue, play);
        return menu;
    }

    private static void BuildConsent(World world)
    {
        var canvas = Ui.Canvas(world, "ConsentCanvas", 10);
        var consent = canvas.AddComponent<Consent>();
        // The dim layer covers the screen and so takes every click meant for the menu below.
        var dialogue = Ui.Panel(world, nameof(Consent.dialogue), canvas, Color.FromHex(0x000000, 170), Ui.Fill());
        var box = Ui.Panel(world, "DialogueBox", Ui.SafeArea(world, dialogue).SceneObject, Ui.Steel, Ui.At(0f, 0f, 780f, 400f), 24f);
        Ui.AccentStrip(world, box);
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
