/*
 * Builds the menu's mode selection and level selection screens and wires their buttons to the
 * MainMenuHandler. Both start with Backdrop, which makes the full-screen panel, has Header add
 * BACK and the heading, and hands back the safe area that takes the content. The level row is laid
 * out by EntryX: slot 0 is the heading card and slot n is level n. Saved progress is read here
 * only to choose the heading's look; every level card is built the same way, with its lock cover
 * showing.
 */
using System.Globalization;
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;

namespace MonsterRam.Game.Scenes;

public static partial class MainMenuScene
{
    private const float EntryWidth = 210f;
    /// <summary>
    /// In the 400 high viewport this leaves 40 units free above and below a card, which is also the
    /// room the unlock glow has to stand out.
    /// </summary>
    private const float EntryHeight = 320f;
    /// <summary>
    /// Distance between the centres of neighbouring cards; with cards 210 wide it leaves a gap of
    /// 26. The row's width and EntryX both build on it, so changing it here keeps them in step.
    /// </summary>
    private const float EntryStep = 236f;
    private const float HeaderHeight = 84f;

    // A locked card stands out from the screen's backdrop, its writing still readable but plainly out of play.
    private static readonly Color LockedCard = Color.FromHex(0x19223A, 250);
    private static readonly Color LockedText = Color.FromHex(0x9AA3B8);

