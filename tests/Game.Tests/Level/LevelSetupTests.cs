/*
 * Loads level scenes through LevelHost with chosen saved preferences and checks what GameSetup has
 * made of them once the scene is up. The tests cover the level number and the level objects
 * switched on, the place and form of the hero, the preferences written back, the analytics events
 * and the end of the menu music. Preferences have to be in the store before the load, because the
 * setup reads them while the scene starts; that is why they go in through the host's callbacks.
 * Results are read partly from the scene and partly from statics such as GameSetup.levelNo.
 */
using System.Numerics;
using Engine;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class LevelSetupTests
{
    /// <summary>
    /// Each row is a label, the keys to save and the level expected from them. In the top-down row
    /// both ladders hold progress, 3 and 9, and CameraAngle 2 makes TopDownLastLevel count, so 9 is
    /// expected. The last row leaves currentMode out and gets 6, the number a fresh open-world run
    /// also has.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, int> LevelChoices => new()
    {
        // a fresh run starts at level 1 whatever the menus picked
        { "continue 0, mission", p => { p.SetInt("Continue", 0); p.SetInt("currentMode", 1); p.SetInt("PlayerLastLevel", 7); }, 1 },
        { "continue 1, last level 7", p => { p.SetInt("Continue", 1); p.SetInt("currentMode", 1); p.SetInt("PlayerLastLevel", 7); }, 7 },
        { "continue 1, no last level", p => { p.SetInt("Continue", 1); p.SetInt("currentMode", 1); }, 1 },
        { "continue 1, top-down ladder", p => { p.SetInt("Continue", 1); p.SetInt("currentMode", 1); p.SetInt("CameraAngle", 2); p.SetInt("PlayerLastLevel", 3); p.SetInt("TopDownLastLevel", 9); }, 9 },
        { "continue 0, no mode saved", p => p.SetInt("Continue", 0), 6 },
    };

    [Theory]
    [MemberData(nameof(LevelChoices))]
    public void Level_number_comes_from_continue_and_mode(string name, Action<PrefsStore> keys, int expected)
    {
        using var h = new LevelHost(keys);
        h.Load(GameBuild.PrisonLevels);

        // Assert.True takes a message where Assert.Equal does not, so a failure shows the row's
        // label.
        Assert.True(expected == GameSetup.levelNo, name);
        Assert.Equal(expected, LevelSelection.LevelSelect);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "level Selection" + expected);
        // Rows that save no CameraAngle fall back to 1 here and are checked against Levels, the
        // third-person ladder.
        var levels = h.Prefs.GetInt("CameraAngle", 1) == 1 ? h.Setup.Levels : h.Setup.Levels2;
        // Level numbers start at 1 and the array at 0: for an expected 7 only levels[6] may be on.
        for (int i = 0; i < levels.Length; i++)
            Assert.Equal(i + 1 == expected, levels[i].ActiveSelf);
        // the other ladder's level objects all stay off
        foreach (var other in h.Prefs.GetInt("CameraAngle", 1) == 1 ? h.Setup.Levels2 : h.Setup.Levels)
            Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void Open_world_with_a_fresh_run_is_level_6()
    {
        using var h = LevelHost.OpenWorld(p => p.SetInt("Continue", 0));
        Assert.Equal(6, GameSetup.levelNo);
    }

    [Fact]
    public void Saved_last_level_outside_the_scene_starts_level_1_and_says_why()
    {
        using var h = LevelHost.Story(25);
        Assert.Equal(1, GameSetup.levelNo);
        // The error has to carry both the key and the refused value, so that the log alone
        // explains the jump to level 1.
        Assert.Contains(h.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("PlayerLastLevel 25"));
        Assert.True(h.Setup.Levels[0].ActiveSelf);
    }

    public enum Spawn { OwnLevel, LevelOne, OpenWorld }

    /// <summary>
    /// The columns are camera style, resume, saved pose, expected level and expected spawn. Level 5
    /// is saved in each row, but without resume the run starts at level 1, so the hero belongs at
    /// the first spawn point of its ladder.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 5, Spawn.OwnLevel)]
    [InlineData(2, true, true, 5, Spawn.OwnLevel)]
    [InlineData(1, true, false, 5, Spawn.OwnLevel)] // no saved pose: still the chosen level's own start
    [InlineData(2, true, false, 5, Spawn.OwnLevel)]
    [InlineData(1, false, true, 1, Spawn.OwnLevel)]
    [InlineData(2, false, true, 1, Spawn.OwnLevel)]
    public void Both_hero_forms_stand_at_the_spawn_point_the_rules_pick(int style, bool resume, bool savedPose, int level, Spawn expected)
    {
        // The saved position must not move the hero: rows with and without it expect the same
        // spawn point.
        using var h = LevelHost.Story(5, style: style, resume: resume,
            more: p => { if (savedPose) p.SetString("PlayerLastPosition", "(1.0, 0.0, 2.0)"); });
        Assert.Equal(level, GameSetup.levelNo);

        var s = h.Setup;
        var spawns = style == 1 ? s.PlayerSpawnPoints : s.PlayerSpawnPoints2;
        var point = expected == Spawn.OwnLevel ? spawns[level - 1] : s.PlayerSpawnPoints[0];
        // Both forms are checked, including the one that is switched off, since a later change of
        // form would otherwise show the hero somewhere else.
        AssertAt(point, s.player);
        AssertAt(point, s.Playerhulk!);
    }

    [Fact]
    public void Open_world_switches_every_level_off_and_places_the_hero_at_its_spawn()
    {
        // Story progress is saved on purpose: a last level of 3 must not switch on Levels[2] in
        // the open world.
        using var h = LevelHost.OpenWorld(p => { p.SetInt("Continue", 1); p.SetInt("PlayerLastLevel", 3); });
        var s = h.Setup;
        Assert.All(s.Levels, l => Assert.False(l.ActiveSelf));
        Assert.All(s.Levels2, l => Assert.False(l.ActiveSelf));
        Assert.True(s.openWorldLevel!.ActiveSelf);
        AssertAt(s.openWorldSpawnPoint!, s.player);
        AssertAt(s.openWorldSpawnPoint!, s.Playerhulk!);
    }

    [Fact]
    public void Every_level_starts_in_the_selected_monster_form()
    {
        using var h = LevelHost.Story(3, more: p => { p.SetInt("SelectedCharacter", 4); p.SetInt("Robo", 0); });
        var s = h.Setup;
        Assert.Equal(4, PlayerSelection.SelectCount);
        Assert.Same(s.Playerhulks[4], s.Playerhulk);
        Assert.True(s.Playerhulk!.ActiveSelf);
        Assert.False(s.player.ActiveSelf);
        // Assert.Single fails on none as well as on two, so a second monster left on is caught
        // too.
        Assert.Single(s.Playerhulks, m => m.ActiveSelf);
        // Lookup by tag has to land on the monster, not on the human form that was switched off.
        Assert.Same(s.Playerhulk, SceneObject.FindWithTag("Player"));
        // the stored form is only written back at level 1, in open world or when absent
        Assert.Equal(0, h.Prefs.GetInt("Robo"));
    }

    [Fact]
    public void Level_text_has_two_digits()
    {
        using var h = LevelHost.Story(7);
        Assert.Equal("Level 07", h.Setup.levelNoText.Value);
    }

    [Fact]
    public void Start_writes_continue_and_clears_open_world_coins()
    {
        // Level 2 is saved, but without resume the level is 1, which is the case where the form is
        // written back; hence the check on Robo below.
        using var h = LevelHost.Story(2, resume: false, more: p => p.SetInt("OpenWorldCoinsPref", 40));
        Assert.Equal(1, h.Prefs.GetInt("Continue"));
        Assert.Equal(0, h.Prefs.GetInt("OpenWorldCoinsPref"));
        Assert.Equal(1, h.Prefs.GetInt("Robo"));
    }

    [Fact]
    public void Level_start_and_restart_events_name_the_ladder_and_city_offset()
    {
        // City level 3 is logged as 23 when it starts and as 13 when it restarts: the start event
        // adds 20 to the number and the restart event 10.
        using var h = LevelHost.Story(3, city: true, style: 2);
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("Mode_2_Level_23_Started"), 2));

        h.Setup.btn_restart();
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("Mode_2_Level_13_Restart"), 2));
    }

    [Fact]
    public void Open_world_start_event()
    {
        using var h = LevelHost.OpenWorld();
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("OpenWorld_Level_Started"), 2));
        // Absence proves something only after the start event has been logged, so this check has
        // to follow the wait above.
        Assert.DoesNotContain(AnalyticsClient.Logged, e => e.EndsWith("_Started", StringComparison.Ordinal) && e.StartsWith("Mode_", StringComparison.Ordinal));
    }

    [Fact]
    public void Menu_music_is_destroyed_when_a_level_starts()
    {
        using var h = new LevelHost(p => p.SetInt("currentMode", 1));
        var music = new SceneObject("BackgroundMusic");
        // Marked to survive scene changes, the music cannot vanish just because the old scene is
        // unloaded; if it is gone after the load, the level start destroyed it.
        Objects.DontDestroyOnLoad(music);
        h.Load(GameBuild.PrisonLevels);
        Assert.False(music.Alive());
    }

    /// <summary>
    /// Compares place and facing within small tolerances, because both pass through float
    /// transforms and need not match bit for bit.
    /// </summary>
    private static void AssertAt(Transform point, SceneObject hero)
    {
        Assert.True(Vector3.Distance(point.Position, hero.Transform.Position) < 1e-4f, $"{hero.Name} at {hero.Transform.Position}, expected {point.Position}");
        Assert.True(MathX.Angle(point.Rotation, hero.Transform.Rotation) < 0.01f);
    }
}
