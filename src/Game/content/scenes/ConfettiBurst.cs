/*
 * Builds a set of small UI rectangles on the first enable and reuses them afterwards. OnEnable
 * puts each piece back at one shared start point with a new random velocity, and Update then moves
 * it under constant downward acceleration. No piece stops by itself, so disabling and re-enabling
 * restarts the burst.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Paper bits that burst up from the reward and fall while the object is on.</summary>
public sealed class ConfettiBurst : Behaviour
{
    private const int Pieces = 36;
    private static readonly Color[] Colors = [UiKit.Primary, UiKit.Accept, UiKit.Coin, UiKit.Decline, UiKit.TextColor];

    private readonly List<(RectTransform Rect, Vector2 Velocity)> pieces = [];

    protected override void OnEnable()
    {
        if (pieces.Count == 0)
        {
            for (int i = 0; i < Pieces; i++)
            {
                var bit = UiKit.Rect(Transform, "Bit" + i, UiKit.TopCenter, new Vector2(10, 16));
                var image = bit.AddComponent<Image>();
                image.Color = Colors[i % Colors.Length];
                image.RaycastTarget = false;
                pieces.Add((bit.GetComponent<RectTransform>()!, Vector2.Zero));
            }
        }
        var rng = GameHost.Current.EffectsRandom;
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].Rect.AnchoredPosition = new Vector2(-130, 320);
            // Y grows downwards, so negative speeds rise: 300 to 680 against a pull of 900 peaks
            // roughly 50 to 257 units above the start.
            pieces[i] = (pieces[i].Rect, new Vector2((float)(rng.NextDouble() * 2 - 1) * 420, -(float)(300 + rng.NextDouble() * 380)));
        }
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (rect, v) = pieces[i];
            v.Y += 900 * dt;
            rect.AnchoredPosition += v * dt;
            // The deconstructed v is a copy; without storing it back, the speed gained would be
            // lost every frame.
            pieces[i] = (rect, v);
        }
    }
}
