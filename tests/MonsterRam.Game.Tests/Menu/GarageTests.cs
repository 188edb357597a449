/*
 * Tests the garage: browsing and buying trucks, what counts as owned, the framing of the turntable
 * and dragging it. Each test starts a MenuRun, with stored preferences where it needs them, enters
 * through ToGarage and then calls the menu handler or moves the pointer. Results are read from the
 * widgets and from the preferences, which hold the coins, the ownership keys and the chosen truck.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Menu;

public sealed class GarageTests
{
    /// <summary>
    /// The label is found by place, as the tag's second child, with hidden objects searched too.
    /// Reordering the tag's children breaks this.
    /// </summary>
    private static string PriceText(MainMenuHandler h) => h.Pricetag.Transform.GetChild(1).SceneObject.GetComponentInChildren<TextLabel>(true)!.Text;

    [Fact]
    public void A_fresh_install_owns_truck_0_and_shows_truck_1_priced()
    {
        using var m = new MenuRun();
        m.ToGarage();
        var h = m.Menu;
        Assert.Equal(0, h.Truck_No);
        Assert.True(h.Next_btn.ActiveInHierarchy);
        Assert.False(h.Buy_btn.ActiveSelf || h.Pricetag.ActiveSelf);

        h.NextTruck();
        Assert.Equal(1, h.Truck_No);
        Assert.False(h.Next_btn.ActiveSelf);
        Assert.True(h.Buy_btn.ActiveSelf && h.Pricetag.ActiveSelf);
        Assert.Equal(GameContent.Default.Trucks[1].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), PriceText(h));
        Assert.Same(h.TruckNameSprites[1], h.TruckName.Texture);
        // Exactly one truck is active at a time, the one Truck_No points at.
        Assert.Equal([false, true, false, false, false], h.Trucks.Select(t => t.ActiveSelf));

        // The stat card follows the shown truck.
        m.Step();
        var stats = h.Trucks[1].GetComponent<CarStrength>()!;
        // Strength is out of 100 and the bar's fill out of 1, so an engine of 80 would fill 0.8.
        Assert.Equal(stats.Engine / 100f, stats.EngineImage.FillAmount, 1e-5f);
        Assert.Equal(stats.handVal.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.handlingtxt.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Every_truck_turning_on_the_turntable_stays_clear_of_the_header_and_its_name_plate(int width, int height)
    {
        using var m = new MenuRun();
        m.World.Screen.Resize(width, height);
        m.ToGarage();
        var h = m.Menu;
        var camera = m.World.Rendering.DrawingCamera!;
        // The narrower view of a drag is the tighter frame.
        camera.FieldOfView = Rotate.HeldFieldOfView;
        m.World.PrepareDrawing();
        var header = h.TruckName.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect();
        var turntable = h.VehicleRotationHandler.GetComponent<Rotate>()!.CameraToMove.Transform;
        // The cast comes before the division: in whole numbers 1280 / 720 would be 1 instead of
        // about 1.78.
        var aspect = (float)width / height;
        for (var truck = 0; truck < h.Trucks.Length; truck++)
        {
            h.SelectTruck(truck);
            for (var turn = 0; turn < 360; turn += 30)
            {
                // The rotation is set directly and no frame is stepped afterwards, so the
                // automatic turn cannot shift the heading being measured.
                turntable.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, turn * MathF.PI / 180f);
                // As y grows downwards, the highest point is the smallest y; starting from the
                // maximum lets the first corner replace it.
                var highest = float.MaxValue; // screen y, down
                var renderers = new List<MeshRenderer>();
                h.Trucks[truck].GetComponentsInChildren(renderers);
                foreach (var r in renderers)
                    for (var corner = 0; corner < 8; corner++)
                    {
                        // The three bits of the corner number each pick a side of a unit box: 5 is
                        // binary 101 and gives (0.5, -0.5, 0.5). TransformPoint then brings in the
                        // part's size and place.
                        var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                        var view = GameMath.ViewPoint(camera, r.Transform.TransformPoint(local), aspect);
                        // View y runs from 1 at the top to -1 at the bottom. At a height of 720, a
                        // view y of 0.5 becomes (1 - 0.5) / 2 × 720 = 180.
                        highest = MathF.Min(highest, (1f - view.Y) / 2f * height);
                    }
                Assert.True(highest >= header.Bottom, $"{GameContent.Default.Trucks[truck].Name} turned {turn}: top at y {highest}, header ends at {header.Bottom}");
            }
        }
    }

    [Theory]
    [InlineData(0, true)] // exactly the price
    [InlineData(1000, true)]
    [InlineData(-1, false)] // one coin short
    public void Buying_needs_the_whole_price_and_never_leaves_the_balance_below_zero(int overPrice, bool enough)
    {
        var price = GameContent.Default.Trucks[1].Price;
        // Coins are stored relative to the price, so the three cases keep their meaning when the
        // price changes.
        using var m = new MenuRun(p => p.SetInt(GameConstant.Coins, price + overPrice));
        m.ToGarage();
        var h = m.Menu;
        // The text on the status tag, or null while the tag is hidden.
        string? Status() => h.TruckStatus!.ActiveSelf ? h.TruckStatus.GetComponentInChildren<TextLabel>()!.Text : null;
        var celebration = h.TruckUnlockParticles.GetComponent<TruckUnlockCelebration>()!;
        h.SelectTruck(0);
        Assert.Equal(MainMenuHandler.SelectedTag, Status());
        h.SelectTruck(1);
        Assert.Null(Status()); // for sale: its price tag instead
        var before = m.Prefs.GetInt(GameConstant.Coins);

        h.BuyTruck();
        // Checked before the cases part, so a refused purchase is also shown to celebrate nothing.
        Assert.Equal(enough ? 1 : 0, celebration.Played);

        if (!enough)
        {
            Assert.True(h.NotEnoughCoins.ActiveSelf);
            // The turntable is switched off while the dialogue is up, and closing the dialogue has
            // to bring it back.
            Assert.False(h.VehicleRotationHandler.ActiveSelf);
            Assert.Equal(before, m.Prefs.GetInt(GameConstant.Coins));
            // A refusal writes nothing: the ownership key is missing altogether, not stored as 0.
            Assert.False(m.Prefs.HasKey(GameConstant.OwnershipKey(1)));
            h.Close_NotEnoughDialogue();
            Assert.True(h.VehicleRotationHandler.ActiveSelf);
            Assert.False(h.NotEnoughCoins.ActiveSelf);
            return;
        }
        Assert.Equal(before - price, m.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal(1, m.Prefs.GetInt(GameConstant.OwnershipKey(1)));
        Assert.True(h.Next_btn.ActiveSelf);
        Assert.False(h.Buy_btn.ActiveSelf || h.Pricetag.ActiveSelf);
        var balance = (before - price).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both coin labels change within BuyTruck itself; no frame has run since.
        Assert.Equal((balance, balance), (h.MenuCoinText.Text, h.GarageCoinText.Text));
        Assert.True(h.TruckUnlockParticles.ActiveSelf);
        // The purchase celebrates: its sound, a burst of sparkles round the truck, and the new owner's tag.
        Assert.Equal(1, celebration.Sound!.PlayCount);
        Assert.True(celebration.Sparkle!.Count > 0);
        Assert.Equal(MainMenuHandler.OwnedTag, Status());
        // Until returns the time it waited, so this also checks that the particles go off about
        // 0.4 s after the purchase.
        Assert.Equal(0.4, m.Until(() => !h.TruckUnlockParticles.ActiveSelf), 0.02);
        // Taken on into play, it is the selected one.
        h.OpenModeSelection();
        h.SelectTruck(1);
        Assert.Equal(MainMenuHandler.SelectedTag, Status());
        // Only one truck is the selected one: truck 0 had that tag at the start and is now merely
        // owned.
        h.SelectTruck(0);
        Assert.Equal(MainMenuHandler.OwnedTag, Status());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    public void Only_the_value_1_owns_a_truck(int stored, bool owned)
    {
        // The cases 2 and -1 rule out a mere test for non-zero, and 0 a mere test for the key
        // being there.
        using var m = new MenuRun(p => p.SetInt(GameConstant.OwnershipKey(3), stored));
        m.ToGarage();
        m.Menu.SelectTruck(3);
        Assert.Equal(owned, m.Menu.Next_btn.ActiveSelf);
        Assert.Equal(!owned, m.Menu.Buy_btn.ActiveSelf);
    }

    [Fact]
    public void After_a_menu_reload_the_garage_shows_the_initial_truck_not_the_stored_one()
    {
        using var m = new MenuRun(p =>
        {
            p.SetInt(GameConstant.OwnershipKey(2), 1);
            p.SetInt(GameConstant.VehicleNo, 2);
        });
        m.ToGarage();
        Assert.Equal(0, m.Menu.Truck_No);
        Assert.True(m.Menu.Trucks[0].ActiveSelf);
        Assert.False(m.Menu.Trucks[2].ActiveSelf);
        m.Menu.OpenModeSelection();
        // Opening the mode selection stores the truck on show, so the 2 put in at the start is
        // overwritten.
        Assert.Equal(0, m.Prefs.GetInt(GameConstant.VehicleNo));
    }

    [Fact]
    public void Dragging_either_way_turns_the_truck_against_the_automatic_turn_and_releasing_resumes_it()
    {
        using var m = new MenuRun();
        m.ToGarage();
        var rotate = m.Menu.VehicleRotationHandler.GetComponent<Rotate>()!;
        var table = rotate.CameraToMove.Transform;
        float Heading() => GameMath.HeadingOf(table.Forward);

        var h0 = Heading();
        m.Seconds(1);
        // The automatic turn makes 8 degrees a second. DeltaAngle gives the short way round, so a
        // heading that wraps does not upset the difference.
        Assert.Equal(8f, GameMath.DeltaAngle(h0, Heading()), 0.3f);

        var input = m.Run.Host.Input;
        var focus = m.World.GetSystem<FocusNavigator>()!;
        var focused = focus.Focused;
        Assert.NotNull(focused);
        var centre = new System.Numerics.Vector2(640, 420);
        // The pointer gets there a frame before the press, so the way to the starting point does
        // not count as dragging.
        input.MovePointer(centre);
        m.Step();
        input.SetPointerButton(0, true);
        m.Step();
        Assert.False(rotate.rotation);
        Assert.Equal(Rotate.HeldFieldOfView, rotate.cam.FieldOfView);
        Assert.False(rotate.Carselection.ActiveSelf);
        foreach (var move in new[] { new System.Numerics.Vector2(20, 0), new System.Numerics.Vector2(0, -20) })
        {
            var before = Heading();
            centre += move; // right, then up (screen y grows downwards)
            input.MovePointer(centre);
            m.Step();
            // As far as the pointer moves: the truck's grip point (its bonnet) travels the pointer's 20 px, the other way.
            var travelled = -GameMath.DeltaAngle(before, Heading()) * MathF.PI / 180f * rotate.PixelsAcross(rotate.GripRadius);
            // The turn in radians times the grip radius in pixels is the length of the arc. The
            // minus sign stands for turning against the automatic turn, so the move right and the
            // move up must both come to +20.
            Assert.Equal(20f, travelled, 0.5f);
        }
        input.SetPointerButton(0, false);
        m.Step();
        Assert.True(rotate.rotation && rotate.Carselection.ActiveSelf);
        Assert.Equal(Rotate.FreeFieldOfView, rotate.cam.FieldOfView);
        // The keys' focus, which went to another button while the row was hidden for the drag, is back where it was.
        m.Step();
        Assert.Same(focused, focus.Focused);
        // One press and one release log one line each, however many moves lie between.
        Assert.Equal(1, m.Logged("onMouseDown"));
        Assert.Equal(1, m.Logged("onMouseUp"));
    }
}
