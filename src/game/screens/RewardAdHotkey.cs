using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// F8 asks for a rewarded advertisement that pays <see cref="REWARD_GOLD"/> gold, which flies from the
/// middle of the screen to the gold counter. A way to watch an advertisement until the shop and the
/// auto-merge button make their own offers. Ignored before the game is shown and while one is up.
/// </summary>
public sealed class RewardAdHotkey : Behaviour
{
    public const Key KEY = Key.F8;
    public const ulong REWARD_GOLD = 1000;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KEY) || !UserData.Instance.isLoaded || Registered<IScreenEffects>.current is null)
            return;
        if (CoverManager.HasInstance && CoverManager.Instance.IsShowInHierarchy)
            return;
        ADManager.Instance.ShowRewardAD(0, PayGold);
    }

    private static void PayGold()
    {
        Registered<IScreenEffects>.current?.FlyGoods(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f), E_Goods.GOLD, REWARD_GOLD, null);
    }
}
