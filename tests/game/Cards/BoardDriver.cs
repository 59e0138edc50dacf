using System.Numerics;
using Velkora.Card;
using Velkora.Controller;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;

namespace Velkora.Tests.Cards;

/// <summary>Puts chosen cards on the board of a booted game and finds them on the screen, as a player would see them.</summary>
internal static class BoardDriver
{
    public static InventoryDragBoard Board => GameUI.Instance.GetContent<InventoryDragBoard>()!;

    public static InventoryData Inventory => UserData.Instance.inventoryData;

    /// <summary>
    /// Stops the battle (no kill drops a card onto the board meanwhile), empties the inventory, then adds
    /// the cards at their places, each drawn above the ones before it.
    /// </summary>
    public static InventoryMonsterData[] Lay(GameRun run, params (int Id, int Grade, float X, float Y)[] cards)
    {
        MonsterManager.Instance.StopSpawn();
        MonsterManager.Instance.HideAll();
        Inventory.MonsterDatas.Clear();
        Inventory._nInventoryCount = Math.Max(Inventory._nInventoryCount, cards.Length + 4);
        var records = new InventoryMonsterData[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            Inventory.AddMonster(cards[i].Id, cards[i].Grade, new Vector2(cards[i].X, cards[i].Y));
            records[i] = Inventory.MonsterDatas[^1];
        }
        run.Frames(20);
        return records;
    }

    public static MonsterCardInventory View(InventoryMonsterData data) => Board.GetByData(data)!;

    /// <summary>The design point (origin top left) of a card's centre.</summary>
    public static Vector2 At(InventoryMonsterData data) => DesignSpace.CenterOf(View(data).RectTransform);

    /// <summary>The design point of a board-local position.</summary>
    public static Vector2 AtLocal(Vector2 local)
    {
        var world = Board.TransformCard.TransformPoint(new Vector3(local, 0f));
        var window = Velkora.Platform.UI.Canvas.ScreenToCanvas(new Vector2(world.X, world.Y));
        return new Vector2(window.X, Velkora.Platform.UI.Canvas.DesignSize.Y - window.Y);
    }

    /// <summary>The cards greyed at the end of each frame, recorded while it is added to a host.</summary>
    public sealed class GreyRecorder : IFrameSystem
    {
        public List<HashSet<InventoryMonsterData>> Frames { get; } = [];

        public void Run() => Frames.Add([.. Board.cards.Where(card => card.isGrayscale).Select(card => card.Data!)]);
    }
}
