using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Gameplay;

public sealed partial class GameManager
{
    public const string CompletedCoinText = "500";

    /// <summary>A driving time as the completion panel shows it: whole minutes, two-digit seconds, "s" ("1:28s").</summary>
    public static string FormatDrivingTime(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0.0, seconds));
        return $"{whole / 60}:{whole % 60:00}s";
    }

    public void ButtonClick()
    {
        if (SoundManager._Instance.Exists()) SoundManager._Instance.ClickSound();
    }

    public void OnPause()
    {
        ButtonClick();
        _attempt.Phase = AttemptPhase.Paused;
        LevelPauseScreen.SetActive(true);
        Pause_Btn.SetActive(false);
        GameplayUI.SetActive(false);
        SetGameplayCamera(false);
        Ads_Calling.Instance.Interstitial_Show();
        Ads_Calling.Instance.SquareBanner_Show();
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.LevelPaused(Level_No));
        World.TimeScale = 0f;
    }

    public void OnResume()
    {
        ButtonClick();
        World.TimeScale = 1f;
        LevelPauseScreen.SetActive(false);
        _attempt.Phase = AttemptPhase.Driving;
        GameplayUI.SetActive(true);
        SetGameplayCamera(true);
        Pause_Btn.SetActive(true);
        Ads_Calling.Instance.SquareBanner_Hide();
        // A resume within the pause ad's short wait: that ad would come up over the game in play, so it does not.
        Ads_Calling.Instance.Interstitial_Drop();
    }

    /// <summary>Called by the enemy-car logic 1 s (real time) after the quota is reached; each call pays again.</summary>
    public void LevelComplete()
    {
        _attempt.Phase = AttemptPhase.Complete;
        LevelCompleteScreen.SetActive(true);
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.LevelCompleted(Level_No));
        // Tied to this controller: Next, Restart or Home within 0.3 s drops it, so no medium rectangle shows over the next scene.
        World.Tweens().DelayedCall(0.3f, () =>
        {
            Ads_Calling.Instance.Interstitial_Show();
            Ads_Calling.Instance.SquareBanner_Show();
        }, ignoreTimeScale: true).SetTarget(this);
        GameplayUI.SetActive(false);
        // Nothing is left to pause: the button would stand beside the panel's card with nothing behind it.
        Pause_Btn.SetActive(false);
        SetGameplayCamera(false);
        var prefs = World.Prefs;
        // The highest level reached stays unlocked: replaying an early level never locks later ones again.
        var unlocked = prefs.GetInt(GameConstant.UnlockedLevel, 0);
        if (unlocked < Levels.Length)
            prefs.SetInt(GameConstant.UnlockedLevel, Math.Max(unlocked, prefs.GetInt(GameConstant.LevelNo, 0) + 1));
        CoinText.Text = CompletedCoinText;
        TimeText.Text = FormatDrivingTime(DrivingSeconds);
        CoinBalance.Add(prefs, LevelReward);
        var body = CurrentCar.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        CurrentLevel.SetActive(false);
    }

    public void Restart()
    {
        ButtonClick();
        World.TimeScale = 1f;
        Ads_Calling.Instance.SquareBanner_Hide();
        World.LoadScene("GamePlay");
    }

    public void Next()
    {
        ButtonClick();
        World.TimeScale = 1f;
        Ads_Calling.Instance.SquareBanner_Hide();
        var prefs = World.Prefs;
        var stored = prefs.GetInt(GameConstant.LevelNo, 0);
        // After the last level there is no next one: the stored level stays playable and Next leads home.
        var last = Level_No >= Levels.Length - 1;
        if (!last && stored < Levels.Length - 1) prefs.SetInt(GameConstant.LevelNo, stored + 1);
        World.LoadScene(last || Level_No == 10 || Level_No == 6 ? "MainMenu" : "GamePlay");
    }

    public void Home()
    {
        ButtonClick();
        World.TimeScale = 1f;
        Ads_Calling.Instance.SquareBanner_Hide();
        World.LoadScene("MainMenu");
    }
}
