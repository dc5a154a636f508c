using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;

/// <summary>
/// The gun-selection screen: the pointer picks one of five guns through the camera; guns 4 and 5 are bought
/// first, for 100 and 300 coins. A chosen gun is saved as "TankSelected".
/// </summary>
public sealed class GunSelection : Behaviour
{
    public const int Gun4Price = 100, Gun5Price = 300;

    public Camera? UIcamera;
    public RaycastHit hit;
    public bool check;

    public SceneObject? backBtn;

    /// <summary>The two guns for sale: each has a "Lock" child (hidden once it can be bought) and a box collider (enabled once bought).</summary>
    public SceneObject? gun4, gun5;

    public SceneObject? gun4Buy, gun5Buy;
    public SceneObject? loadingScreen;
    public AudioClip? bsound;
    public AudioSource? audioSource;

    /// <summary>The coin balance on screen, if any.</summary>
    public Engine.UI.Text? coinsText;

    /// <summary>Seconds the loading screen shows before the menu opens again.</summary>
    public float loadingTime = 1.5f;

    [NonSerialized] private int cashShown = int.MinValue;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        // the phone's back key
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back();
            return;
        }

        int cash = Prefs.GetInt(PrefKeys.CashPref);
        if (coinsText.Alive() && cash != cashShown)
        {
            coinsText!.Value = cash.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS";
            cashShown = cash;
        }
        Offer(gun4, gun4Buy, PrefKeys.Gun4, cash >= Gun4Price);
        Offer(gun5, gun5Buy, PrefKeys.Gun5, cash >= Gun5Price);

        var camera = UIcamera.Alive() ? UIcamera! : Camera.Main;
        check = camera is not null && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out hit);

        if (!Input.GetMouseButtonDown(0)) return;
        if (audioSource.Alive() && bsound is not null) audioSource!.PlayOneShot(bsound);
        if (!check) return;
        var picked = hit.Collider.SceneObject;
        if (picked == backBtn)
        {
            Back();
            return;
        }
        switch (picked.Name)
        {
            case "Gun1" or "Gun2" or "Gun3" or "Gun4" or "Gun5":
                Prefs.SetInt(PrefKeys.TankSelected, picked.Name[3] - '1');
                if (loadingScreen.Alive()) loadingScreen!.SetActive(true);
                Invoke(nameof(Back), loadingTime);
                break;
            case "buyGun4":
                Buy(PrefKeys.Gun4, Gun4Price);
                break;
            case "buyGun5":
                Buy(PrefKeys.Gun5, Gun5Price);
                break;
        }
    }

    // the menu, by name: the scene before this one in the build is not one the player came from
    public void Back() => SceneManager.LoadScene(GameBuild.MainMenu);

    // a gun on sale shows its buy button while the coins are enough; once bought it can be picked
    private static void Offer(SceneObject? gun, SceneObject? buy, string key, bool affordable)
    {
        bool bought = Prefs.GetInt(key) == 1;
        if (gun.Alive())
        {
            var lockMark = gun!.Transform.Find("Lock")?.SceneObject;
            if (lockMark is not null && lockMark.ActiveSelf == (bought || affordable)) lockMark.SetActive(!(bought || affordable));
            if (gun.GetComponent<BoxCollider>() is { } box) box.Enabled = bought;
        }
        if (buy.Alive() && buy!.ActiveSelf != (affordable && !bought)) buy.SetActive(affordable && !bought);
    }

    // a click on a buy button that the coins no longer cover (another gun was just bought) buys nothing
    private static void Buy(string key, int price)
    {
        int cash = Prefs.GetInt(PrefKeys.CashPref);
        if (Prefs.GetInt(key) == 1 || cash < price) return;
        Prefs.SetInt(key, 1);
        Prefs.SetInt(PrefKeys.CashPref, cash - price);
    }
}
