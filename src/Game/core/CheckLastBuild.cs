using Engine;
using Vastor.Core;

/// <summary>Remembers at start-up whether this install already had coins from an earlier build.</summary>
public sealed class CheckLastBuild : Behaviour
{
    /// <summary>True when "CashPref" existed before anything in this run could write it.</summary>
    public static bool IsUpdate;

    protected override void Awake()
    {
        IsUpdate = Prefs.HasKey(PrefKeys.CashPref);
    }

    internal static void ResetStatics() => IsUpdate = false;
}
