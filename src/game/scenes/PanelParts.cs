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
    public static Image RowCard(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var card = UiFactory.CreatePanel(name, parent, Center, position, size, Palette.Dusk, 18f);
        card.OutlineWidth = 2f;
        card.OutlineColor = Palette.PanelEdge;
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A round badge with an icon, at the left of a row.</summary>
    public static Image Badge(Transform row, Color color, float x, float size)
    {
        var badge = UiFactory.CreatePanel("Badge", row, Left, new Vector2(x, 0f), new Vector2(size, size), color, size / 2f);
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Palette.Night;
        badge.RaycastTarget = false;
        return badge;
    }

    /// <summary>A plain label with the game's dark outline, kept in the current language's font.</summary>
    public static Text Label(string name, Transform parent, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleLeft, int stringTableId = 0)
    {
        var text = UiFactory.CreateLocalizedText(name, parent, stringTableId, content, fontSize, color, anchor, position, size, alignment);
        text.OutlineWidth = 2f;
        text.OutlineColor = Palette.Night;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button that shows a price: a coin and the amount; returns the button and its amount text.</summary>
    public static (Button Button, Text Amount) PriceButton(string name, Transform row, Vector2 position, Vector2 size, Color color)
    {
        var button = UiFactory.CreateButton(name, row, Right, position, size, color, "", 26f);
        UiFactory.CreateIcon("Coin", button.Transform, UiIcons.COIN, Left, new Vector2(30f, 0f), new Vector2(44f, 44f));
        var amount = UiFactory.CreateText("Amount", button.Transform, "0", 28f, Color.White, Center, new Vector2(20f, 0f), new Vector2(size.X - 60f, size.Y), TextAlignment.MiddleCenter);
        amount.OutlineWidth = 2f;
        amount.OutlineColor = Color.Lerp(color, Color.Black, 0.6f);
        amount.RaycastTarget = false;
        // The button's own caption stays empty; the amount says what it costs.
        button.SceneObject.Transform.GetChild(0).SceneObject.SetActive(false);
        return (button, amount);
    }

    /// <summary>A button with a string-table caption.</summary>
    public static Button CaptionButton(string name, Transform row, Vector2 position, Vector2 size, Color color, int stringTableId, string layoutText)
    {
        var button = UiFactory.CreateButton(name, row, Right, position, size, color, layoutText, 26f);
        button.SceneObject.GetComponentInChildren<LocalizationText>()!.stringTableID = stringTableId;
        return button;
    }
}
