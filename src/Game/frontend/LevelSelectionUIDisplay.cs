/*
 * Writes the saved level number into a label once, at start, showing 1 when no level is saved yet.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>Shows the saved "Level" number.</summary>
public sealed class LevelSelectionUIDisplay : Behaviour
{
    public Text? levelText;

    protected override void Start()
    {
        if (levelText is not null) levelText.Value = Prefs.GetInt(PrefKeys.Level, 1).ToString(CultureInfo.InvariantCulture);
    }
}
