using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The two quick weapon buttons of the game screen: each puts weapon 1 or 2 into the hero's hands for
/// the moment, without sound and without touching the saved weapons (the equipped id and the owned list).
/// </summary>
public sealed class WeaponUI : UIBase
{
    public Button? buttonWeapon1;
    public Button? buttonWeapon2;

    public override void Initialize()
    {
        if (buttonWeapon1 is not null)
        {
            buttonWeapon1.Clicked -= OnClickWeapon1;
            buttonWeapon1.Clicked += OnClickWeapon1;
        }
        if (buttonWeapon2 is not null)
        {
            buttonWeapon2.Clicked -= OnClickWeapon2;
            buttonWeapon2.Clicked += OnClickWeapon2;
        }
    }

    public void OnClickWeapon1() => GiveHero(1);

    public void OnClickWeapon2() => GiveHero(2);

    private static void GiveHero(int nWeaponId_)
    {
        if (PlayerManager.HasInstance && PlayerManager.Instance.player is { } hero)
            hero.SetWeapon(nWeaponId_);
    }
}
