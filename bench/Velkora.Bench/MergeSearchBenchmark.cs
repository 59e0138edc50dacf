using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkora.Card;
using Velkora.Controller;

namespace Velkora.Bench;

/// <summary>
/// The merge search of a drop with 200 cards on the booted game's board: the raycast under the dropped
/// card and the walk of its hits to the first equal card, past the unequal cards piled on top of it
/// (budget: under 0.1 ms, no managed allocation).
/// </summary>
[MemoryDiagnoser]
public class MergeSearchBenchmark
{
    public const int CARD_COUNT = 200;

    private HeadlessGame? _game;
    private MonsterCardInventory? _dropped;

    [GlobalSetup]
    public void Build()
    {
        _game = new HeadlessGame(seed: 1);
        _game.StepUntil(static () => GameUI.HasInstance && GameUI.Instance.bInitialized);
        MonsterManager.Instance.StopSpawn();
        MonsterManager.Instance.HideAll();
        var inventory = UserData.Instance.inventoryData;
        inventory.MonsterDatas.Clear();
        inventory._nInventoryCount = CARD_COUNT;
        // The partner first, then a pile of other cards over the drop point, then the rest of the board.
        inventory.AddMonster(3, 1, new Vector2(0f, 0f));
        for (var i = 1; i < CARD_COUNT - 1; i++)
        {
            var bPile = i < 40;
            var x = bPile ? (i % 5 - 2) * 8f : (i % 14 - 7) * 44f;
            var y = bPile ? (i / 5 % 5 - 2) * 8f : (i / 14 % 8 - 4) * 44f;
            inventory.AddMonster(1 + i % 20 == 3 ? 4 : 1 + i % 20, 2, new Vector2(x, y));
        }
        inventory.AddMonster(3, 1, new Vector2(4f, 4f));
        for (var i = 0; i < 30; i++)
            _game.Host.Step();
        var board = GameUI.Instance.GetContent<InventoryDragBoard>()!;
        _dropped = board.GetByData(inventory.MonsterDatas[^1])!;
        if (MonsterCardMergeManager.Instance.Raycast(_dropped) is not { } partner || !ReferenceEquals(partner.Data, inventory.MonsterDatas[0]))
            throw new InvalidOperationException("the bench board has no partner under the dropped card");
    }

    [GlobalCleanup]
    public void End() => _game?.Dispose();

    [Benchmark]
    public MonsterCardInventory? SearchOnDrop() => MonsterCardMergeManager.Instance.Raycast(_dropped!);
}
