using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The UI side of the battle scene: the game screen canvas with <see cref="GameUI"/>.</summary>
public static class GameScreenContent
{
    public const int GAME_UI_SORT_ORDER = 10;

    public static void Build(Transform root)
    {
        var ui = UiFactory.CreateCanvas("GameUI", GAME_UI_SORT_ORDER, root);
        ui.AddComponent<GameUI>();
    }
}
