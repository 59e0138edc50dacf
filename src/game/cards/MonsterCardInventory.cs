using System.Numerics;
using R3;
using Velkora.Controller;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;
using Velkora.UI.Msg;

namespace Velkora.Card;

/// <summary>
/// One card on the board, bound to one inventory record for its whole life. Pressing it greys every
/// card that cannot merge with it; dropping it stores its place and merges it with an equal card under it.
/// </summary>
public sealed class MonsterCardInventory : DisplayBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float SCALE_IN_SECONDS = 0.15f;

    public MonsterCardFacade? _cardFacade;
    public DragAndDrop? _dragAndDrop;
    public List<UIGrayscale> _uiEffectsGrayscale = [];

    private InventoryMonsterData? _data;
    private RectTransform? _rectTransform;
    private IDisposable? _subscriptions;

    public InventoryMonsterData? Data
    {
        get => _data;
        set => _data = value;
    }

    private InventoryDragBoard? Board => SceneObject.GetComponentInParent<InventoryDragBoard>();

    public RectTransform RectTransform => _rectTransform ??= SceneObject.RectTransform!;

    /// <summary>Whether the card is greyed (read by tests and the state dump).</summary>
    public bool isGrayscale => _uiEffectsGrayscale.Count > 0 && _uiEffectsGrayscale[0].EffectFactor > 0f;

    protected override void VelkAwake()
    {
        var down = MessageBroker.Default.Receive<InventoryMonsterCardPointerDown>().Subscribe(OnOtherPointerDown);
        var up = MessageBroker.Default.Receive<InventoryMonsterCardPointerUp>().Subscribe(_ => Grayscale(false));
        _subscriptions = Disposable.Combine(down, up);
    }

    protected override void Start()
    {
        if (_dragAndDrop is not null)
        {
            if (Board is { } board)
                _dragAndDrop.InSide = board.TransformCard;
            var drop = _dragAndDrop.ObservableDragEnd.Subscribe(OnDragEnd);
            _subscriptions = _subscriptions is null ? drop : Disposable.Combine(_subscriptions, drop);
        }
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, SCALE_IN_SECONDS).SetEase(Ease.OutBack).SetTarget(Transform);
    }

    protected override void VelkOnDestroy()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        Tweens.Kill(Transform);
    }

    /// <summary>Binds <paramref name="data_"/> and places the card at its coordinate, giving it a random one if it has none.</summary>
    public void SetCard(InventoryMonsterData data_)
    {
        Data = data_;
        _cardFacade?.SetMonsterData(data_);
        if (data_.Coord is null && Board is { } board)
        {
            var pos = board.GetRandomPos();
            data_.SetCoord(pos.X, pos.Y);
        }
        if (data_.Coord is { } coord)
            Place(new Vector2(coord.X, coord.Y));
    }

    public void Grayscale(bool value_)
    {
        foreach (var effect in _uiEffectsGrayscale)
            effect.EffectFactor = value_ ? 1f : 0f;
    }

    public void OnPointerDown(PointerEventData eventData_)
    {
        if (_data is not null)
            MessageBroker.Default.Publish(new InventoryMonsterCardPointerDown(_data));
    }

    public void OnPointerUp(PointerEventData eventData_)
    {
        if (_data is not null)
            MessageBroker.Default.Publish(new InventoryMonsterCardPointerUp(_data));
    }

    private void OnOtherPointerDown(InventoryMonsterCardPointerDown message_)
    {
        if (_data is null)
            return;
        if (_data.IsEquals(message_.Data))
        {
            Grayscale(false);
            Transform.SetAsLastSibling();
        }
        else
        {
            Grayscale(true);
        }
    }

    private void OnDragEnd(Vector3 local_)
    {
        if (_data is null)
            return;
        _data.SetCoord(local_.X, local_.Y);
        Place(new Vector2(local_.X, local_.Y));
        MonsterCardMergeManager.Instance.MergeRaycast(this);
    }

    // The anchored position is kept with the local one, so that a later layout pass leaves the card where it lies.
    private void Place(Vector2 local_)
    {
        RectTransform.AnchoredPosition = local_;
        Transform.LocalPosition = new Vector3(local_, 0f);
    }
}
