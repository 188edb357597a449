/*
 * Sets up the opening scene: the service objects come first, then the splash script, then a canvas
 * layered from back to front in creation order. The loading bar is driven by a timed tween, not by
 * measured loading progress.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Services;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Scenes;

/// <summary>The first scene: the long-lived components and a title screen whose loading bar fills over the 13 s.</summary>
public static class SplashScene
{
    public const string LoadingBarName = "LoadingBar";

    /// <param name="ads">The world's ad services, handed to the ad controllers; none requests nothing.</param>
    public static void Build(World world, GameServices services, AdServices? ads)
    {
        ServiceObjects.Build(world, services, ads);
        world.CreateObject(nameof(SplashScript)).AddComponent<SplashScript>();

        var canvas = Ui.Canvas(world, "SplashCanvas", 0);
        Ui.Panel(world, "Background", canvas, Ui.Night, Ui.Fill());
        Ui.Panel(world, "Horizon", canvas, Ui.Steel, Ui.Band(0f, 0.32f));
        Ui.Panel(world, "Stripe", canvas, Ui.Flame, Ui.Band(0.32f, 0.32f, 6f));
        var title = Ui.Label(world, "Title", canvas, "MonsterRam", 120f, Ui.At(0f, 110f, 1000f, 140f), bold: true);
        title.Shadow = true;
        Ui.Label(world, "Tagline", canvas, "Ram them all. Leave nothing standing.", 30f, Ui.At(0f, 20f, 1000f, 40f), Ui.Mist);

        var back = Ui.Panel(world, "LoadingBarBack", canvas, Color.FromHex(0x05080F), Ui.At(0f, -200f, 720f, 30f), 15f);
        // The inset of 4 leaves 712 by 22 of the 720 by 30 back, so a radius of 11 keeps the ends
        // fully round.
        var bar = Ui.Panel(world, LoadingBarName, back, Ui.Flame, Ui.Fill(4f), 11f).GetComponent<Image>()!;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // Linear easing over the splash script's own duration keeps the fill equal to the share of
        // time passed: 0.5 at halfway.
        bar.TweenFill(1f, SplashScript.SplashSeconds).SetEase(Ease.Linear);
        Ui.Label(world, "LoadingText", canvas, "Loading...", 24f, Ui.At(0f, -245f, 400f, 30f), Ui.Mist);
    }
}
