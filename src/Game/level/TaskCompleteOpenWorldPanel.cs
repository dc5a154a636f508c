using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>On the open world's objective panel: puts the controls and the mini-map away while it is up.</summary>
public sealed class TaskCompleteOpenWorldPanel : Behaviour
{
    public SceneObject? Controls;

    /// <summary>The mini-map's canvas; a scene without a mini-map leaves it empty.</summary>
    public Canvas? MinimapCanvas;

    protected override void OnEnable()
    {
        if (Controls.Alive()) Controls!.SetActive(false);
        if (MinimapCanvas.Alive()) MinimapCanvas!.Enabled = false;
        Log.Info(Prefs.GetInt(PrefKeys.CityLevel).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The panel's OK button: play on.</summary>
    public void OkButtonClicked()
    {
        Clock.TimeScale = 1f;
        // after the last task the success panel is up and play is over: the controls stay away
        bool playing = !GameSetup._ins.Alive() || GameSetup._ins!.GameStarted;
        if (playing && Controls.Alive()) Controls!.SetActive(true);
        if (MinimapCanvas.Alive()) MinimapCanvas!.Enabled = true;
        SceneObject.SetActive(false);
    }
}
