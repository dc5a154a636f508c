/*
 * Picks the briefing text and camera heading for a numbered level. StartOfLevel calls
 * ShowMissionStatement outside the open world; for the open world it shows messagesOpenWorld and
 * turns the camera itself. The prison table is applied first, then the city text may replace its
 * message.
 */
using System.Numerics;
using Engine;
using Vastor.Core;

// Mission statements and the camera turn that goes with each level.
public sealed partial class GameSetup
{
    public static readonly string[] messagesPrison =
    [
        "Vastor Hero has been imprisoned. Plan the smart way out!!",
        "The Officials Are Coming To Extract Sample Of Your Blood! Escape the Prison by taking down all guards",
        "Vastor Monster transformation is enabled! Take down the south wing guards before they call for backup!",
        "Armored Policeman cannot be killed with punch use other powers to destory them",
        "Use additional powers to kill the dogs",
        "There is Big Barrier in your way of freedom. Find a time bomb to destroy the barrier",
        "Avoid Lasers in your path to move toward freedom",
        "Find Computer room to turn off all lasers",
        "There is Big Barrier in your way of freedom. Find a time bomb to destroy the barrier",
        "Guards Have Taken Positions On Roof! Look Out For Laser Lights! Hurry Up And Get Out Of Here!",
    ];

    public static readonly string[] messagesCity =
    [
        "Take down all the guards on your way.",
        "The backup is coming at you! Take them down and escape!",
        "More cops coming! Take them out quickly!",
        "The army has been called in! Get ANGRY!",
        "Leave the city before the brigade arrives! Use your special powers to escape!",
    ];

    public static readonly string messagesOpenWorld = "Take Down As Many Guards As You Can On Your Way.";

    /// <summary>Statement index and camera turn (degrees about the vertical axis) of levels 1 to 20.</summary>
    internal static readonly (int Message, float Turn)[] LevelStatements =
    [
        (0, 0), (1, -45), (2, -90), (3, 180), (4, -90),
        (5, -90), (6, 180), (7, 180), (8, 90), (6, 180),
        (7, 180), (8, 90), (4, -90), (1, -45), (3, 180),
        (7, 180), (8, 90), (4, -90), (1, -45), (9, -90),
    ];

    /// <summary>
    /// Prison level 1 opens the dialogue only in camera style 2; levels 2 to 20 open it in either
    /// style.
    /// </summary>
    private void ShowMissionStatement()
    {
        int level = levelNo;
        if (CameraStyle == 2) Open(missionStatementDialogue);

        if (level >= 1 && level <= LevelStatements.Length)
        {
            var (message, turn) = LevelStatements[level - 1];
            missionStatement.Value = messagesPrison[message];
            // Level 4 turns after the city override below, so prison and city level 4 agree.
            if (level != 4 && turn != 0) TurnCamera(turn);
            if (level >= 2) Open(missionStatementDialogue);
            if (level == 4)
            {
                // DelayedAwake switched this line off, so level 4 has to switch it on again.
                var extraLine = ExtraStatementLine();
                if (extraLine.Alive()) extraLine!.SetActive(true);
            }
        }

        // Only the text is replaced: city level 2 shows messagesCity[1] but keeps the table's -45
        // turn. Levels above 5 keep the prison text.
        if (Prefs.GetInt(PrefKeys.CityLevel) == 1 && level >= 1 && level <= messagesCity.Length)
        {
            Open(missionStatementDialogue);
            missionStatement.Value = messagesCity[level - 1];
        }

        // The table's -90 for level 4 is skipped above, so this 180 is its whole turn.
        if (level == 4) TurnCamera(180f);
    }

    /// <summary>
    /// Adds to the camera's present heading instead of setting an absolute one.
    /// </summary>
    private void TurnCamera(float degrees) => PlayerCam.Transform.Rotate(Vector3.UnitY, degrees, Space.World);
}
