/*
 * Checks what the player is told and shown when a level opens: the mission text, the yaw of the
 * camera rig and whether the dialogue is already up. Two tables drive the prison and city levels
 * through LevelHost.Story, and single tests cover level 1 in both camera styles, the open world
 * and the bonus panel. The values are read straight after the load, before the dialogue is
 * dismissed, except where a test runs the host on or clicks a button.
 */
using Engine;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class MissionStatementTests
{
    /// <summary>
    /// These texts are compared for exact equality, so wording, capitals and punctuation must match
    /// the game's letter by letter. Several levels share one: Barrier serves 6, 9, 12 and 17.
    /// </summary>
    private const string Imprisoned = "Vastor Hero has been imprisoned. Plan the smart way out!!";
    private const string Officials = "The Officials Are Coming To Extract Sample Of Your Blood! Escape the Prison by taking down all guards";
    private const string SouthWing = "Vastor Monster transformation is enabled! Take down the south wing guards before they call for backup!";
    private const string Armoured = "Armored Policeman cannot be killed with punch use other powers to destory them";
    private const string Dogs = "Use additional powers to kill the dogs";
    private const string Barrier = "There is Big Barrier in your way of freedom. Find a time bomb to destroy the barrier";
    private const string Lasers = "Avoid Lasers in your path to move toward freedom";
    private const string Computer = "Find Computer room to turn off all lasers";
    private const string Roof = "Guards Have Taken Positions On Roof! Look Out For Laser Lights! Hurry Up And Get Out Of Here!";

    /// <summary>
    /// The rows hold level, text and rig yaw in degrees. The text does not settle the yaw: Barrier
    /// goes with -90 at level 6 but with 90 at 9, 12 and 17.
    /// </summary>
    public static TheoryData<int, string, float> Prison => new()
    {
        { 1, Imprisoned, 0 }, { 2, Officials, -45 }, { 3, SouthWing, -90 }, { 4, Armoured, 180 }, { 5, Dogs, -90 },
        { 6, Barrier, -90 }, { 7, Lasers, 180 }, { 8, Computer, 180 }, { 9, Barrier, 90 }, { 10, Lasers, 180 },
        { 11, Computer, 180 }, { 12, Barrier, 90 }, { 13, Dogs, -90 }, { 14, Officials, -45 }, { 15, Armoured, 180 },
        { 16, Computer, 180 }, { 17, Barrier, 90 }, { 18, Dogs, -90 }, { 19, Officials, -45 }, { 20, Roof, -90 },
    };

    [Theory]
    [MemberData(nameof(Prison))]
    public void Prison_level_statement_turn_and_dialogue(int level, string statement, float turn)
    {
        using var h = LevelHost.Story(level);
        var s = h.Setup;
        Assert.Equal(statement, s.missionStatement.Value);
        AssertYaw(turn, s.PlayerCam);
        // third-person level 1 leaves the dialogue closed; every other level opens it
        Assert.Equal(level != 1, s.missionStatementDialogue.ActiveSelf);
        // Only level 4 shows the extra line; level 15 has the same statement and must keep it
        // hidden.
        Assert.Equal(level == 4, ExtraLine(s).ActiveSelf);
        // The gameplay objects are off right after the load, also at level 1 where no dialogue
        // covers the screen yet.
        Assert.All(s.GamePlayObjects, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// The yaws equal those of the prison levels with the same numbers. Levels 7 and 10 are
    /// included to show that beyond level 5 the prison text stays as well.
    /// </summary>
    public static TheoryData<int, string, float> City => new()
    {
        { 1, "Take down all the guards on your way.", 0 },
        { 2, "The backup is coming at you! Take them down and escape!", -45 },
        { 3, "More cops coming! Take them out quickly!", -90 },
        { 4, "The army has been called in! Get ANGRY!", 180 },
        { 5, "Leave the city before the brigade arrives! Use your special powers to escape!", -90 },
        { 7, Lasers, 180 },
        { 10, Lasers, 180 },
    };

    [Theory]
    [MemberData(nameof(City))]
    public void City_levels_1_to_5_replace_the_statement_and_keep_the_turn(int level, string statement, float turn)
    {
        using var h = LevelHost.Story(level, city: true);
        var s = h.Setup;
        Assert.Equal(statement, s.missionStatement.Value);
        AssertYaw(turn, s.PlayerCam);
        // This holds for city level 1 too, while prison level 1 in the same style keeps the
        // dialogue closed at first.
        Assert.True(s.missionStatementDialogue.ActiveSelf);
        Assert.Equal(level == 4, ExtraLine(s).ActiveSelf);
    }

    [Fact]
    public void Third_person_level_1_hands_over_to_the_statement_after_the_opening()
    {
        using var h = LevelHost.Story(1);
        Assert.False(h.Setup.missionStatementDialogue.ActiveSelf);
        // The opening has up to 10 seconds to end by itself; no input is sent, so the dialogue
        // must come up without the player's help.
        Assert.True(h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 10f));
        Assert.True(h.Click("PlayButton"));
        Assert.True(h.Setup.GameStarted);
    }

    [Fact]
    public void Top_down_level_1_opens_the_statement()
    {
        // In camera style 2 there is no opening to wait for, so the dialogue is expected without a
        // single step.
        using var h = LevelHost.Story(1, style: 2);
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        Assert.Equal(Imprisoned, h.Setup.missionStatement.Value);
    }

    [Fact]
    public void Open_world_turns_the_rig_a_quarter_and_shows_its_statement()
    {
        using var h = LevelHost.OpenWorld();
        Assert.Equal("Take Down As Many Guards As You Can On Your Way.", h.Setup.missionStatement.Value);
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        AssertYaw(90, h.Setup.PlayerCam);
    }

    [Fact]
    public void Bonus_panel_freezes_the_game_until_closed()
    {
        using var h = LevelHost.Story(4);
        // Opening the panel sets the time scale to 0, so the back button has to react while game
        // time stands still; closing puts the scale back to 1.
        Assert.True(h.Click("BonusButton"));
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(h.Setup.Lvl4and5Statement.ActiveSelf);
        Assert.True(h.Click("BonusBackButton"));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(h.Setup.Lvl4and5Statement.ActiveSelf);
    }

    /// <summary>
    /// Finds the line by position, as the second child of the statement's parent. Putting another
    /// object in front of it in the scene would make this return the wrong one.
    /// </summary>
    private static SceneObject ExtraLine(GameSetup s) => s.missionStatement.Transform.Parent!.GetChild(1).SceneObject;

    private static void AssertYaw(float expected, SceneObject rig)
    {
        // Angles are compared by their difference around the circle, as a rig set to -90 may
        // report 270.
        float yaw = rig.Transform.EulerAngles.Y;
        Assert.True(MathF.Abs(MathX.DeltaAngle(yaw, expected)) < 0.01f, $"rig yaw {yaw}, expected {expected}");
    }
}
