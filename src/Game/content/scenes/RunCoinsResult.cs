using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>On the open world's result: puts this visit's coins in the label and lets its coin counter count up to them.</summary>
public sealed class RunCoinsResult : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label)
            label.Value = Prefs.GetInt(PrefKeys.OpenWorldCoinsPref).ToString(CultureInfo.InvariantCulture) + " Coins";
        // the counter reads the amount when it starts, in this frame; the count begins on the next one
        StartRoutine(Count());
    }

    private System.Collections.IEnumerator Count()
    {
        yield return null;
        GetComponent<CashIncrement>()?.Action(true);
    }
}
