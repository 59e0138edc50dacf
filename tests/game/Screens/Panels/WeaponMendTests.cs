/*
 * Puts unknown, repeated or missing weapon ids into the save or the hero, and checks that weapon 1
 * steps in.
 */
using static Velkora.Tests.Screens.Panels.PanelRun;

namespace Velkora.Tests.Screens.Panels;

/// <summary>A save that names weapons the table does not have (damaged or edited) still starts with an armed hero.</summary>
public sealed class WeaponMendTests : IDisposable
{
    private readonly PanelRun _panels = new();

    [Theory]
    [InlineData(11, new[] { 1, 3, 11 }, new[] { 1, 3 })]
    [InlineData(0, new int[0], new[] { 1 })]
    [InlineData(3, new[] { 3, 0, 3, 42 }, new[] { 1, 3 })]
    public void Loading_keeps_known_owned_weapons_owns_the_first_and_equips_an_owned_one(int equipped, int[] owned, int[] kept)
    {
        // The fields are written directly and reach the disk by the quit inside Restart; Kill
        // would lose them. In the third case 0 and 42 are dropped, the second 3 is merged and 1 is
        // added.
        User.weaponData._nEquipId = equipped;
        User.weaponData._listOwn = [.. owned];

        _panels.Restart();

        Assert.Equal(kept, User.weaponData._listOwn.Order());
        var expected = kept.Contains(equipped) ? equipped : 1;
        Assert.Equal(expected, User.weaponData.equipId);
        Assert.Equal(expected, Hero.weapon!.tableId);
        Assert.True(Hero.weapon.attackRange > 0f);
    }

    [Fact]
    public void The_hero_asked_for_an_unknown_weapon_takes_the_first()
    {
        // Starting from weapon 2 proves that the unknown id really switches to 1.
        Hero.SetWeapon(2);

        Hero.SetWeapon(11);

        Assert.Equal(1, Hero.weapon!.tableId);
    }

    public void Dispose() => _panels.Dispose();
}
