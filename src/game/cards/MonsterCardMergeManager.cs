using System.Numerics;
using R3;
using Velkora.Controller;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI.Events;

namespace Velkora.Card;

/// <summary>
/// The merge rules of the board: which cards merge, the card under a dropped card, the merge itself
/// and the animated merge of the auto-merge button. The search on a drop reuses one hit list and
/// allocates nothing.
/// </summary>
public sealed class MonsterCardMergeManager : SingletonForSceneObject<MonsterCardMergeManager>
{
    /// <summary>Speed of the flying card of an animated merge, in position units per second.</summary>
    public const float AUTO_MERGE_SPEED = 1500f;

    private readonly List<RaycastResult> _results = new(64);
    private GraphicRaycaster? _raycaster;

    /// <summary>The auto-merge button's "may run" flag.</summary>
    public ReactiveProperty<bool> CanExecute { get; } = new(true);

    /// <summary>The raycaster of the board's canvas, found on the board or its ancestors on first use.</summary>
    public GraphicRaycaster? Raycaster
    {
        get
        {
            if (_raycaster is { IsDestroyed: false })
                return _raycaster;
            _raycaster = GameUI.HasInstance && GameUI.Instance.GetContent<InventoryDragBoard>() is { } board
                ? board.SceneObject.GetComponentInParent<GraphicRaycaster>()
                : null;
            return _raycaster;
        }
    }

    protected override void Term() => CanExecute.Dispose();

    public static bool Filter(MonsterCardInventory lhs_, MonsterCardInventory rhs_) =>
        lhs_.Data is { } l && rhs_.Data is { } r && l.IsEquals(r);

    /// <summary>
    /// The card under <paramref name="cardInventory_"/>'s position that it can merge with, or null. A card of
    /// another kind lying on top does not hide an equal one below it.
    /// </summary>
    public MonsterCardInventory? Raycast(MonsterCardInventory cardInventory_)
    {
        _results.Clear();
        if (Raycaster is not { } raycaster)
            return null;
        var world = cardInventory_.Transform.Position;
        raycaster.Raycast(new Vector2(world.X, world.Y), _results);
        MonsterCardInventory? partner = null;
        for (var i = 0; i < _results.Count; i++)
        {
            if (_results[i].SceneObject?.GetComponent<MonsterCardInventory>() is not { } card || ReferenceEquals(card, cardInventory_))
                continue;
            if (Filter(cardInventory_, card))
            {
                partner = card;
                break;
            }
        }
        _results.Clear();
        return partner;
    }

    public void MergeRaycast(MonsterCardInventory cardInventory_)
    {
        if (Raycast(cardInventory_) is { } partner)
            Merge(cardInventory_, partner);
    }

    /// <summary>
    /// Two equal cards become one of the next grade at <paramref name="card1_"/>'s place. Cards at the
    /// top grade of the item table for their monster do not merge (the next grade would be worth
    /// nothing), and neither do cards that have left the inventory. When the inventory is two or more
    /// cards beyond its capacity, the merged card is still added, so that no card is lost.
    /// </summary>
    public void Merge(MonsterCardInventory card1_, MonsterCardInventory card2_)
    {
        if (card1_.Data is not { } data1 || card2_.Data is not { } data2 || ReferenceEquals(data1, data2) || !data1.IsEquals(data2))
            return;
        if (!CanMergeGrade(data1.Id, data1.Grade))
            return;
        var inventory = UserData.Instance.inventoryData;
        if (!Contains(inventory, data1) || !Contains(inventory, data2))
            return;
        var local = card1_.Transform.LocalPosition;
        inventory.Remove(data1);
        inventory.Remove(data2);
        var position = new Vector2(local.X, local.Y);
        if (inventory.MonsterDatas.Count < inventory.InventoryCount)
        {
            inventory.AddMonster(data1.Id, data1.Grade + 1, position);
        }
        else
        {
            inventory.AddMonsterForce(data1.Id, data1.Grade + 1);
            var list = inventory.MonsterDatas;
            list[^1].SetCoord(position.X, position.Y);
            // The view was placed before the coordinate was set: put it where the first card was.
            if (GameUI.HasInstance && GameUI.Instance.GetContent<InventoryDragBoard>()?.GetByData(list[^1]) is { } view)
                view.SetCard(list[^1]);
        }
    }

    /// <summary>Whether a card of that monster and grade has a next grade in the item table.</summary>
    public static bool CanMergeGrade(int nMonsterId_, int nGrade_)
    {
        var table = TableManager.Instance.Getitem();
        if (table is null)
            return true;
        foreach (var row in table.dicitemRow.Values)
        {
            if (row.type == nMonsterId_ && row.grade == nGrade_ + 1)
                return true;
        }
        return false;
    }

    /// <summary>Flies <paramref name="card1_"/> onto <paramref name="card2_"/> at <see cref="AUTO_MERGE_SPEED"/>, then merges them.</summary>
    public async Task AutoMerge(MonsterCardInventory? card1_, MonsterCardInventory? card2_)
    {
        if (card1_ is not { IsDestroyed: false } || card2_ is not { IsDestroyed: false })
            return;
        card1_.Transform.SetAsLastSibling();
        var tween = card1_.Transform.MoveTo(card2_.Transform.Position, AUTO_MERGE_SPEED)
            .SetSpeedBased()
            .SetEase(Ease.InOutSine)
            .SetTarget(card1_.Transform);
        await tween;
        if (card1_.IsDestroyed || card2_.IsDestroyed)
            return;
        Merge(card1_, card2_);
    }

    private static bool Contains(InventoryData inventory_, InventoryMonsterData data_)
    {
        var list = inventory_.MonsterDatas;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], data_))
                return true;
        }
        return false;
    }
}
