using R3;
using Velkora.Card;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.UI.Msg;

namespace Velkora.Controller;

/// <summary>
/// The auto-merge button: each press merges one pair of equal cards with the flying animation, against
/// the stored allowance. While a merge flies the button is not interactable (the shared "may run" flag
/// of the merge manager).
/// </summary>
public sealed class ButtonAutoMerge : Behaviour
{
    public Text? _textCount;
    public SceneObject? _goAdd;
    public InventoryDragBoard? _board;

    private Button? _button;
    private IDisposable? _initSubscription;
    private IDisposable? _interactable;

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _initSubscription = MessageBroker.Default.Receive<GameUIInitialize>().Subscribe(_ => OnInit());
    }

    protected override void OnDestroy()
    {
        _initSubscription?.Dispose();
        _interactable?.Dispose();
        if (_button is not null)
            _button.Clicked -= OnPress;
    }

    public void OnInit()
    {
        if (_button is null)
            return;
        _button.Clicked -= OnPress;
        _button.Clicked += OnPress;
        _interactable?.Dispose();
        _interactable = MonsterCardMergeManager.Instance.CanExecute.Subscribe(bCan_ => _button.Interactable = bCan_);
        Dirty();
    }

    private void OnPress()
    {
        var canExecute = MonsterCardMergeManager.Instance.CanExecute;
        if (!canExecute.Value)
            return;
        canExecute.Value = false;
        OnClick().Subscribe(_ => Dirty(), _ => FinishPress(), _ => FinishPress());
    }

    private void FinishPress()
    {
        MonsterCardMergeManager.Instance.CanExecute.Value = true;
        Dirty();
    }

    /// <summary>One press: a merge while presses are left; the returned stream ends when it is done.</summary>
    public Observable<Unit> OnClick()
    {
        if (UserData.Instance.commonData.auto_merge_count > 0 && _board is not null)
        {
            SoundManager.Instance.sfx.Play(E_SFX.Menu3D);
            return _board.AutoMergeToObservable();
        }
        ADManager.Instance.ShowRewardAD(0, OnReward);
        return Observable.Return(Unit.Default);
    }

    /// <summary>Presses a rewarded advertisement adds.</summary>
    public const int AD_REWARD_COUNT = 50;

    public void OnReward()
    {
        UserData.Instance.commonData.auto_merge_count += AD_REWARD_COUNT;
        Dirty();
    }

    public void Dirty()
    {
        var count = UserData.Instance.commonData.auto_merge_count;
        if (_textCount is not null)
        {
            _textCount.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _textCount.SceneObject.SetActive(count != 0);
        }
        _goAdd?.SetActive(count == 0);
    }
}
