using System.Numerics;
using R3;
using Velkora.Card;
using Velkora.Platform.Collections;
using Velkora.Platform.Messaging;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.UI.Msg;

namespace Velkora.Controller;

/// <summary>
/// The inventory board (panel 2 of the bottom menu): one card view per inventory record, mirrored
/// from the collection's add and remove events once the game UI is ready, and the auto-merge pairing.
/// </summary>
public sealed class InventoryDragBoard : MenuContentBase
{
    /// <summary>New cards land at least this far inside every edge of the card container.</summary>
    public const float EDGE_MARGIN = 50f;

    /// <summary>The auto-merge pairs only cards below this grade.</summary>
    public const int AUTO_MERGE_GRADE_LIMIT = 5;

    /// <summary>A card view is named after its record's index in the inventory: "card/{index}".</summary>
    public const string CARD_NAME_PREFIX = "card/";

    public RectTransform? _transformCard;

    /// <summary>The pet equip screen that opens over the board.</summary>
    public SceneObject? _goEquipScreen;

    // Names are made once per index, so that renaming the views after a change allocates nothing.
    private static readonly List<string> _cardNames = [];

    private readonly List<MonsterCardInventory> _cards = [];
    private readonly List<InventoryMonsterData> _listPair = [];
    private IDisposable? _initSubscription;
    private ObservableList<InventoryMonsterData>? _observed;
    private Action<ListChange<InventoryMonsterData>>? _onAdded;
    private Action<ListChange<InventoryMonsterData>>? _onRemoved;
    private Action? _onCleared;

    public RectTransform TransformCard => _transformCard ?? SceneObject.RectTransform!;

