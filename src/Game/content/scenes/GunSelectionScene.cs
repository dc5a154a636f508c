/*
 * Sets up the gun choice screen: light, camera, five guns on stands, buy stands, a back plate and
 * the canvas texts that follow them. The pickable things are 3D objects with box colliders, and
 * GunSelection gets the camera to pick them through, along with references to whatever it has to
 * show, hide or unlock. The last two guns begin locked with their colliders off, and the buy
 * stands and loading screen begin hidden, so it is up to GunSelection to reveal them. Row
 * position, shape and caption all derive from the gun's index.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Vastor.Content;

/// <summary>
/// "GunSelection": five guns on stands, picked with the pointer through the camera; guns 4 and 5 carry a lock
/// until they can be bought and a buy stand below them, and a back stand returns to the menu.
/// </summary>
public static class GunSelectionScene
{
    /// <summary>
    /// One caption per gun, in index order. The prices are plain text and appear again in the buy
    /// captions, so a price change has to touch both.
    /// </summary>
    private static readonly string[] Names = ["PISTOL", "REVOLVER", "SMG", "RIFLE  100", "HEAVY RIFLE  300"];

    public static void Build(Scene scene)
    {
        // These settings belong to the render system rather than to the scene, so values from
        // another screen would linger. FrontStage, for one, sets a fog density of 0.035, which the
        // 0 below clears.
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        settings.SkyColor = Color.FromHex("#141A26");
        settings.FogColor = Color.FromHex("#141A26");
        settings.AmbientColor = Color.FromHex("#59606E");
        settings.FogDensity = 0f;

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(45, -20, 0);
        sun.AddComponent<Light>().Kind = LightKind.Directional;

        var eye = new SceneObject("UICamera") { Tag = Vastor.Core.Tags.MainCamera };
        // From 9.5 in front of the row, a 10 degree downward pitch drops the view by about 1.7, so
        // the centre of the picture falls near height 0.9, close to the guns at 1.1.
        eye.Transform.Position = new Vector3(0, 2.6f, -9.5f);
        eye.Transform.Rotation = MathX.Euler(10, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        ModelKit.Part(null!, "Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(40, 1, 40), Color.FromHex("#222A38"));

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Label(canvas.Transform, "Title", "CHOOSE YOUR GUN", UiKit.TopCenter, new Vector2(900, 90), new Vector2(0, 30), 56, display: true, color: UiKit.Primary);
        UiKit.Label(canvas.Transform, "Hint", "Click a gun to take it into the fight", UiKit.TopCenter, new Vector2(900, 40), new Vector2(0, 110), 26, color: UiKit.TextMuted);
        var coins = UiKit.Label(canvas.Transform, "Coins", "", UiKit.TopRight, new Vector2(320, 50), new Vector2(-30, 30), 30, display: true, color: UiKit.Coin);

        var manager = new SceneObject("GunSelection");
        var selection = manager.AddComponent<GunSelection>();
        // The component is already added, so the references are filled in here, before the scene
        // starts running it.
        selection.UIcamera = camera;
        selection.audioSource = manager.AddComponent<AudioSource>();
        selection.bsound = AudioClips.Load(SoundNames.Button);
        selection.coinsText = coins;

        var guns = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres the row on x 0: indices 0 to 4 give -5.2, -2.6, 0, 2.6 and 5.2. The fixed
            // positions of the buy stands repeat the last two and must move with this spacing.
            float x = (i - 2) * 2.6f;
            guns[i] = Gun(i, new Vector3(x, 1.1f, 0));
            Stand(new Vector3(x, 0, 0));
            Caption(canvas.Transform, "Caption" + (i + 1), Names[i], guns[i].Transform, new Vector3(0, 0.75f, 0), i >= 3 ? UiKit.Coin : UiKit.TextColor);
        }
        // Only the two guns for sale are handed over, since they are the ones whose state changes.
        selection.gun4 = guns[3];
        selection.gun5 = guns[4];
        // in front of the stands of the guns they sell
        selection.gun4Buy = BuyStand("buyGun4", new Vector3(2.6f, 0.15f, -1.3f), canvas.Transform, "BUY 100");
        selection.gun5Buy = BuyStand("buyGun5", new Vector3(5.2f, 0.15f, -1.3f), canvas.Transform, "BUY 300");

        // Placed above the first gun and 1.5 nearer the camera. The collider is twice as deep as
        // the plate, so the plate lies inside it.
        var back = ModelKit.Node(null!, "BackButton", new Vector3(-5.2f, 3.9f, -1.5f));
        ModelKit.Part(back.Transform, "Plate", PrimitiveType.Box, Vector3.Zero, new Vector3(1.4f, 0.6f, 0.1f), UiKit.Decline, emissive: true);
        back.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.6f, 0.2f);
        Caption(canvas.Transform, "BackCaption", "BACK", back.Transform, Vector3.Zero, UiKit.TextColor);
        selection.backBtn = back;

        // Created last so that it covers the captions and titles on the same canvas, and kept off
        // until a scene is being loaded.
        var loading = UiKit.Fill(canvas.Transform, "LoadingScreen");
        loading.AddComponent<Image>().Color = Color.FromHex("#0B0F18");
        UiKit.Label(loading.Transform, "LoadingText", "LOADING...", UiKit.Center, new Vector2(600, 80), default, 52, display: true, color: UiKit.Primary);
        loading.SetActive(false);
        selection.loadingScreen = loading;
    }

    // a gun lying across its stand, with its pick box; the guns for sale carry a lock
    private static SceneObject Gun(int i, Vector3 at)
    {
        var gun = ModelKit.Node(null!, "Gun" + (i + 1), at, -20f);
        gun.Transform.LocalScale = new Vector3(1.15f);
        // A higher index means a longer gun, from 0.7 for the first to 1.58 for the fifth.
        float length = 0.7f + i * 0.22f;
        var dark = Color.FromHex("#2B2F36");
        var steel = Color.FromHex("#9AA5B1");
        ModelKit.Part(gun.Transform, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(length, 0.2f, 0.12f), dark);
        // The barrel's rear end lies at length / 2 - 0.05 * i, so it touches the first gun's body
        // and sinks 0.2 into the fifth's, leaving no gap at any length.
        ModelKit.Part(gun.Transform, "Barrel", PrimitiveType.Box, new Vector3(length * 0.5f + 0.2f, 0.04f, 0), new Vector3(0.4f + i * 0.1f, 0.07f, 0.07f), steel);
        ModelKit.Part(gun.Transform, "Grip", PrimitiveType.Box, new Vector3(-length * 0.3f, -0.2f, 0), new Vector3(0.14f, 0.32f, 0.1f), Color.FromHex("#5D4037"));
        if (i >= 2) ModelKit.Part(gun.Transform, "Stock", PrimitiveType.Box, new Vector3(-length * 0.5f - 0.2f, -0.05f, 0), new Vector3(0.4f, 0.18f, 0.1f), Color.FromHex("#5D4037"));
        if (i >= 3) ModelKit.Part(gun.Transform, "Scope", PrimitiveType.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.08f, 0.3f, 0.08f), steel);
        var box = gun.AddComponent<BoxCollider>();
        // Taller and deeper than the body, which makes a thin gun easier to hit with the pointer.
        box.Size = new Vector3(length + 0.6f, 0.6f, 0.6f);
        if (i >= 3)
        {
            // The lock sits on the camera's side of the gun. GunSelection receives the gun, not
            // this node, so the name Lock and its place under the gun should be kept.
            var lockMark = ModelKit.Node(gun.Transform, "Lock", new Vector3(0, 0.05f, -0.25f));
            var gold = Color.FromHex("#FFC107");
            ModelKit.Part(lockMark.Transform, "LockBody", PrimitiveType.Box, Vector3.Zero, new Vector3(0.36f, 0.3f, 0.08f), gold, emissive: true);
            ModelKit.Part(lockMark.Transform, "Shackle", PrimitiveType.Box, new Vector3(0, 0.22f, 0), new Vector3(0.24f, 0.16f, 0.05f), Color.FromHex("#CFD8DC"));
            // Without its pick box a locked gun cannot be chosen by a ray. Unlocking has to enable
            // the collider as well as remove the lock.
            box.Enabled = false;
        }
        return gun;
    }

    /// <summary>
    /// The column runs from 0 to 0.8 and the glowing disc from 0.8 to 0.84, so the disc rests on it
    /// exactly.
    /// </summary>
    private static void Stand(Vector3 at)
    {
        var stand = ModelKit.Node(null!, "Stand", at);
        ModelKit.Part(stand.Transform, "Column", PrimitiveType.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.9f, 0.8f, 0.9f), Color.FromHex("#3A4766"));
        ModelKit.Part(stand.Transform, "Top", PrimitiveType.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(1.1f, 0.04f, 1.1f), UiKit.Primary.WithAlpha(0.8f), emissive: true);
    }

    private static SceneObject BuyStand(string name, Vector3 at, Transform canvas, string caption)
    {
        var buy = ModelKit.Node(null!, name, at);
        ModelKit.Part(buy.Transform, "Plate", PrimitiveType.Box, Vector3.Zero, new Vector3(1.9f, 0.3f, 0.8f), UiKit.Accept, emissive: true);
        buy.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 0.4f, 0.9f);
        // The caption belongs to the canvas, not to the stand, and is tied to it only through its
        // anchor target.
        Caption(canvas, name + "Caption", caption, buy.Transform, new Vector3(0, 0.1f, 0), UiKit.TextColor);
        buy.SetActive(false);
        return buy;
    }

    private static void Caption(Transform canvas, string name, string text, Transform target, Vector3 offset, Color color)
    {
        var o = UiKit.Rect(canvas, name, UiKit.TopLeft, new Vector2(240, 44));
        // Centres the label on the anchored point; with a corner pivot the text would hang to one
        // side of its object.
        o.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.FillLabel(o.Transform, "Text", text, 26, display: true, color: color);
        // The caption floats over things that are clicked in 3D, so it must not catch the pointer
        // itself.
        label.RaycastTarget = false;
        var anchor = o.AddComponent<ScreenAnchor>();
        anchor.Target = target;
        anchor.Offset = offset;
    }
}
