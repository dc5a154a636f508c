using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The first scene: the logo, the consent question on the first launch, the earlier-build check and the run-wide helpers.</summary>
public static class ConsentScene
{
    public static void Build(Scene scene)
    {
        // must see the save before anything of this run writes the coin balance
        new SceneObject("CheckLastBuild").AddComponent<CheckLastBuild>();
        new SceneObject("LowMemory").AddComponent<LowMemory>();
        new SceneObject("SecretModeUnlocking").AddComponent<SecretModeUnlocking>();

        var canvas = UiKit.Canvas("Canvas");
        var background = UiKit.Fill(canvas.Transform, "Background");
        background.AddComponent<Image>().Color = Color.FromHex("#0B0F18");
        var logo = UiKit.Label(background.Transform, "Logo", "VASTOR", UiKit.Center, new(900, 160), new(0, -40), 120, display: true, color: UiKit.Primary);
        var starting = UiKit.Label(background.Transform, "Starting", "starting...", UiKit.BottomCenter, new(600, 40), new(0, -40), 24, color: UiKit.TextMuted);

        var consent = canvas.AddComponent<UserConsentManager>();
        consent.Background = background;
        consent.logo = logo.SceneObject;

        var (terms, panel) = UiKit.Dialog(canvas.Transform, "TermsPanel", "BEFORE YOU PLAY", new Vector2(760, 440));
        UiKit.Label(panel, "TermsText",
            "Vastor can show optional videos that pay rewards. May they be chosen for you from what you play? " +
            "You can change your mind later in the settings.",
            UiKit.TopCenter, new Vector2(660, 170), new Vector2(0, 100), 26);
        UiKit.PressGlow(UiKit.Button(panel, "PrivacyButton", "PRIVACY POLICY", UiKit.Neutral, consent.PrivacyPolicy,
            UiKit.TopCenter, new Vector2(300, 52), new Vector2(0, 274), 22));
        UiKit.PressGlow(UiKit.Button(panel, "NoButton", "NO, THANKS", UiKit.Decline, consent.OnClickNo,
            UiKit.BottomCenter, new Vector2(260, 68), new Vector2(-150, -28), 28));
        UiKit.PressGlow(UiKit.Button(panel, "YesButton", "I AGREE", UiKit.Accept, consent.OnClickYes,
            UiKit.BottomCenter, new Vector2(260, 68), new Vector2(150, -28), 28));
        consent.TermsPanel = terms;
        var hint = starting.SceneObject.AddComponent<Vastor.Frontend.ShowWhileHidden>();
        hint.watched = terms;
        hint.label = starting;
        // the question's panel is see-through: the logo behind it would cross its text
        var logoHint = logo.SceneObject.AddComponent<Vastor.Frontend.ShowWhileHidden>();
        logoHint.watched = terms;
        logoHint.label = logo;
        // a thin bar under "starting..." fills over the wait, so the still screen never reads as frozen
        var track = UiKit.Rect(background.Transform, "StartingTrack", UiKit.BottomCenter, new(420, 6), new(0, -96));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = UiKit.PanelEdge;
        trackImage.CornerRadius = 3;
        trackImage.RaycastTarget = false;
        var fill = UiKit.Fill(track.Transform, "StartingBar").AddComponent<Image>();
        fill.Color = UiKit.Primary;
        fill.CornerRadius = 3;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        track.SetActive(false);
        var alive = canvas.AddComponent<Vastor.Frontend.StartingProgress>();
        alive.consent = consent;
        alive.bar = fill;
        alive.track = track;
        alive.logo = logo.Transform;
        // the privacy button in any later scene is the same component without the question
        consent.PrivacyButton = panel.Find("PrivacyButton")!.SceneObject;
    }
}
