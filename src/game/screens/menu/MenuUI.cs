using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The bottom menu: one button per content panel. Tapping a button opens its panel (and frames the
/// battle higher up); tapping the open panel's button closes it (and centres the battle). The open
/// button is highlighted and scaled to 1.2. The board (button 2) is open at start.
/// </summary>
public sealed class MenuUI : UIBase
{
    public const int DEFAULT_SELECT = 2;
    public const int COLLECTION_INDEX = 4;
    public const int STRING_COMING_SOON = 407;
    public const float SELECTED_SCALE = 1.2f;
    public const float SCALE_SECONDS = 0.1f;

    public Button[] arrButton = [];
    public SceneObject[] arrBackground = [];

    /// <summary>Told the new panel index, or −1 for none.</summary>
    public Action<int>? delegateSelectButton;

    private int _nSelectIndex = -1;

    public int nSelectIndex => _nSelectIndex;

    public override void Initialize()
    {
        for (var i = 0; i < arrButton.Length; i++)
        {
            if (i < arrBackground.Length)
                arrBackground[i].SetActive(false);
            var index = i;
            arrButton[i].Clicked += () => SelectButton(index);
        }
        _nSelectIndex = DEFAULT_SELECT;
        SetCurrentButton(true);
        delegateSelectButton?.Invoke(DEFAULT_SELECT);
    }

    public void SelectButton(int nIndex_)
    {
        SoundManager.Instance.sfx.Play(E_SFX.Menu3A);
        if (_nSelectIndex >= 0)
            SetCurrentButton(false);
        if (nIndex_ == _nSelectIndex)
        {
            Game.Instance.ChangeVirtualCameraScreenY(true);
            _nSelectIndex = -1;
            delegateSelectButton?.Invoke(-1);
            return;
        }
        _nSelectIndex = nIndex_;
        SetCurrentButton(true);
        delegateSelectButton?.Invoke(nIndex_);
        if (nIndex_ == COLLECTION_INDEX)
        {
            PopupManager.Instance.Show<PopupCommon>()?.Set(UIStrings.Get(STRING_COMING_SOON));
            Game.Instance.ChangeVirtualCameraScreenY(true);
        }
        else
        {
            Game.Instance.ChangeVirtualCameraScreenY(false);
        }
    }

    /// <summary>Shows or hides the highlight of the selected button and tweens its scale to 1.2 or 1.</summary>
    public void SetCurrentButton(bool b_)
    {
        if (_nSelectIndex < 0 || _nSelectIndex >= arrButton.Length)
            return;
        if (_nSelectIndex < arrBackground.Length)
            arrBackground[_nSelectIndex].SetActive(b_);
        var transform = arrButton[_nSelectIndex].Transform;
        Tweens.Kill(transform);
        transform.ScaleTo(new Vector3(b_ ? SELECTED_SCALE : 1f), SCALE_SECONDS);
    }
}
