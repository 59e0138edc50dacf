using Velkora.Card;

namespace Velkora;

/// <summary>Reads the <see cref="AutoPlayView"/> from the running game: the player model, the tables and the shop's prices.</summary>
public static class AutoPlayViewReader
{
    public static AutoPlayView Read(double nSecondsSinceGoldAd_)
    {
        var user = UserData.Instance;
        var tables = TableManager.Instance;
        var common = GameDataManager.Instance.common;
        var view = new AutoPlayView
        {
            nGold = user.commonData.coin,
            nEquippedWeaponId = user.weaponData.equipId,
            nCapacity = user.inventoryData.InventoryCount,
            nSlotPrice = (ulong)Math.Max(0, common.GetInventoryPrice(user.inventoryData.purchaseCount)),
            bDoubleSpeedRunning = user.GetRewardADCoolTimeSeconds() > 0,
            bAdReady = IsAdReady(),
            nSecondsSinceGoldAd = nSecondsSinceGoldAd_,
        };
        for (var i = 0; i < view.arrUpgradePrice.Length; i++)
        {
            var row = tables.GetcharacterRow(i + 1);
            var nLevel = user.GetCharacterValueLevel((UserData.E_Character)i);
            // The price the upgrade row shows: the level times the row's gold per level.
            view.arrUpgradePrice[i] = row is null ? ulong.MaxValue : unchecked((ulong)(nLevel * row.gold_multiple));
            if (i == (int)UserData.E_Character.CRITICAL_RATIO && row is not null)
                view.bCriticalRatioFull = row.stat_INC * nLevel + user.GetStatByPet(E_Stat.Critical) >= 100f;
        }
        if (tables.Getweapon() is { } weapons)
        {
            foreach (var row in weapons.dicweaponRow.Values.OrderBy(r_ => r_.id))
                view.listWeapon.Add(new AutoPlayView.Weapon(row.id, row.attack, (ulong)Math.Max(0, row.price), user.weaponData.ContainsOwnList(row.id)));
        }
        foreach (var card in user.inventoryData.MonsterDatas)
            view.listCard.Add(ToCard(card.Id, card.Grade));
        var pets = user.commonData.petList;
        for (var slot = 0; slot < view.arrPet.Length && slot < pets.Count; slot++)
            view.arrPet[slot] = pets[slot] is { } pet ? ToCard(pet.monster, pet.grade) : null;
        return view;
    }

    private static AutoPlayView.Card ToCard(int nMonsterId_, int nGrade_) =>
        new(nMonsterId_, nGrade_, MonsterCardMergeManager.CanMergeGrade(nMonsterId_, nGrade_),
            string.Equals(TableManager.Instance.GetmonsterRow(nMonsterId_)?.type, nameof(MonsterManager.E_SkillType.active), StringComparison.Ordinal));

    // Before the first show no unit exists: the first press asks for an advertisement (and is told none is there yet).
    private static bool IsAdReady() =>
        (ADManager.Instance.arrRewardAD is not { Count: > 0 } units || !units[0].bLoadingAD)
        && !(AdScreen.HasInstance && AdScreen.Instance.isShowing) && PopupManager.openPopups.Length == 0;
}
