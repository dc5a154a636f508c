using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>Shows the secret mode's countdown as "mm:ss" until it has run out.</summary>
public sealed class SecretModeUnlockingReceiver : Behaviour
{
    public Text? timerUI;

    /// <summary>Minutes and seconds, each the truncated whole number with at least two digits.</summary>
    public static string Format(float seconds)
    {
        int m = (int)(seconds / 60f), s = (int)(seconds % 60f);
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.SecretModeUnlock) == 1) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var countdown = SecretModeUnlocking.Instance;
        float left = countdown.Alive() ? countdown!.timer : 0f;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (timerUI is not null) timerUI.Value = Format(left);
    }
}
