/*
 * Builds the main menu's garage screen and hands its changing parts to the MainMenuHandler, whose
 * methods the buttons call. BuildGarageSelection makes the header, name plate and ownership tag,
 * has BuildStats add the stat card, then adds the buying controls and the unlock celebration. The
 * handler's Trucks must be filled before this runs, because BuildStats gives each truck's
 * CarStrength the same bars and figures. What sits under the returned selection panel can be
 * hidden as one, while the header, stats and celebration hang outside it and stay.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;

namespace MonsterRam.Game.Scenes;

public static partial class MainMenuScene
{
    /// <returns>The part the player's drag on the truck hides ("Carselection").</returns>
    private static SceneObject BuildGarageSelection(World world, SceneObject canvas, MainMenuHandler handler, GameContent content, ParticleEmitter sparkle)
    {
        // Starts inactive, so the whole screen can be built without being seen. Objects here are
        // mostly named after the handler member that holds them.
        var garage = Ui.Panel(world, nameof(MainMenuHandler.GarageSelection), canvas, null, Ui.Fill(), active: false);
        handler.GarageSelection = garage;
        var safe = Ui.SafeArea(world, garage).SceneObject;
        var top = new Vector2(0.5f, 1f);
        // The header: back and the heading on the left, the shown truck's name plate in the middle, the balance on the right.
        var header = Header(world, safe, "GARAGE", handler.BackFromGarage, nameof(MainMenuHandler.BackFromGarage));
        header.GetComponent<Image>()!.Color = new Color(6, 10, 20, 150);
        handler.GarageCoinText = MenuUi.CoinPill(world, header, nameof(MainMenuHandler.GarageCoinText), new Vector2(1f, 0.5f), new Vector2(-150f, 0f));

        var plate = UiKit.Rect(world, nameof(MainMenuHandler.TruckName), header, MenuUi.Centre, Vector2.Zero, new Vector2(TruckNamePlate.Width, TruckNamePlate.Height));
        handler.TruckName = plate.AddComponent<RawImage>();
        handler.TruckName.RaycastTarget = false;
        // Paints every plate now, in the order of content.Trucks, so a truck's index is also its
        // plate's index. An empty truck list would make the next line throw.
        handler.TruckNameSprites = content.Trucks.Select(TruckNamePlate.Paint).ToArray();
        handler.TruckName.Texture = handler.TruckNameSprites[0];

        // The shown truck's ownership, beside its name plate.
        var status = UiKit.Panel(world, nameof(MainMenuHandler.TruckStatus), header, MenuUi.Centre, new Vector2(TruckNamePlate.Width / 2f + 100f, 0f),
            new Vector2(170f, 44f), Ui.Lime, 22f);
        status.RaycastTarget = false;
        // The screen is built showing truck 0, so the tag compares the saved choice with 0; with
        // nothing saved, the default of 0 counts as selected. A saved 2 gives the steel tag with
        // the owned text instead.
        var selectedAtStart = world.Prefs.GetInt(GameConstant.VehicleNo, 0) == 0;
        status.Color = selectedAtStart ? Ui.Lime : Ui.Steel;
        UiKit.Label(world, "TruckStatusText", status.SceneObject, MenuUi.Centre, Vector2.Zero, new Vector2(170f, 44f),
            selectedAtStart ? MainMenuHandler.SelectedTag : MainMenuHandler.OwnedTag, 24f, bold: true);
        MenuUi.PopIn(status.SceneObject);
        handler.TruckStatus = status.SceneObject;

        BuildStats(world, safe, handler);

        // What the player's drag on the truck hides: the arrows and the buy and next buttons.
        var selection = Ui.Panel(world, "Carselection", safe, null, Ui.Fill());
        // BUY and NEXT have the same place and size, so only one may be shown at a time. BUY
        // starts hidden and NEXT visible, which suits the first truck, tagged as selected or owned
        // above.
        var buy = MenuUi.Button(world, nameof(MainMenuHandler.Buy_btn), selection, new Vector2(1f, 0f), new Vector2(-150f, 92f), new Vector2(240f, 90f),
            "BUY", Ui.Flame, handler.BuyTruck, nameof(MainMenuHandler.BuyTruck), 40f);
        handler.Buy_btn = buy.SceneObject;
        MenuUi.Pulse(buy.SceneObject, 0.05f, 0.6f);
        buy.SceneObject.SetActive(false);
        var next = MenuUi.Button(world, nameof(MainMenuHandler.Next_btn), selection, new Vector2(1f, 0f), new Vector2(-150f, 92f), new Vector2(240f, 90f),
            "NEXT", Ui.Lime, handler.OpenModeSelection, nameof(MainMenuHandler.OpenModeSelection), 40f);
        handler.Next_btn = next.SceneObject;
        // Both arrows pass the name SelectTruck, so only their callbacks and object names tell
        // them apart.
        MenuUi.Button(world, "PreviousTruck", selection, new Vector2(0f, 0.5f), new Vector2(90f, 10f), new Vector2(100f, 100f),
            "<", Ui.Steel, handler.PreviousTruck, nameof(MainMenuHandler.SelectTruck), 56f);
        MenuUi.Button(world, "NextTruck", selection, new Vector2(1f, 0.5f), new Vector2(-90f, 10f), new Vector2(100f, 100f),
            ">", Ui.Steel, handler.NextTruck, nameof(MainMenuHandler.SelectTruck), 56f);

        // Sits left of the BUY button: the tag ends 295 from the right edge and the button begins
        // at 270. It starts hidden like BUY, with its price text still empty.
        var tag = UiKit.Panel(world, nameof(MainMenuHandler.Pricetag), selection, new Vector2(1f, 0f), new Vector2(-420f, 92f), new Vector2(250f, 76f), MenuUi.Card, 38f).SceneObject;
        MenuUi.Coin(world, "Coin", tag, new Vector2(-86f, 0f), 46f);
        var price = UiKit.Rect(world, "Price", tag, MenuUi.Centre, new Vector2(24f, 0f), new Vector2(170f, 66f));
        UiKit.Label(world, "PriceText", price, MenuUi.Centre, Vector2.Zero, new Vector2(170f, 66f), "", 38f, MenuUi.Gold, bold: true);
        tag.SetActive(false);
        handler.Pricetag = tag;

        // A child of the safe area and not of the selection panel, so hiding the buying controls
        // leaves it visible. The glow is added before the text so that it is drawn behind it.
        var burst = UiKit.Rect(world, nameof(MainMenuHandler.TruckUnlockParticles), safe, MenuUi.Centre, new Vector2(0f, 40f), new Vector2(520f, 200f), active: false);
        var glow = UiKit.Panel(world, "Glow", burst, MenuUi.Centre, Vector2.Zero, new Vector2(520f, 150f), MenuUi.Gold.WithAlpha(90), 75f);
        glow.RaycastTarget = false;
        UiKit.Label(world, "Unlocked", burst, MenuUi.Centre, Vector2.Zero, new Vector2(520f, 110f), "UNLOCKED!", 84f, MenuUi.Gold, bold: true);
        var pop = MenuUi.PopIn(burst);
        // Grows from 40 percent of its size in x and y; z stays at 1.
        pop.StaringValue = new Vector3(0.4f, 0.4f, 1f);
        pop.Duration = 0.3f;
        handler.TruckUnlockParticles = burst;
        var celebration = burst.AddComponent<TruckUnlockCelebration>();
        var sound = burst.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("purchase", 1.1f);
        celebration.Sound = sound;
        // The emitter belongs to the caller and is only referenced here.
        celebration.Sparkle = sparkle;

        MenuUi.Hint(world, safe, "Drag the truck to turn it  |  " + KeysHint);
        // Takes the same back action as the header's button, so both ways out of the garage behave
        // alike.
        MenuUi.Keys(garage, handler.BackFromGarage, next);
        return selection;
    }

    /// <summary>The stat card: a bar and a figure for engine, handling and brake, written by the shown truck's <see cref="CarStrength"/>.</summary>
    private static void BuildStats(World world, SceneObject garage, MainMenuHandler handler)
    {
        var card = UiKit.Panel(world, "Stats", garage, new Vector2(0f, 0f), new Vector2(210f, 160f), new Vector2(380f, 200f), MenuUi.Card, 22f).SceneObject;
        // The order matters: rows 0, 1 and 2 are handed out below as engine, handling and brake.
        // Reordering them here alone would put figures under the wrong headings.
        var rows = new (string Name, string Unit, Color Colour)[] { ("ENGINE", "km/h", Ui.Flame), ("HANDLING", "deg/s", Ui.Lime), ("BRAKE", "m/s2", Color.FromHex(0x4FA3FF)) };
        var bars = new Image[3];
        var figures = new TextLabel[3];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows sit at y = 58, 0 and -58 around the card's centre, with the name 13 above and
            // the bar 12 below each.
            var y = 58f - i * 58f;
            var name = UiKit.Label(world, rows[i].Name + "Label", card, MenuUi.Centre, new Vector2(-84f, y + 13f), new Vector2(180f, 26f), rows[i].Name, 20f, Ui.Mist, bold: true);
            name.Align = TextAlign.Left;
            // The bar ends at x = 90 and the figure's box begins at 92, so widening either makes
            // them overlap.
            bars[i] = MenuUi.Bar(world, rows[i].Name + "Bar", card, MenuUi.Centre, new Vector2(-40f, y - 12f), new Vector2(260f, 16f), rows[i].Colour);
            figures[i] = UiKit.Label(world, rows[i].Name + "Value", card, MenuUi.Centre, new Vector2(132f, y - 2f), new Vector2(80f, 36f), "", 30f, bold: true);
            UiKit.Label(world, rows[i].Name + "Unit", card, MenuUi.Centre, new Vector2(132f, y + 20f), new Vector2(80f, 20f), rows[i].Unit, 15f, Ui.Mist);
        }
        // All trucks share one set of bars and labels, so whichever CarStrength writes last is
        // what the card shows. A truck without that component makes this loop throw.
        foreach (var truck in handler.Trucks)
        {
            var s = truck.GetComponent<CarStrength>()!;
            s.EngineImage = bars[0];
            s.HandlingImage = bars[1];
            s.BrakeImage = bars[2];
            s.enginetxt = figures[0];
            s.handlingtxt = figures[1];
            s.braketxt = figures[2];
        }
    }
}
