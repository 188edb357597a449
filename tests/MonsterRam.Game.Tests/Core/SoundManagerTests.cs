/*
 * Exercises SoundManager inside a running game: which clip each source carries, how the two music
 * tracks replace each other, and which holder is in use. The static _Instance moves to the newest
 * SoundManager, and changes made through the settings keeper reach that holder's sources only.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Core;

public sealed class SoundManagerTests
{
    [Fact]
    public void Six_sources_carry_the_named_clips_and_only_the_music_loops()
    {
        using var run = new GameRun();
        var s = SoundManager._Instance;
        var sources = new Dictionary<string, AudioSource>
        {
            ["click"] = s.Click,
            ["menu-music"] = s.MainMenu,
            ["gameplay-music"] = s.GamePlay,
            ["hit"] = s.HitSound,
            ["destruction"] = s.DestructionSound,
            ["level-complete"] = s.LevelCompleteSound,
        };
        foreach (var (clip, source) in sources)
        {
            Assert.Equal(clip, source.Clip!.Name);
            // The expected loop flag comes from the clip's name: the two ending in "-music" must
            // loop, the other four must not.
            Assert.Equal(clip.EndsWith("-music", StringComparison.Ordinal), source.Loop);
        }
    }

    [Fact]
    public void Music_switches_between_the_tracks_and_restarts_a_playing_one()
    {
        using var run = new GameRun();
        var s = SoundManager._Instance;
        s.MMSound();
        run.Step();
        s.GPSound();
        Assert.False(s.MainMenu.IsPlaying);
        Assert.True(s.GamePlay.IsPlaying);

        s.GPSound();
        // The second GPSound call came while the track was playing, and it counts as a new play
        // instead of being skipped.
        Assert.Equal(2, s.GamePlay.PlayCount);

        s.MMSound();
        Assert.False(s.GamePlay.IsPlaying);
        Assert.True(s.MainMenu.IsPlaying);

        // Long enough for the splash to give way to the menu scene, which must leave the menu
        // music playing.
        run.Advance(14);
        Assert.Equal("MainMenu", run.World.CurrentScene);
        Assert.True(s.MainMenu.IsPlaying);
    }

    [Fact]
    public void Cues_play_their_sources_and_a_newer_holder_takes_over()
    {
        using var run = new GameRun();
        var first = SoundManager._Instance;
        first.ClickSound();
        first.HitEffectSound();
        first.DestSound();
        Assert.Equal([1, 1, 1], new[] { first.Click.PlayCount, first.HitSound.PlayCount, first.DestructionSound.PlayCount });

        var second = run.World.CreateObject("SoundManager (2)").AddComponent<SoundManager>();
        // No step is run in between: adding the component is enough to take over.
        Assert.Same(second, SoundManager._Instance);
        Assert.True(second.SceneObject.SurvivesSceneLoads);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
    }

    [Fact]
    public void The_settings_volumes_go_on_the_holder_in_use_and_none_leaves_the_game_silent()
    {
        using var run = new GameRun();
        var first = SoundManager._Instance;
        var firstMusic = first.MainMenu.Volume;
        var second = run.World.CreateObject("SoundManager (2)").AddComponent<SoundManager>();
        // A looping source placed under the second holder, so that the music volume has something
        // to act on there.
        var music = run.World.CreateObject("Music", second.SceneObject).AddComponent<AudioSource>();
        music.Loop = true;

        run.Keeper.Change(s => s with { MusicVolume = 0.25f });
        Assert.Equal(0.25f, music.Volume, 3);
        // The replaced holder keeps its old volume.
        Assert.Equal(firstMusic, first.MainMenu.Volume, 3);

        run.World.Destroy(second.SceneObject);
        // The step lets the destruction take effect before InUse is asked.
        run.Step();
        Assert.Null(SoundManager.InUse());
        // With no holder left, the change must still be kept and must not throw.
        run.Keeper.Change(s => s with { MusicVolume = 0.5f });
        Assert.Equal(0.5f, run.Keeper.Current.MusicVolume, 3);
    }
}
