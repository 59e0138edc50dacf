using System.Numerics;
using Velkora.Card;
using Velkora.Controller;
using Velkora.Tests.Screens;
using Velkora.Tests.Whole;

namespace Velkora.Tests.Cards;

/// <summary>Puts chosen cards on the board of a booted game and drags them with the pointer, as a player would.</summary>
internal static class BoardDriver
{
    public static InventoryDragBoard Board => GameUI.Instance.GetContent<InventoryDragBoard>()!;

    public static InventoryData Inventory => UserData.Instance.inventoryData;

    /// <summary>Empties the inventory (and stops the battle from dropping more), then adds the cards at their places.</summary>
    public static InventoryMonsterData[] Lay(GameRun run, params (int Id, int Grade, float X, float Y)[] cards)
    {
        Inventory.MonsterDatas.Clear();
        foreach (var card in Board.cards.ToList())
            Board.RemoveCard(card.Data!);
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

    /// <summary>The window pixel (origin top left) of a card's pivot.</summary>
    public static Vector2 ScreenOf(GameRun run, MonsterCardInventory card)
    {
        var world = card.Transform.Position;
        return new Vector2(world.X, run.Backend.ScreenHeight - world.Y);
    }

    /// <summary>The window pixel of a board-local position.</summary>
    public static Vector2 ScreenOfLocal(GameRun run, Vector2 local)
    {
        var world = Board.TransformCard.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, run.Backend.ScreenHeight - world.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, holds, releases.</summary>
    public static void Drag(GameRun run, Vector2 from, Vector2 to, int steps = 10, int hold = 30)
    {
        run.Backend.EnqueueInput(input => input.SetPointer(from, true));
        run.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            run.Backend.EnqueueInput(input => input.SetPointer(at, true));
            run.Host.Step();
        }
        for (var i = 0; i < hold; i++)
        {
            run.Backend.EnqueueInput(input => input.SetPointer(to, true));
            run.Host.Step();
        }
        run.Backend.EnqueueInput(input => input.SetPointer(to, false));
        run.Host.Step();
        run.Frames(2);
    }
}