    /// <summary>The live card views in creation order.</summary>
    public IReadOnlyList<MonsterCardInventory> cards => _cards;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _initSubscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => OnInit());
    }

    protected override void VelkOnDestroy()
    {
        _initSubscription?.Dispose();
        _initSubscription = null;
        StopMirroring();
    }

    /// <summary>Builds the views of the current inventory and follows the collection from now on.</summary>
    public void OnInit()
    {
        StopMirroring();
        var list = UserData.Instance.inventoryData.MonsterDatas;
        foreach (var data in list)
            SpawnCard(data);
        _observed = list;
        _onAdded ??= change_ => SpawnCard(change_.Value);
        _onRemoved ??= change_ => RemoveCard(change_.Value);
        _onCleared ??= RemoveAllCards;
        list.Added += _onAdded;
        list.Removed += _onRemoved;
        list.Cleared += _onCleared;
        RenameCards();
    }

    private void StopMirroring()
    {
        if (_observed is null)
            return;
        _observed.Added -= _onAdded;
        _observed.Removed -= _onRemoved;
        _observed.Cleared -= _onCleared;
        _observed = null;
    }

    public void SpawnCard(InventoryMonsterData data_)
    {
        var template = GameDataManager.Instance.monsterCard.monsterCard;
        if (template?.Instantiate<MonsterCardInventory>(TransformCard) is not { } card)
        {
            Debug.LogError("카드 템플릿이 없습니다. " + data_.Id);
            return;
        }
        card.SetCard(data_);
        _cards.Add(card);
        RenameCards();
    }

    public void RemoveCard(InventoryMonsterData data_)
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            if (!ReferenceEquals(_cards[i].Data, data_))
                continue;
            var card = _cards[i];
            _cards.RemoveAt(i);
            SceneObject.Destroy(card.SceneObject);
            RenameCards();
            return;
        }
    }

    /// <summary>An emptied inventory (which raises no per-card events) empties the board.</summary>
    private void RemoveAllCards()
    {
        foreach (var card in _cards)
            SceneObject.Destroy(card.SceneObject);
        _cards.Clear();
    }

    /// <summary>
    /// Names every view "card/{index}" after its record's place in the inventory, which shifts when a
    /// card before it goes. Views are found by record identity; both lists are walked once per change.
    /// </summary>
    private void RenameCards()
    {
        var list = UserData.Instance.inventoryData.MonsterDatas;
        var from = 0;
        for (var i = 0; i < list.Count; i++)
        {
            // Views are made in inventory order, so the next view is almost always the next record's.
            var view = FindFrom(list[i], ref from);
            if (view is not null)
                view.SceneObject.Name = CardName(i);
        }
    }

    private MonsterCardInventory? FindFrom(InventoryMonsterData data_, ref int nFrom_)
    {
        for (var k = 0; k < _cards.Count; k++)
        {
            var index = (nFrom_ + k) % _cards.Count;
            if (ReferenceEquals(_cards[index].Data, data_))
            {
                nFrom_ = index + 1;
                return _cards[index];
            }
        }
        return null;
    }

    /// <summary>"card/{index}".</summary>
    public static string CardName(int nIndex_)
    {
        while (_cardNames.Count <= nIndex_)
            _cardNames.Add(CARD_NAME_PREFIX + _cardNames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return _cardNames[nIndex_];
    }

    public MonsterCardInventory? GetByData(InventoryMonsterData? data_)
    {
        if (data_ is null)
            return null;
        foreach (var card in _cards)
        {
            if (ReferenceEquals(card.Data, data_))
                return card;
        }
        return null;
    }

    /// <summary>A random local position in the card container, <see cref="EDGE_MARGIN"/> inside each edge.</summary>
    public Vector2 GetRandomPos()
    {
        var rect = TransformCard.Rect;
        var x = GameRandom.Range(rect.X + EDGE_MARGIN, rect.X + rect.Width - EDGE_MARGIN);
        var y = GameRandom.Range(rect.Y + EDGE_MARGIN, rect.Y + rect.Height - EDGE_MARGIN);
        return new Vector2(x, y);
    }

    /// <summary>
    /// One press of the auto-merge: the first group (by its first card in the collection) of equal cards
    /// below grade 5 with two or more cards gives a random pair, and the first flies onto the second.
    /// No pair uses no press.
    /// </summary>
    public async Task AutoMerge()
    {
        var common = UserData.Instance.commonData;
        if (common.auto_merge_count <= 0)
            return;
        if (!FindAutoMergePair(UserData.Instance.inventoryData.MonsterDatas, _listPair))
            return;
        var card1 = GetByData(_listPair[0]);
        var card2 = GetByData(_listPair[1]);
        _listPair.Clear();
        common.auto_merge_count--;
        await MonsterCardMergeManager.Instance.AutoMerge(card1, card2);
    }

    /// <summary>The task of <see cref="AutoMerge"/> as a stream that emits once and completes when it ends.</summary>
    public Observable<Unit> AutoMergeToObservable() => Observable.FromAsync(async _ => await AutoMerge());

    /// <summary>
    /// Fills <paramref name="pair_"/> with a random pair of the first group that has two cards, and says
    /// whether there was one. Groups are (id, grade) below <see cref="AUTO_MERGE_GRADE_LIMIT"/>, in the
    /// order of their first card.
    /// </summary>
    public static bool FindAutoMergePair(IReadOnlyList<InventoryMonsterData> cards_, List<InventoryMonsterData> pair_)
    {
        pair_.Clear();
        for (var i = 0; i < cards_.Count; i++)
        {
            var first = cards_[i];
            if (first.Grade >= AUTO_MERGE_GRADE_LIMIT || !IsFirstOfGroup(cards_, i))
                continue;
            pair_.Add(first);
            for (var j = i + 1; j < cards_.Count; j++)
            {
                if (cards_[j].IsEquals(first))
                    pair_.Add(cards_[j]);
            }
            if (pair_.Count >= 2)
            {
                ShuffleFrontPair(pair_);
                return true;
            }
            pair_.Clear();
        }
        return false;
    }

    private static bool IsFirstOfGroup(IReadOnlyList<InventoryMonsterData> cards_, int index_)
    {
        for (var k = 0; k < index_; k++)
        {
            if (cards_[k].IsEquals(cards_[index_]))
                return false;
        }
        return true;
    }

    /// <summary>Orders the group by one random key per card, as a sort by random keys would, and keeps the first two.</summary>
    private static void ShuffleFrontPair(List<InventoryMonsterData> group_)
    {
        var bestIndex = -1;
        var secondIndex = -1;
        float best = float.MaxValue, second = float.MaxValue;
        for (var i = 0; i < group_.Count; i++)
        {
            var key = GameRandom.Value;
            if (key < best)
            {
                second = best;
                secondIndex = bestIndex;
                best = key;
                bestIndex = i;
            }
            else if (key < second)
            {
                second = key;
                secondIndex = i;
            }
        }
        var a = group_[bestIndex];
        var b = group_[secondIndex];
        group_.Clear();
        group_.Add(a);
        group_.Add(b);
    }
}
