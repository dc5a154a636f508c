/*
 * Builds the gift window in code and connects it to a DailyBonus component that lives on its own
 * object, outside the window. One pass over the card table creates each card's picture, texts and
 * button, and a matching record for DailyBonus, so table row, card and record share one index. A
 * tap or Escape ends in GiveBonus with that index. Build must finish before the component uses its
 * window or records, since both are assigned after it is added.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The first-days bonus window of the main menu: four gift cards in a row, the one just earned lit.</summary>
public static class DailyBonusWindow
{
    /// <summary>
    /// Row order is day order. Amount is 0 where the gift is an unlock, not a sum, and the coin
    /// caption is fixed text that must be kept in step with CoinGift.
    /// </summary>
    private static readonly (BonusType Type, int Amount, string Caption, string Sprite)[] Cards =
    [
        (BonusType.Cash, DailyBonus.CoinGift, "200 COINS", UiSprites.Coin),
        (BonusType.LevelsUnlock, 0, "ALL LEVELS", UiSprites.Star),
        (BonusType.MonsterUnlock, 0, "ALL MONSTERS", UiSprites.MonsterPortrait(0)),
        // the fourth day's card is a thank-you: the game never shows a video the player did not ask for
        (BonusType.RemoveAds, 0, "NO FORCED ADS", UiSprites.Star),
    ];

    public const float CardWidth = 200, CardHeight = 250, CardGap = 24;

    /// <summary>Builds the hidden window and its <see cref="DailyBonus"/> (enabled with the menu).</summary>
    public static DailyBonus Build(Transform dialogs)
    {
        // Four cards, three gaps and 40 of margin on either side: 800 + 72 + 80 = 952.
        float width = Cards.Length * CardWidth + (Cards.Length - 1) * CardGap + 80;
        var (root, panel) = UiKit.Dialog(dialogs, "DailyBonusPanel", "DAILY BONUS", new Vector2(width, 420));
        // The keeper outlives scene changes, so a later visit to the menu finds it alive and must
        // not add a second one.
        if (!TimeManagement.instance.Alive())
        {
            var keeper = new SceneObject("TimeManagement");
            keeper.AddComponent<TimeManagement>();
            Objects.DontDestroyOnLoad(keeper);
        }
        var bonusObject = new SceneObject("DailyBonus");
        var bonus = bonusObject.AddComponent<DailyBonus>();
        bonus.dailyBonusUIObject = root;
        UiKit.Label(panel, "DailyBonusHint", "A gift for every day you come back. Today's is already yours: tap the lit card.",
            UiKit.TopCenter, new Vector2(width - 60, 40), new Vector2(0, 84), 24, color: UiKit.TextMuted);

        var cards = new DailyBonus.Bonus[Cards.Length];
        // Centre of the first card, measured from the panel's middle: -436 + 100 = -336. The
        // others follow at steps of 224, ending at 336.
        float left = -(width - 80) / 2 + CardWidth / 2;
        for (int i = 0; i < Cards.Length; i++)
        {
            var (type, amount, caption, sprite) = Cards[i];
            // The click handler needs its own copy; capturing i would leave every card calling
            // GiveBonus(4) after the loop.
            int id = i;
            var card = UiKit.Rect(panel, "BonusCard" + (i + 1), UiKit.TopCenter, new Vector2(CardWidth, CardHeight), new Vector2(left + i * (CardWidth + CardGap), 140));
            var face = card.AddComponent<Image>();
            face.Color = UiKit.Primary;
            face.CornerRadius = UiKit.CornerRadius;
            var button = card.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => bonus.GiveBonus(id));
            UiKit.ClickSound(UiKit.PressGlow(button));
            UiKit.Label(card.Transform, "Day", "DAY " + (i + 1), UiKit.TopCenter, new Vector2(CardWidth, 44), new Vector2(0, 10), 30, display: true);
            UiKit.Icon(card.Transform, "Picture", sprite, UiKit.Center, new Vector2(104, 104), new Vector2(0, -6));
            var text = UiKit.Label(card.Transform, "Amount", caption, UiKit.BottomCenter, new Vector2(CardWidth - 12, 44), new Vector2(0, -12), 24, display: true, color: UiKit.TextColor);
            cards[i] = new DailyBonus.Bonus { bonusType = type, bonusAmount = amount, bonusAmountText = text, bonusButton = button };
        }
        bonus.dailyBonuses = cards;
        // Escape collects the lit card, as a tap would
        if (root.GetComponent<BackKey>() is { } back)
            back.Action = () =>
            {
                // The index may have run past the last card, and a card that cannot be tapped must
                // not pay out through the keyboard either.
                if (bonus.currentBonus < cards.Length && cards[bonus.currentBonus].bonusButton is { Interactable: true })
                    bonus.GiveBonus(bonus.currentBonus);
            };
        return bonus;
    }
}
