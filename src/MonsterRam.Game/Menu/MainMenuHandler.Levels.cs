using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Menu;

public sealed partial class MainMenuHandler
{
    public const float ScrollGlideSeconds = 0.5f;
    public const float RevealSeconds = 1.5f;
    public const float LaunchSeconds = 2f;
    public const string RevealLogLine = "Level unlocked 2";

    /// <summary>
    /// Brings the level list up to date with "UnlockedLevel" (U): entries above U locked, U playing the
    /// unlock reveal (1.5 s, time scale ignored), those below open; the row glides to the next level to
    /// play. Entry 0 is the heading and is left alone.
    /// </summary>
    private void CheckLevels()
    {
        var unlocked = World.Prefs.GetInt(GameConstant.UnlockedLevel, 1);
        // Level 1 is always open: a damaged or hand-edited store below it is repaired once, with one error line.
        if (unlocked < 1)
        {
            World.Log.LogError($"MainMenu: stored UnlockedLevel {unlocked} is below the first level; repaired to 1");
            unlocked = 1;
            World.Prefs.SetInt(GameConstant.UnlockedLevel, unlocked);
        }
        var n = Levels.Length;
        // The row glides to the next level to play (the newest unlocked one, or the last once all are open), and
        // keys and gamepad start on it.
        var next = Levels[Math.Min(unlocked, n - 1)];
        var scroll = LevelScroll.GetComponent<ScrollRect>()!;
        var target = n > 1 && next.GetComponent<RectTransform>() is { } rect ? scroll.PositionCentring(rect) : 0f;
        scroll.TweenHorizontalPosition(target, ScrollGlideSeconds);
        if (LevelSelection.GetComponent<FocusScope>() is { } keys && n > 1) keys.First = next.GetComponent<Button>();
        for (var i = 1; i < n; i++)
        {
            var entry = Levels[i];
            var button = entry.GetComponent<Button>()!;
            var lockCover = Child(entry, 0);
            var openFace = Child(entry, 1);
            // The cover reads as springing open on the level being revealed, as shut on every other.
            lockCover.GetComponent<LevelLock>()?.Show(opening: i == unlocked);
            if (i > unlocked)
            {
                button.Interactable = false;
                lockCover.SetActive(true);
                openFace.SetActive(false);
            }
            else if (i == unlocked)
            {
                button.Interactable = true;
                lockCover.SetActive(true);
                openFace.SetActive(false);
                var effect = Child(entry, 2);
                effect.SetActive(true);
                World.Tweens().DelayedCall(RevealSeconds, () =>
                {
                    openFace.SetActive(true);
                    effect.SetActive(false);
                    lockCover.SetActive(false);
                    World.Log.Log(RevealLogLine);
                }, ignoreTimeScale: true).SetTarget(this);
            }
            else
            {
                button.Interactable = true;
                lockCover.SetActive(false);
                openFace.SetActive(true);
            }
        }
    }

    private static SceneObject Child(SceneObject entry, int index) => entry.Transform.GetChild(index).SceneObject;

    /// <summary>Starts the launch (loading screen and the level stored at once), then asks for an interstitial.</summary>
    public void SelectLevel(int Level)
    {
        StartRoutine(Load_Scene(Level));
        Ads_Calling.Instance.Interstitial_Show();
    }

    public IEnumerator<Wait> Load_Scene(int LevelNo)
    {
        FinalLoadingScreen.SetActive(true);
        World.Prefs.SetInt(GameConstant.LevelNo, LevelNo);
        yield return Wait.RealSeconds(LaunchSeconds);
        World.LoadScene(SceneNames.GamePlay);
    }
}
