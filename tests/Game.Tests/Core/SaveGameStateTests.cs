/*
 * Exercises what the game writes to Prefs as a player advances: last level, unlock ladders, hero
 * pose, mission progress, and the checks for an earlier build and for dev mode. Tests seed keys,
 * run one call or component, then read the keys back. Prefs calls reach the store of the host made
 * for the test, so the host must exist first, and absent keys matter as much as stored values.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Core;

public sealed class SaveGameStateTests : IDisposable
{
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    private Transform Hero(Vector3 position, float yaw)
    {
        var hero = new SceneObject("hero");
        hero.Transform.Position = position;
        hero.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return hero.Transform;
    }

    [Fact]
    public void Level_above_twenty_writes_nothing()
    {
        Prefs.SetInt("PlayerLastLevel", 20);
        Prefs.SetInt("Mode1UnlockLevel", 20);

        SaveGameState.SaveLastPosition(Hero(new Vector3(1, 2, 3), 0), 21);

        // The exact key list also proves that no position or rotation was written for level 21.
        Assert.Equal(new[] { "Mode1UnlockLevel", "PlayerLastLevel" }, host.Prefs.Keys.ToArray());
        Assert.Equal(20, Prefs.GetInt("PlayerLastLevel"));
        Assert.Equal(20, Prefs.GetInt("Mode1UnlockLevel"));
    }

    // cameraAngle, stored last level and unlock level (null = absent), level saved, expected last and unlock.
    [Theory]
    [InlineData(1, 4, 4, 5, 5, 5)]      // won the highest open level: the ladder grows
    [InlineData(1, 2, 4, 3, 3, 4)]      // replay of an older level: only the last level moves
    [InlineData(1, 3, 4, 4, 4, 4)]      // saving from a replayed level never bumps, even when it reaches the top
    [InlineData(1, null, null, 1, 1, 2)] // fresh install: both default to 1
    [InlineData(1, 19, 19, 20, 20, 20)] // level 20 is still saved
    [InlineData(2, 4, 4, 5, 5, 5)]
    [InlineData(2, 2, 4, 3, 3, 4)]
    public void Unlock_ladder_follows_the_camera_style(int angle, int? last, int? unlock, int level, int expectLast, int expectUnlock)
    {
        // CameraAngle picks the pair of keys, so it must be stored before the save: 1 uses the
        // PlayerLastLevel ladder, 2 the TopDownLastLevel one.
        Prefs.SetInt("CameraAngle", angle);
        string lastKey = angle == 1 ? "PlayerLastLevel" : "TopDownLastLevel";
        string unlockKey = angle == 1 ? "Mode1UnlockLevel" : "Mode2UnlockLevel";
        // A null row leaves the key absent instead of storing 0, so the defaults are what gets
        // tested.
        if (last is int l) Prefs.SetInt(lastKey, l);
        if (unlock is int u) Prefs.SetInt(unlockKey, u);

        SaveGameState.SaveLastPosition(Hero(Vector3.Zero, 0), level);

        Assert.Equal(expectLast, Prefs.GetInt(lastKey));
        // In these rows the unlock level rises by one just when the stored last and unlock levels
        // were equal: 4 and 4 give 5, while 3 and 4 stay at 4.
        Assert.Equal(expectUnlock, Prefs.GetInt(unlockKey));
        // the other ladder is left alone
        string otherLast = angle == 1 ? "TopDownLastLevel" : "PlayerLastLevel";
        string otherUnlock = angle == 1 ? "Mode2UnlockLevel" : "Mode1UnlockLevel";
        Assert.False(Prefs.HasKey(otherLast));
        Assert.False(Prefs.HasKey(otherUnlock));
    }

    [Fact]
    public void Pose_is_written_with_one_decimal_and_a_point_whatever_the_culture()
    {
        // German writes 12,5 with a comma, which would clash with the commas between the three
        // numbers. The culture is put back in the finally block so that a failure cannot leak it
        // into later code.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            SaveGameState.SaveLastPosition(Hero(new Vector3(12.54f, 0f, -3.21f), 90f), 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal("(12.5, 0.0, -3.2)", Prefs.GetString("PlayerLastPosition"));
        Assert.Equal("(0.0, 90.0, 0.0)", Prefs.GetString("PlayerLastRotation"));
    }

    [Theory]
    [InlineData("(12.5, 0.0, -3.2)", 12.5f, 0f, -3.2f)]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("( 4.25 , -1 , 1e2 )", 4.25f, -1f, 100f)]
    public void StringToVector3_reads_the_pose_text(string text, float x, float y, float z)
    {
        // Parentheses are optional, spaces around a number are ignored, and exponents are read:
        // 1e2 gives 100.
        Assert.Equal(new Vector3(x, y, z), SaveGameState.StringToVector3(text));
    }

    [Theory]
    [InlineData("(1, 2)")]
    [InlineData("(1, 2, 3, 4)")]
    [InlineData("(1, two, 3)")]
    [InlineData("")]
    public void StringToVector3_names_bad_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => SaveGameState.StringToVector3(text));
        // The quotes are part of the expected message, so even the empty text shows up, as "".
        Assert.Contains($"\"{text}\"", e.Message);
    }

    [Theory]
    [InlineData(3, 12, null, 3)]  // third level of mission 3: "Mission3LevelOpen" = 3
    [InlineData(1, 5, 2, 6)]
    [InlineData(2, 7, 4, 4)]      // never lowered
    public void Mission_level_open_only_rises(int mission, int level, int? stored, int expected)
    {
        string key = "Mission" + mission + "LevelOpen";
        if (stored is int s) Prefs.SetInt(key, s);

        SaveGameState.RaiseMissionLevelOpen(mission, level);

        // The rows fit level - 5 * (mission - 1) + 1, kept only when it beats the stored value.
        // Mission 3, level 12 gives 12 - 10 + 1 = 3; mission 2, level 7 gives 3, so the stored 4
        // stays.
        Assert.Equal(expected, Prefs.GetInt(key));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CheckLastBuild_sees_coins_of_an_earlier_build(bool hadCoins)
    {
        // Storing 0 shows that the presence of the key counts, not the amount.
        if (hadCoins) Prefs.SetInt("CashPref", 0);

        new SceneObject("build check").AddComponent<CheckLastBuild>();
        // Written after the component was added: coins earned in this build must not turn the
        // answer to true.
        Prefs.SetInt("CashPref", 100);

        Assert.Equal(hadCoins, CheckLastBuild.IsUpdate);
    }

    [Theory]
    [InlineData(true, 20, 19)]
    [InlineData(false, 0, 0)]
    public void TestLevels_opens_the_ladders_only_in_dev_mode(bool devMode, int mode1, int mode2)
    {
        var levels = new SceneObject("dev").AddComponent<TestLevels>();
        // DevMode is set after AddComponent but before the first step, so the component has to act
        // on it during that step and not while being added.
        levels.DevMode = devMode;
        host.Step();

        Assert.Equal(mode1, Prefs.GetInt("Mode1UnlockLevel"));
        Assert.Equal(mode2, Prefs.GetInt("Mode2UnlockLevel"));
    }
}
