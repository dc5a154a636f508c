using System.Globalization;
using Engine;
using Vastor.Core;

/// <summary>On the open world's objective panel: its first appearance in a visit stops time; later ones do not.</summary>
public sealed class ObjectivePanelOpen : Behaviour
{
    private bool opened;

    protected override void OnEnable()
    {
        if (opened) return;
        opened = true;
        Clock.TimeScale = 0f;
        Log.Info(Prefs.GetInt(PrefKeys.CityLevel).ToString(CultureInfo.InvariantCulture));
    }
}
