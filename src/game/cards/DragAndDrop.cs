using System.Collections;
using System.Numerics;
using R3;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Controller;

/// <summary>
/// Drags its card with a short smoothing lag, kept inside <see cref="InSide"/>. The latest drag event is
/// followed once per drag event and once every frame until the drag ends; the end reaches
/// <see cref="ObservableDragEnd"/> at the end of that frame, as the card's local position.
/// </summary>
public sealed class DragAndDrop : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Each step covers this many times the frame time of the remaining distance.</summary>
    public const float SMOOTHING = 10f;

    public RectTransform? InSide;

    private readonly Subject<Vector3> _dragEnd = new();
    private RectTransform? _rectTransform;
    private Canvas? _canvas;
    private bool _bDragging;
    private bool _bHasEvent;
    private bool _bEndPending;
    private Vector2 _vecLastScreen;

    public Observable<Vector3> ObservableDragEnd => _dragEnd;

    public bool isDragging => _bDragging;

    public Canvas? canvas => _canvas ??= SceneObject.GetComponentInParent<Canvas>();

    private RectTransform Rect => _rectTransform ??= SceneObject.RectTransform!;

    protected override void Awake() => _rectTransform = SceneObject.RectTransform;

    protected override void OnDestroy() => _dragEnd.Dispose();

    public void OnBeginDrag(PointerEventData eventData_)
    {
        Transform.SetAsLastSibling();
        _bDragging = true;
        _bHasEvent = false;
    }

    public void OnDrag(PointerEventData eventData_)
    {
        if (!_bDragging)
            return;
        _bHasEvent = true;
        _vecLastScreen = eventData_.Position;
        OnDrag(GetPosition(_vecLastScreen));
    }

    public void OnEndDrag(PointerEventData eventData_)
    {
        _bDragging = false;
        _bHasEvent = false;
        if (_bEndPending)
            return;
        _bEndPending = true;
        StartRoutine(DeliverDragEnd());
    }

    protected override void Update()
    {
        if (_bDragging && _bHasEvent)
            OnDrag(GetPosition(_vecLastScreen));
    }

    /// <summary>The world point under a screen position on the plane of the card (UI world space is screen pixels).</summary>
    public Vector3 GetPosition(PointerEventData eventData_) => GetPosition(eventData_.Position);

    private Vector3 GetPosition(Vector2 screen_) => RectTransformUtility.ScreenPointToWorldPointInRectangle(Rect, screen_);

    /// <summary>One smoothing step toward <paramref name="pos_"/>, clamped inside the container.</summary>
    public void OnDrag(Vector3 pos_)
    {
        var p = Transform.Position;
        var factor = Math.Clamp(GameTime.DeltaTime * SMOOTHING, 0f, 1f);
        Transform.Position = ConvertInSide(Vector3.Lerp(p, pos_, factor));
    }

    /// <summary>The position moved so that the card's rectangle lies inside <see cref="InSide"/>; z unchanged.</summary>
    public Vector3 ConvertInSide(Vector3 pos_)
    {
        if (InSide is null)
            return pos_;
        var insideScale = InSide.LossyScale;
        var bSize = InSide.Size * new Vector2(insideScale.X, insideScale.Y);
        var bCenter = InSide.Position;
        var scale = Rect.LossyScale;
        var cSize = Rect.Size * new Vector2(scale.X, scale.Y);
        float bxMin = bCenter.X - bSize.X * 0.5f, bxMax = bCenter.X + bSize.X * 0.5f;
        float byMin = bCenter.Y - bSize.Y * 0.5f, byMax = bCenter.Y + bSize.Y * 0.5f;
        float cxMin = pos_.X - cSize.X * 0.5f, cxMax = pos_.X + cSize.X * 0.5f;
        float cyMin = pos_.Y - cSize.Y * 0.5f, cyMax = pos_.Y + cSize.Y * 0.5f;
        float x = pos_.X, y = pos_.Y;
        if (bxMin > cxMin)
            x = bxMin + cSize.X * 0.5f;
        if (byMin > cyMin)
            y = byMin + cSize.Y * 0.5f;
        if (bxMax < cxMax)
            x = bxMax - cSize.X * 0.5f;
        if (byMax < cyMax)
            y = byMax - cSize.Y * 0.5f;
        return new Vector3(x, y, pos_.Z);
    }

    private IEnumerator DeliverDragEnd()
    {
        yield return YieldInstructionCache.WaitForEndOfFrame;
        _bEndPending = false;
        _dragEnd.OnNext(Transform.LocalPosition);
    }
}
