/*
 * Checks the house ads from campaign to destination. HouseCampaigns builds the campaigns from the
 * game content, HouseAdNetwork turns them into creatives, and a click on a banner travels through
 * the pointer and the ad gate to become a HousePlace. The menu opens that place at once if it is
 * up; during a level it waits in PendingPlace until the menu returns. The click tests narrow the
 * network to a single campaign, so the destination under the pointer is known in advance.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>
/// The house ads advertise only what the game has (its trucks, its arenas by their names in the level file,
/// the video for coins), and a click on one, through the pointer and the ads' gate, opens that place.
/// </summary>
public sealed class HouseAdTests
{
    /// <summary>
    /// One network answers the whole series, so its rotation carries on from request to request.
    /// Size is null for the formats that have none, and a request without a creative throws here
    /// instead of yielding a blank headline.
    /// </summary>
    private static string[] Headlines(GameContent content, AdFormat format, AdSize? size, int count)
    {
        var network = new HouseAdNetwork(new HouseAdSettings(0, 1, 7) { Campaigns = HouseCampaigns.For(content) }, () => true);
        return Enumerable.Range(0, count)
            .Select(i => network.Request(new AdFillRequest(format, "monsterram/unit", size, new AdRequest(), i)).Creative!.Headline)
            .ToArray();
    }

    /// <summary>
    /// The expected headlines come from the content itself: one for each truck, one for each level
    /// and one for the video, which is where the count check gets its final 1.
    /// </summary>
    [Fact]
    public void Every_house_creative_names_a_truck_an_arena_of_the_content_or_the_video_for_coins()
    {
        var content = GameContent.Default;
        string[] real = [.. content.Trucks.Select(t => t.Name), .. content.Levels.Levels.Select(l => l.Name), "200 coins for a video"];
        var campaigns = HouseCampaigns.For(content);
        Assert.Equal(content.Trucks.Count + content.Levels.Levels.Count + 1, campaigns.Count);

        foreach (var (format, size) in new (AdFormat, AdSize?)[]
                 { (AdFormat.Banner, AdSize.Banner), (AdFormat.Banner, AdSize.MediumRectangle), (AdFormat.Interstitial, null), (AdFormat.Native, null) })
        {
            // The network is asked as many times as there are campaigns. The sorted comparison
            // below then proves that one round shows each headline exactly once, for banners of
            // either size as well as for the other two formats.
            var shown = Headlines(content, format, size, campaigns.Count);
            Assert.All(shown, h => Assert.Contains(h, real));
            Assert.Equal(real.Order(), shown.Order());
        }

        // The arenas' names come from the level file as it stands: a renamed arena is advertised by its new name.
        var renamed = TestContent.Make(2, n => TestContent.Level(n, 1, "Car1") with { Name = n == 1 ? "Gravel Pit" : "Ice Rink" });
        // Five requests are enough for both renamed arenas to come up in the rotation.
        Assert.Contains("Gravel Pit", Headlines(renamed, AdFormat.Interstitial, null, 5));
        Assert.Contains("Ice Rink", Headlines(renamed, AdFormat.Interstitial, null, 5));
        // A destination that does not parse could not be opened by a click, so its text is given
        // as the failure message.
        Assert.All(HouseCampaigns.For(renamed), c => Assert.True(HousePlace.TryParse(c.Destination, out _), c.Destination));
    }

    /// <summary>
    /// A click during play must not tear down the level. The place is only remembered, and the menu
    /// opens it when it next starts, then clears it.
    /// </summary>
    [Fact]
    public void A_house_banner_clicked_in_a_level_opens_its_place_when_the_menu_is_next_up_and_ends_no_level()
    {
        // Single throws unless exactly one campaign leads to garage/2, so a change to the
        // destinations fails here and not later at the click.
        var campaign = HouseCampaigns.For(GameContent.Default).Single(c => c.Destination == "garage/2");
        var house = new HouseAdNetwork(new HouseAdSettings(0.5, 1, 7) { Campaigns = [campaign] }, () => true);
        using var run = AttendedRun.AtMenu(r => house.Request(r));
        FlightUnderAdTests.Launch(run);
        // The interstitial from the level launch is closed and the opening flight skipped first,
        // so that the press below lands on the banner.
        run.PressAndHold(AttendedRun.CloseMark(run), 3);
        GameManager._Instance.SkipCutScene();
        run.Step(5);
        var banner = run.AdsManagers.adpbannerView!;
        var screen = run.World.Screen;

        // The press point is worked out from the banner's layout on the current screen, so the
        // click takes the same pointer route as a player's.
        run.PressAndHold(AttendedRun.Centre(AdLayout.BannerFrame(banner.Size, banner.Position, screen.Width, screen.Height)), 4);
        run.Step(2);
        Assert.Equal(GamePlayScene.Name, run.World.CurrentScene);
        // The level is still running and the place is held, not yet opened.
        Assert.Equal(new HousePlace(HousePlaceKind.Garage, 2), run.Ads.PendingPlace);

        GameManager._Instance.Home();
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu" && MainMenuHandler.instance.Exists(), 5));
        // A few steps let the new menu start and act on the waiting place.
        run.Step(3);
        Assert.True(MainMenuHandler.instance.GarageSelection.ActiveInHierarchy, "the garage is open");
        Assert.Equal(2, MainMenuHandler.instance.Truck_No);
        // Clearing the place keeps the garage from opening again on a later return to the menu.
        Assert.Null(run.Ads.PendingPlace);
    }

    /// <summary>
    /// One destination of each form, covering a truck, a level and the video. Each must match
    /// exactly one campaign, or the lookup in the test throws.
    /// </summary>
    public static TheoryData<string> Places => new() { "garage/3", "levels/5", "video" };

    /// <summary>
    /// Here the menu is already up, so the place opens within two steps of the click and nothing is
    /// left pending.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_click_on_a_house_banner_opens_its_place_in_the_game(string destination)
    {
        var campaign = HouseCampaigns.For(GameContent.Default).Single(c => c.Destination == destination);
        var house = new HouseAdNetwork(new HouseAdSettings(0.5, 1, 7) { Campaigns = [campaign] }, () => true);
        using var run = AttendedRun.AtMenu(r => house.Request(r));
        var menu = MainMenuHandler.instance;
        var banner = run.AdsManagers.adpbannerView!;
        // Confirms that the banner is filled with the chosen campaign before it is pressed, so a
        // wrong fill is not mistaken for a wrong destination.
        Assert.Equal(destination, banner.Creative!.Destination);

        var screen = run.World.Screen;
        run.PressAndHold(AttendedRun.Centre(AdLayout.BannerFrame(banner.Size, banner.Position, screen.Width, screen.Height)), 4);
        run.Step(2);

        // A press held for several steps has to count as one click.
        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == "Adeptive Banner view was clicked."));
        switch (destination)
        {
            case "garage/3":
                Assert.True(menu.GarageSelection.ActiveInHierarchy, "the garage is open");
                Assert.False(menu.MainMenu.ActiveSelf);
                Assert.Equal(3, menu.Truck_No);
                break;
            case "levels/5":
                Assert.True(menu.LevelSelection.ActiveInHierarchy, "the level list is open");
                Assert.False(menu.MainMenu.ActiveSelf);
                // Opening the list is not enough: its focus must start on the advertised level's
                // button, the entry at index 5.
                Assert.Same(menu.Levels[5].GetComponent<Button>(), menu.LevelSelection.GetComponent<FocusScope>()!.First);
                break;
            default:
                // The video has no screen of its own. The main menu stays open and the focus moves
                // to the button that offers the coins.
                Assert.True(menu.MainMenu.ActiveInHierarchy);
                Assert.Equal("WatchVideoForCoins", menu.MainMenu.GetComponent<FocusScope>()!.First!.SceneObject.Name);
                break;
        }
        Assert.Null(run.Ads.PendingPlace);
    }
}
