/*
 * Lays out a loading view in code: backdrop, label and a rounded track with a fill image inside
 * it. Build ends by adding the loadingScene component and giving it that image, the only widget it
 * is handed.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>"loadingScene": a loading screen with its bar, which opens the chosen level scene in the background.</summary>
public static class LoadingScreenScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Fill(canvas.Transform, "Background").AddComponent<Image>().Color = Color.FromHex("#0B0F18");
        UiKit.Label(canvas.Transform, "LoadingText", "LOADING...", UiKit.Center, new(600, 80), new(0, -40), 52, display: true, color: UiKit.Primary);
        var track = UiKit.Rect(canvas.Transform, "LoadingTrack", UiKit.Center, new Vector2(560, 22), new Vector2(0, 40));
        var back = track.AddComponent<Image>();
        back.Color = UiKit.Neutral;
        back.CornerRadius = 11;
        var bar = UiKit.Fill(track.Transform, "LoadingBar").AddComponent<Image>();
        bar.Color = UiKit.Primary;
        bar.CornerRadius = 11;
        bar.FillMethod = FillMethod.Horizontal;
        // The fill is a fraction of the track, so it opens showing 28 of 560 units instead of an
        // empty bar.
        bar.FillAmount = 0.05f;
        canvas.AddComponent<loadingScene>().LoadingBar = bar;
    }
}
