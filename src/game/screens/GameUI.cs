using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Messaging;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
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

    /// <summary>The lowest part of the top of the screen (the pet slots under the top bar): the battle shows below it.</summary>
    public RectTransform? rectTopBlock;

    /// <summary>How far a panel's title tab rises above the panel, in design pixels.</summary>
    public float nPanelTitleOverhang;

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
            // The menu opens the board without moving the camera; an open panel wants the raised framing.
            if (Game.HasInstance)
                Game.Instance.ChangeVirtualCameraScreenY(menu.nSelectIndex < 0 || menu.nSelectIndex == MenuUI.COLLECTION_INDEX);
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

    /// <summary>
    /// The part of the screen the battle shows between the top of the screen's parts and the open
    /// panel's title, as screen pixels from the bottom (the canvases' world space); false when no panel
    /// is open or the layout is not known.
    /// </summary>
    public bool GetBattleBand(out float nTop_, out float nBottom_)
    {
        nTop_ = Screen.Height;
        nBottom_ = 0f;
        if (_selectedMenu is not { IsShowSelf: true } panel || panel.SceneObject.RectTransform is not { } rect)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        nBottom_ = MathF.Max(corners[1].Y, corners[2].Y) + nPanelTitleOverhang * Canvas.ScaleFactor;
        if (rectTopBlock is not null)
        {
            rectTopBlock.GetWorldCorners(corners);
            nTop_ = MathF.Min(corners[0].Y, corners[3].Y);
        }
        return nTop_ > nBottom_;
    }

    /// <summary>
    /// A screen point moved up clear of the open panel's title when it lies below it: goods earned in
    /// the battle behind a panel fly from the panel's edge, not across its title.
    /// </summary>
    public static Vector3 ClearOfPanel(Vector3 vecPoint_)
    {
        if (!HasInstance || !Instance.GetBattleBand(out _, out var bottom) || vecPoint_.Y >= bottom)
            return vecPoint_;
        return new Vector3(vecPoint_.X, bottom + PANEL_CLEARANCE * Canvas.ScaleFactor, vecPoint_.Z);
    }

    /// <summary>Design pixels between the panel's title and goods lifted clear of it.</summary>
    public const float PANEL_CLEARANCE = 24f;

    private int GetOpenPanelIndex()
    {
        if (_selectedMenu is null || !_selectedMenu.IsShowSelf)
            return -1;
        return Array.IndexOf(arrMenuContent, _selectedMenu);
    }
}
