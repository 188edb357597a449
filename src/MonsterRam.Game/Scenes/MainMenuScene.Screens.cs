/*
 * Builds the menu's three dialogues and its two loading screens, and stores each in the handler
 * field whose name it carries. The dialogues go on the canvas the caller passes in, the loading
 * screens on one of their own. Both loading screens come from LoadingScreen and differ only in
 * name, wording and the time their bar takes to fill. This code only builds and wires; the buttons
 * call the handler's operations.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// The variable box is reused: each call to Dialogue points it at the new dialogue's box, so
    /// everything belonging to one dialogue must be added before the next is made.
    /// </summary>
    private static void BuildDialogues(World world, SceneObject canvas, MainMenuHandler handler)
    {
        var notEnough = MenuUi.Dialogue(world, nameof(MainMenuHandler.NotEnoughCoins), canvas, new Vector2(720f, 400f), "NOT ENOUGH COINS", Ui.Flame, out var box);
        UiKit.Label(world, "Message", box, MenuUi.Centre, new Vector2(0f, 40f), new Vector2(640f, 36f), "This truck costs more than you have.", 28f, Ui.Mist);
        // The amounts in this text, on the video button and in the congratulations are written
        // out, not read from a constant; if a reward changes, each has to be changed by hand.
        UiKit.Label(world, "Advice", box, MenuUi.Centre, new Vector2(0f, 0f), new Vector2(640f, 36f), "Win a level for 500 coins, or watch a video for 200.", 26f, Ui.Mist);
        var watch = MenuUi.Button(world, nameof(MainMenuHandler.WatchVideoForCoins), box, MenuUi.Centre, new Vector2(-150f, -110f), new Vector2(280f, 80f),
            "VIDEO +200", Ui.Flame, handler.WatchVideoForCoins, nameof(MainMenuHandler.WatchVideoForCoins), 30f);
        MenuUi.Coin(world, "Coin", watch.SceneObject, new Vector2(-112f, 0f), 34f);
        MenuUi.Button(world, nameof(MainMenuHandler.Close_NotEnoughDialogue), box, MenuUi.Centre, new Vector2(160f, -110f), new Vector2(240f, 80f),
            "CLOSE", Ui.Ash, handler.Close_NotEnoughDialogue, nameof(MainMenuHandler.Close_NotEnoughDialogue), 30f);
        // The back key gets the same operation as CLOSE, so both ways out behave alike.
        MenuUi.Keys(notEnough, handler.Close_NotEnoughDialogue, watch);
        handler.NotEnoughCoins = notEnough;

        var exit = MenuUi.Dialogue(world, nameof(MainMenuHandler.Exit_Screen), canvas, new Vector2(680f, 380f), "LEAVE MONSTERRAM?", MenuUi.Red, out box,
            avoidMediumRectangle: true);
        UiKit.Label(world, "Message", box, MenuUi.Centre, new Vector2(0f, 30f), new Vector2(600f, 36f), "Your trucks, coins and levels are saved.", 28f, Ui.Mist);
        var stay = MenuUi.Button(world, nameof(MainMenuHandler.Close_Exit_Dialogue), box, MenuUi.Centre, new Vector2(-140f, -100f), new Vector2(240f, 80f),
            "STAY", Ui.Lime, handler.Close_Exit_Dialogue, nameof(MainMenuHandler.Close_Exit_Dialogue), 32f);
        MenuUi.Button(world, nameof(MainMenuHandler.CloseGame), box, MenuUi.Centre, new Vector2(140f, -100f), new Vector2(240f, 80f),
            "QUIT", MenuUi.Red, handler.CloseGame, nameof(MainMenuHandler.CloseGame), 32f);
        // STAY is the button handed over here and back also means staying, so quitting takes a
        // deliberate choice of QUIT.
        MenuUi.Keys(exit, handler.Close_Exit_Dialogue, stay);
        handler.Exit_Screen = exit;

        var congrats = MenuUi.Dialogue(world, nameof(MainMenuHandler.Congrats), canvas, new Vector2(620f, 400f), "CONGRATULATIONS!", MenuUi.Gold, out box);
        MenuUi.Coin(world, "Coin", box, new Vector2(-120f, 20f), 90f);
        UiKit.Label(world, "Amount", box, MenuUi.Centre, new Vector2(50f, 20f), new Vector2(260f, 90f), "+200", 84f, MenuUi.Gold, bold: true);
        UiKit.Label(world, "Message", box, MenuUi.Centre, new Vector2(0f, -50f), new Vector2(560f, 36f), "Thanks for watching. Spend them in the garage!", 24f, Ui.Mist);
        var collect = MenuUi.Button(world, nameof(MainMenuHandler.CloseCongrats), box, MenuUi.Centre, new Vector2(0f, -125f), new Vector2(260f, 80f),
            "COLLECT", Ui.Lime, handler.CloseCongrats, nameof(MainMenuHandler.CloseCongrats), 32f);
        MenuUi.Pulse(collect.SceneObject, 0.05f, 0.5f);
        // Back runs the same operation as COLLECT, so whatever CloseCongrats does happens
        // whichever way the player leaves.
        MenuUi.Keys(congrats, handler.CloseCongrats, collect);
        handler.Congrats = congrats;
    }

    /// <summary>The loading screens on their own canvas over the menu: they take every click and key while they are up.</summary>
    private static void BuildLoadingScreens(World world, MainMenuHandler handler)
    {
        // Order 5 lies between the menu's canvas at 0 and those of the settings at 8 and the
        // consent dialog at 10.
        var canvas = Ui.Canvas(world, "LoadingCanvas", 5);
        // The bar's time is the sum of the handler's two loading steps, so changing either
        // constant changes the bar with it.
        handler.MidLoadingScreen = LoadingScreen(world, canvas, nameof(MainMenuHandler.MidLoadingScreen), "LOADING",
            "Tip: a wreck takes five hits. Back off and ram again.", MainMenuHandler.LoadingFirstStepSeconds + MainMenuHandler.LoadingSecondStepSeconds);
        handler.FinalLoadingScreen = LoadingScreen(world, canvas, nameof(MainMenuHandler.FinalLoadingScreen), "GET READY",
            "Engines on: the arena is being prepared.", MainMenuHandler.LaunchSeconds);
    }

    /// <summary>
    /// Returns the full-screen backdrop, not the safe area inside it that holds the content, so
    /// switching the result switches the whole screen. The name also prefixes the bar's, which
    /// keeps the two bars apart.
    /// </summary>
    private static SceneObject LoadingScreen(World world, SceneObject canvas, string name, string heading, string tip, float seconds)
    {
        var backdrop = UiKit.Screen(world, name, canvas, Ui.Night);
        var screen = Ui.SafeArea(world, backdrop).SceneObject;
        UiKit.Label(world, "LoadingTitle", screen, MenuUi.Centre, new Vector2(0f, 150f), new Vector2(900f, 100f), "MonsterRam", 80f, Ui.Flame, bold: true);

        // A tyre beating while the bar fills.
        var tyre = UiKit.Panel(world, "LoadingTyre", screen, MenuUi.Centre, new Vector2(0f, 20f), new Vector2(110f, 110f), new Color(30, 30, 34), 55f);
        tyre.RaycastTarget = false;
        var hub = UiKit.Panel(world, "Hub", tyre.SceneObject, MenuUi.Centre, Vector2.Zero, new Vector2(54f, 54f), Ui.Ash, 27f);
        hub.RaycastTarget = false;
        // A child of the tyre, so it beats along with it while turning on its own.
        var spoke = UiKit.Panel(world, "LoadingSpoke", tyre.SceneObject, MenuUi.Centre, Vector2.Zero, new Vector2(96f, 12f), Ui.Flame, 6f);
        spoke.RaycastTarget = false;
        MenuUi.Pulse(tyre.SceneObject, 0.08f, 0.35f);
        // The spoke turns on without a stop: a half turn in two legs, and a bar a half turn round looks as it began.
        var spin = spoke.SceneObject.AddComponent<ButtonScaling>();
        spin.Is_Rotate = true;
        // The legs end at -90 and then -180 degrees, so despite its name Start_Rotation holds the
        // angle of the second one. Together they must make a half turn, or the spoke would visibly
        // jump at each repeat.
        spin.End_Rotation = new Vector3(0f, 0f, -90f);
        spin.Start_Rotation = new Vector3(0f, 0f, -180f);
        spin.duration = 0.3f;
        // Restart begins again from the first angle; a loop that ran backwards would swing the
        // spoke to and fro.
        spin.Select_Loop_Type = LoopType.Restart;

        UiKit.Label(world, "Heading", screen, MenuUi.Centre, new Vector2(0f, -80f), new Vector2(900f, 60f), heading, 48f, bold: true);
        var bar = MenuUi.Bar(world, name + "Bar", screen, MenuUi.Centre, new Vector2(0f, -140f), new Vector2(640f, 24f), Ui.Lime);
        // Starts empty and is driven to 1 over the given seconds. The bar follows time alone, not
        // the progress of any loading, and nothing here closes the screen when it is full.
        bar.FillAmount = 0f;
        var fill = bar.SceneObject.AddComponent<ButtonScaling>();
        fill.Is_Fill = true;
        fill.Filler_EndValue = 1f;
        fill.Fill_Duration = seconds;
        UiKit.Label(world, "Tip", screen, MenuUi.Centre, new Vector2(0f, -200f), new Vector2(1000f, 36f), tip, 26f, Ui.Mist);
        // Null because a loading screen has no back action, and no button is passed as there is
        // none to press.
        MenuUi.Keys(backdrop, null);
        return backdrop;
    }
}
