using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>The pieces the upgrade, weapon and shop panels share: a row card, a round badge, and a price button with a coin.</summary>
public static class PanelParts
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A rounded card of one row, placed by its centre in the panel.</summary>
    public static Image RowCard(string name_, Transform parent_, Vector2 position_, Vector2 size_)
    {
        var card = UiFactory.CreatePanel(name_, parent_, Center, position_, size_, Palette.Dusk, 18f);
        card.OutlineWidth = 2f;
        card.OutlineColor = Palette.PanelEdge;
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A round badge with an icon, at the left of a row.</summary>
    public static Image Badge(Transform row_, Color color_, float x_, float size_)
    {
        var badge = UiFactory.CreatePanel("Badge", row_, Left, new Vector2(x_, 0f), new Vector2(size_, size_), color_, size_ / 2f);
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Palette.Night;
        badge.RaycastTarget = false;
        return badge;
    }

    /// <summary>A plain label with the game's dark outline, kept in the current language's font.</summary>
    public static Text Label(string name_, Transform parent_, string content_, float fontSize_, Color color_, Vector2 anchor_, Vector2 position_, Vector2 size_,
        TextAlignment alignment_ = TextAlignment.MiddleLeft, int stringTableId_ = 0)
    {
        var text = UiFactory.CreateLocalizedText(name_, parent_, stringTableId_, content_, fontSize_, color_, anchor_, position_, size_, alignment_);
        text.OutlineWidth = 2f;
        text.OutlineColor = Palette.Night;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button that shows a price: a coin and the amount; returns the button and its amount text.</summary>
    public static (Button Button, Text Amount) PriceButton(string name_, Transform row_, Vector2 position_, Vector2 size_, Color color_)
    {
        var button = UiFactory.CreateButton(name_, row_, Right, position_, size_, color_, "", 26f);
        UiFactory.CreateIcon("Coin", button.Transform, UiIcons.COIN, Left, new Vector2(30f, 0f), new Vector2(44f, 44f));
        var amount = UiFactory.CreateText("Amount", button.Transform, "0", 28f, Color.White, Center, new Vector2(20f, 0f), new Vector2(size_.X - 60f, size_.Y), TextAlignment.MiddleCenter);
        amount.OutlineWidth = 2f;
        amount.OutlineColor = Color.Lerp(color_, Color.Black, 0.6f);
        amount.RaycastTarget = false;
        // The button's own caption stays empty; the amount says what it costs.
        button.SceneObject.Transform.GetChild(0).SceneObject.SetActive(false);
        return (button, amount);
    }

    /// <summary>A button with a string-table caption.</summary>
    public static Button CaptionButton(string name_, Transform row_, Vector2 position_, Vector2 size_, Color color_, int stringTableId_, string layoutText_)
    {
        var button = UiFactory.CreateButton(name_, row_, Right, position_, size_, color_, layoutText_, 26f);
        button.SceneObject.GetComponentInChildren<LocalizationText>()!.stringTableID = stringTableId_;
        return button;
    }
}
