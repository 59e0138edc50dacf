using System.Globalization;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Controller;

/// <summary>
/// The sell button of the sale screen: shows the price of the marked cards and sells them for gold,
/// which flies to the gold counter. One sale at a time: presses while a sale animates are ignored.
/// </summary>
public sealed class ButtonSaleMonsterCard : Behaviour
{
    public MonsterCardSaleGridAdapter? _gridAdapter;
    public Text? _textPrice;

    private Button? _button;
    private Action<int>? _onCountChanged;
    private bool _bSelling;

    public bool isSelling => _bSelling;

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        if (_button is not null)
            _button.Clicked += OnPress;
    }

    protected override void Start()
    {
        _onCountChanged = _ => OnChangeSelect();
        if (_gridAdapter is not null)
            _gridAdapter.SelectedCountChanged += _onCountChanged;
        OnChangeSelect();
    }

    protected override void OnDestroy()
    {
        if (_gridAdapter is not null && _onCountChanged is not null)
            _gridAdapter.SelectedCountChanged -= _onCountChanged;
        if (_button is not null)
            _button.Clicked -= OnPress;
    }

    /// <summary>The gold of every marked card.</summary>
    public int TotalSelectedGold
    {
        get
        {
            if (_gridAdapter is null)
                return 0;
            ulong total = 0;
            foreach (var data in _gridAdapter.SelectedModels)
                total += data.GetSaleGold();
            return (int)Math.Min(total, int.MaxValue);
        }
    }

    public void OnChangeSelect()
    {
        if (_textPrice is not null)
            _textPrice.Content = TotalSelectedGold.ToString("N0", CultureInfo.CurrentCulture);
    }

    private void OnPress() => _ = OnClick();

    public async Task OnClick()
    {
        if (_bSelling || _gridAdapter is null)
            return;
        var total = TotalSelectedGold;
        if (total == 0)
            return;
        _bSelling = true;
        try
        {
            var inventory = UserData.Instance.inventoryData;
            foreach (var data in _gridAdapter.SelectedModels.ToList())
                inventory.Remove(data);
            // The sold cards and their gold go into one save: the one asked for as the gold lands.
            if (EffectManager.HasInstance && EffectManager.Instance.canvas is { IsDestroyed: false } canvas)
                canvas.FlyGoods(GameUI.ClearOfPanel(Transform.Position), E_Goods.GOLD, (ulong)total, UserData.Instance.RequestSave);
            else
            {
                UserData.Instance.commonData.coin += (ulong)total;
                UserData.Instance.RequestSave();
            }
            await _gridAdapter.PlayPreDeleteAnimation();
            if (!_gridAdapter.IsDestroyed)
                _gridAdapter.ResetItems();
        }
        finally
        {
            _bSelling = false;
        }
    }
}