    /// <summary>Entry name of level <paramref name="level"/> in the list ("SelectLevel 3").</summary>
    public static string LevelEntryName(int level) => "SelectLevel " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the panel and leaves it to the caller to store it in the handler. The card is itself
    /// the button: its caption is empty, and its wording is laid over it as separate labels.
    /// </summary>
    private static SceneObject BuildModeSelection(World world, SceneObject canvas, MainMenuHandler handler, GameContent content)
    {
        var panel = Backdrop(world, nameof(MainMenuHandler.ModeSelection), canvas, "SELECT MODE", handler.BackFromModeSelection,
            nameof(MainMenuHandler.BackFromModeSelection), out var safe);
        var card = MenuUi.Button(world, nameof(MainMenuHandler.OpenLevelSelection), safe, MenuUi.Centre, new Vector2(0f, -10f), new Vector2(520f, 340f),
            "", Ui.Steel, handler.OpenLevelSelection, nameof(MainMenuHandler.OpenLevelSelection));
        // Same radius as the band across the card's top, so their upper corners coincide.
        card.SceneObject.GetComponent<Image>()!.CornerRadius = 28f;
        // Centre -70 and height 140 make the band cover the card's top 140 units. The foot covers
        // -110 to -140 and so hides the band's 28 unit rounding at the bottom.
        var band = UiKit.Panel(world, "Band", card.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 140f), Ui.Flame, 28f);
        // Decoration must not catch the pointer, or a press on the band would miss the button
        // beneath it.
        band.RaycastTarget = false;
        // Square lower corners: the band meets the card's body in a straight line.
        UiKit.Panel(world, "BandFoot", card.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(520f, 30f), Ui.Flame, 0f).RaycastTarget = false;
        UiKit.Label(world, "Mode", card.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 90f), "CAREER", 72f, bold: true);
        UiKit.Label(world, "Detail", card.SceneObject, MenuUi.Centre, new Vector2(0f, -20f), new Vector2(480f, 40f),
            content.Levels.Levels.Count.ToString(CultureInfo.InvariantCulture) + " arenas, one truck, no mercy", 28f, Ui.Mist);
        UiKit.Label(world, "Go", card.SceneObject, MenuUi.Centre, new Vector2(0f, -110f), new Vector2(480f, 50f), "CHOOSE A LEVEL  >", 32f, Ui.Lime, bold: true);
        MenuUi.PopIn(card.SceneObject);
        MenuUi.Hint(world, safe, KeysHint);
        MenuUi.Keys(panel, handler.BackFromModeSelection, card);
        return panel;
    }

    /// <summary>
    /// Unlike BuildModeSelection it returns nothing and fills the handler's fields itself: the
    /// panel, the scroll viewport and the array of entries.
    /// </summary>
    private static void BuildLevelSelection(World world, SceneObject canvas, MainMenuHandler handler, GameContent content)
    {
        var panel = Backdrop(world, nameof(MainMenuHandler.LevelSelection), canvas, "SELECT LEVEL", handler.BackFromLevelSelection,
            nameof(MainMenuHandler.BackFromLevelSelection), out var safe);
        handler.LevelSelection = panel;
        var levels = content.Levels.Levels;

        var viewport = UiKit.Rect(world, nameof(MainMenuHandler.LevelScroll), safe, MenuUi.Centre, new Vector2(0f, -20f), new Vector2(1220f, 400f));
        // The viewport takes the drags and the wheel anywhere over it, also between the entries.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var scroll = viewport.AddComponent<ScrollRect>();
        // One slot for the heading and one for each level, plus 20 at either end. Four levels give
        // 40 + 236 * 5 = 1220, exactly the viewport's width, so a fifth level is the first that
        // makes the row wider than its window.
        var width = 40f + EntryStep * (levels.Count + 1);
        var row = UiKit.Rect(world, "Content", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 400f));
        var rowRect = row.GetComponent<RectTransform>()!;
        // With pivot and anchor both on the left, position zero puts the row's start at the
        // viewport's left edge, and more levels lengthen it only to the right.
        rowRect.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = rowRect;
        handler.LevelScroll = viewport;

        // One longer than the level list because slot 0 holds the heading, so Levels[n] is the
        // card of level n without any shift.
        handler.Levels = new SceneObject[levels.Count + 1];
        // Once the last level is complete the heading says so, each time the menu is built.
        var allClear = world.Prefs.GetInt(GameConstant.UnlockedLevel, 1) > levels.Count;
        // With ten levels a stored value of 10 is not yet all clear, 11 is. A missing value counts
        // as 1.
        handler.Levels[0] = HeadingEntry(world, row, levels.Count, allClear);
        // A level's number is its place in the content list plus one, so reordering that list
        // changes both the number on a card and the one it passes to SelectLevel.
        for (var i = 0; i < levels.Count; i++) handler.Levels[i + 1] = LevelEntry(world, row, handler, levels[i], i + 1);

        MenuUi.Hint(world, safe, "Drag or scroll the row  |  " + KeysHint);
        MenuUi.Keys(panel, handler.BackFromLevelSelection);
    }

    /// <summary>
    /// Centre of a slot, measured from the row's left edge. EntryX(0) is 138 and EntryX(1) is 374,
    /// so the heading spans 33 to 243 and level 1 begins at 269.
    /// </summary>
    private static float EntryX(int index) => 20f + EntryStep * index + EntryStep / 2f;

    private static SceneObject HeadingEntry(World world, SceneObject row, int count, bool allClear)
    {
        var card = UiKit.Panel(world, "LevelsHeading", row, new Vector2(0f, 0.5f), new Vector2(EntryX(0), 0f), new Vector2(EntryWidth, EntryHeight),
            allClear ? MenuUi.Gold : Ui.Flame, 24f);
        // The heading is no button; letting the pointer through means a drag that begins on it
        // still reaches the viewport.
        card.RaycastTarget = false;
        UiKit.Label(world, "Career", card.SceneObject, MenuUi.Centre, new Vector2(0f, 70f), new Vector2(EntryWidth, 50f), "CAREER", 40f, bold: true);
        UiKit.Label(world, "Count", card.SceneObject, MenuUi.Centre, new Vector2(0f, -10f), new Vector2(EntryWidth, 90f), count.ToString(CultureInfo.InvariantCulture), 88f, bold: true);
        UiKit.Label(world, "Levels", card.SceneObject, MenuUi.Centre, new Vector2(0f, -80f), new Vector2(EntryWidth, 40f), allClear ? "ALL CLEAR!" : "LEVELS", 30f, bold: true);
        if (allClear) MenuUi.Pulse(card.SceneObject, 0.03f, 0.9f);
        return card.SceneObject;
    }

    /// <summary>A level's card, its button bound to SelectLevel(n): child 0 the lock cover, 1 the open face, 2 the unlock effect.</summary>
    private static SceneObject LevelEntry(World world, SceneObject row, MainMenuHandler handler, LevelInfo level, int number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        // The child numbers follow from the order of creation below, so a new direct child of the
        // card belongs after the unlock effect.
        var obj = UiKit.Panel(world, LevelEntryName(number), row, new Vector2(0f, 0.5f), new Vector2(EntryX(number), 0f),
            new Vector2(EntryWidth, EntryHeight), Ui.Steel, 24f).SceneObject;
        var entry = obj.AddComponent<Button>();
        // The lambda captures this call's own number parameter, not the caller's loop variable, so
        // each card keeps its own level.
        entry.AddListener(() => handler.SelectLevel(number), nameof(MainMenuHandler.SelectLevel));
        entry.DisabledColor = Color.White;

        // Starts active, while the open face and the unlock effect start inactive: a new card
        // looks locked until these are switched.
        var lockCover = UiKit.Panel(world, "Lock", obj, MenuUi.Centre, Vector2.Zero, new Vector2(EntryWidth, EntryHeight), LockedCard, 24f).SceneObject;
        lockCover.GetComponent<Image>()!.RaycastTarget = false;
        var body = UiKit.Panel(world, "LockBody", lockCover, MenuUi.Centre, new Vector2(0f, 10f), new Vector2(70f, 56f), Ui.Ash, 10f);
        body.RaycastTarget = false;
        // The shackle as one piece, so it can spring open.
        var shackle = UiKit.Rect(world, "Shackle", lockCover, MenuUi.Centre, new Vector2(0f, 54f), new Vector2(54f, 40f));
        var parts = new List<Image> { body };
        // The legs run from 30 to 70 above the cover's centre and the body's top is at 38, so they
        // sink 8 units into it and the closed lock shows no gap. Their outer edges at 27 either
        // side meet the ends of the top bar.
        foreach (var (name, x) in new[] { ("ShackleLeft", -22f), ("ShackleRight", 22f) })
            parts.Add(UiKit.Panel(world, name, shackle, MenuUi.Centre, new Vector2(x, -4f), new Vector2(10f, 40f), Ui.Ash, 5f));
        parts.Add(UiKit.Panel(world, "ShackleTop", shackle, MenuUi.Centre, new Vector2(0f, 14f), new Vector2(54f, 10f), Ui.Ash, 5f));
        foreach (var part in parts) part.RaycastTarget = false;
        UiKit.Label(world, "LockedNumber", lockCover, MenuUi.Centre, new Vector2(0f, -70f), new Vector2(EntryWidth, 40f), "LEVEL " + text, 28f, LockedText, bold: true);
        var lockedText = UiKit.Label(world, "Locked", lockCover, MenuUi.Centre, new Vector2(0f, -105f), new Vector2(EntryWidth, 30f), "LOCKED", 20f, LockedText.WithAlpha(190));
        var lockLook = lockCover.AddComponent<LevelLock>();
        lockLook.Shackle = shackle.GetComponent<RectTransform>();
        lockLook.Parts = [.. parts];
        lockLook.LockedText = lockedText.SceneObject;
        // Found by the name given in the loop above; if that name changes without this one, Latch
        // becomes null and the compiler does not notice.
        lockLook.Latch = shackle.Transform.Find("ShackleRight")?.SceneObject;
        lockLook.LockedColour = Ui.Ash;
        lockLook.OpenColour = MenuUi.Gold;

        var face = UiKit.Rect(world, "Open", obj, MenuUi.Centre, Vector2.Zero, new Vector2(EntryWidth, EntryHeight), active: false);
        var band = UiKit.Panel(world, "Band", face, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(EntryWidth, 76f), Ui.Flame, 24f);
        band.RaycastTarget = false;
        // The band ends at -76 with corners of 24; this strip covers -52 to -76, just the rounded
        // part, and squares it off.
        UiKit.Panel(world, "BandFoot", face, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(EntryWidth, 24f), Ui.Flame, 0f).RaycastTarget = false;
        UiKit.Label(world, "Number", face, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(EntryWidth, 70f), text, 64f, bold: true);
        // The arena itself, from above: its outline, its ground and its cars.
        var picture = UiKit.Rect(world, "ArenaPicture", face, MenuUi.Centre, new Vector2(0f, 22f), new Vector2(ArenaPicture.Width, ArenaPicture.Height));
        var image = picture.AddComponent<RawImage>();
        // Painted for each level while the list is built, locked or not, so the work grows with
        // the number of levels.
        image.Texture = ArenaPicture.Paint(level);
        image.RaycastTarget = false;
        UiKit.Label(world, "Name", face, MenuUi.Centre, new Vector2(0f, -56f), new Vector2(EntryWidth - 12f, 34f), level.Name, 24f, bold: true);
        var cars = level.Quota == 1 ? "car" : "cars";
        UiKit.Label(world, "Quota", face, MenuUi.Centre, new Vector2(0f, -84f), new Vector2(EntryWidth - 16f, 26f),
            "Wreck " + level.Quota.ToString(CultureInfo.InvariantCulture) + " " + cars, 20f, Ui.Mist);
        var chip = UiKit.Panel(world, "PlayChip", face, MenuUi.Centre, new Vector2(0f, -126f), new Vector2(140f, 44f), Ui.Lime, 22f);
        chip.RaycastTarget = false;
        UiKit.Label(world, "Play", chip.SceneObject, MenuUi.Centre, Vector2.Zero, new Vector2(140f, 44f), "PLAY", 24f, bold: true);

        var effect = UiKit.Rect(world, "UnlockEffect", obj, MenuUi.Centre, Vector2.Zero, new Vector2(EntryWidth, EntryHeight), active: false);
        // 16 larger than the card in both directions, so a rim of 8 shows on every side.
        var glow = UiKit.Panel(world, "Glow", effect, MenuUi.Centre, Vector2.Zero, new Vector2(EntryWidth + 16f, EntryHeight + 16f), MenuUi.Gold.WithAlpha(110), 30f);
        glow.RaycastTarget = false;
        UiKit.Label(world, "New", effect, MenuUi.Centre, new Vector2(0f, -150f), new Vector2(EntryWidth, 40f), "UNLOCKED!", 30f, MenuUi.Gold, bold: true);
        MenuUi.Pulse(effect, 0.06f, 0.3f);
        return obj;
    }

    /// <summary>
    /// A full-screen panel with its own dark backdrop and, in the part the ads leave free, its header; the
    /// free part is returned through <paramref name="safe"/> for the screen's content.
    /// </summary>
    private static SceneObject Backdrop(World world, string name, SceneObject canvas, string heading, Action back, string backBinding, out SceneObject safe)
    {
        // The safe area is made inside this panel, so hiding the returned panel hides header and
        // content with it.
        var panel = UiKit.Screen(world, name, canvas, Ui.Night);
        safe = Ui.SafeArea(world, panel).SceneObject;
        var header = Header(world, safe, heading, back, backBinding);
        // Centred 2 below the header's lower edge and 4 high, so it touches the header without
        // covering it. Its 4000 width lets it run on past the sides of the safe area.
        var stripe = UiKit.Panel(world, "Stripe", header, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(4000f, 4f), Ui.Flame, 0f);
        stripe.RaycastTarget = false;
        return panel;
    }

    /// <summary>The band along the top of a screen's free part: BACK on the left and the heading beside it.</summary>
    private static SceneObject Header(World world, SceneObject safe, string heading, Action back, string backBinding)
    {
        // Anchored to both top corners, so a width delta of 0 means the full width of the safe
        // area; the pivot at the top makes the height hang downwards.
        var header = Ui.Panel(world, "Header", safe, Color.Clear, r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, HeaderHeight);
        });
        header.GetComponent<Image>()!.RaycastTarget = false;
        var left = new Vector2(0f, 0.5f);
        // The binding serves as the object's name as well, so the callers must pass the name of
        // the same operation as the delegate.
        MenuUi.Button(world, backBinding, header, left, new Vector2(100f, 0f), new Vector2(160f, 56f), "BACK", Ui.Ash, back, backBinding, 28f);
        // BACK covers 20 to 180 and this box 200 to 540. Aligned left, headings of any length
        // start 20 units after the button.
        var title = UiKit.Label(world, "Heading", header, left, new Vector2(370f, 0f), new Vector2(340f, 60f), heading, 44f, bold: true);
        title.Align = TextAlign.Left;
        return header;
    }
}
