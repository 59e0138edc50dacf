using Velkora.Platform.Messaging;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The game screen over the battle: the counters and displays of the top, the quick weapon buttons, the
/// pet panel, the double-speed display and the bottom menu with its content panels, one per menu
/// button at the same index. At most one panel is shown.
/// </summary>
public sealed class GameUI : SingletonForSceneObject<GameUI>
{
    public CoinUI? coin;
    public JewelUI? jewel;
    public LevelUI? level;
    public ExpUI? exp;
    public TimeUI? time;
    public MenuUI? menu;
    public WeaponUI? weapon;
    public PetUI? pet;
    public GameSpeedDouble? gameSpeedDouble;
    public MenuContentBase[] arrMenuContent = [];

    private MenuContentBase? _selectedMenu;

    public bool bInitialized { get; private set; }

    public MenuContentBase? selectedMenu => _selectedMenu;

    /// <summary>The index of the open panel, −1 when none is open (or before the game UI exists); read by the state dump.</summary>
    public static int openPanel => HasInstance ? Instance.GetOpenPanelIndex() : -1;

    /// <summary>Starts the game UI once, in a fixed order, and then tells the rest of the UI.</summary>
    public void Initialize()
    {
        foreach (var content in arrMenuContent)
            content.Hide();
        coin?.Initialize();
        jewel?.Initialize();
        level?.Initialize();
        if (menu is not null)
        {
            menu.delegateSelectButton = OnSelectButton;
            menu.Initialize();
        }
        time?.ResetData();
        exp?.Initialize();
        weapon?.Initialize();
        pet?.Initialize();
        gameSpeedDouble?.StartTime();
        bInitialized = true;
        MessageBroker.Default.Publish(new GameUIInitialize());
    }

    /// <summary>Shows panel <paramref name="nIndex_"/>, or hides the open one for −1.</summary>
    public void OnSelectButton(int nIndex_)
    {
        if (nIndex_ == -1)
        {
            _selectedMenu?.Hide();
            _selectedMenu = null;
            return;
        }
        _selectedMenu?.Hide();
        if (nIndex_ < 0 || nIndex_ >= arrMenuContent.Length)
        {
            Debug.LogError("메뉴 인덱스가 범위를 벗어났습니다 " + nIndex_);
            _selectedMenu = null;
            return;
        }
        _selectedMenu = arrMenuContent[nIndex_];
        _selectedMenu.Show();
        MessageBroker.Default.Publish(new ClickBottomMenu());
    }

    /// <summary>The first panel of class <typeparamref name="T"/>, or null.</summary>
    public T? GetContent<T>() where T : MenuContentBase
    {
        foreach (var content in arrMenuContent)
        {
            if (content is T match)
                return match;
        }
        return null;
    }

    private int GetOpenPanelIndex()
    {
        if (_selectedMenu is null || !_selectedMenu.IsShowSelf)
            return -1;
        return Array.IndexOf(arrMenuContent, _selectedMenu);
    }
}
