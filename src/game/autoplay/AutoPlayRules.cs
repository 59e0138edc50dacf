namespace Velkora;

/// <summary>
/// The automatic player's choices, one at a time and in this order of priority: merge an equal pair
/// (the highest grade first); equip the best weapon owned; fill a free pet slot with the best card on the
/// board, or take off a pet that a better card on the board outranks; start double speed when its
/// advertisement is offered; then buy the cheapest useful purchase, or save for it: watch the gold
/// advertisement now and then while short, and when the board is full with nothing to merge, sell its
/// weakest card. Nothing else ever spends gold, so a purchase saved for is never delayed by another.
/// </summary>
public static class AutoPlayRules
{
    /// <summary>Seconds between two gold advertisements: a player watches one now and then, not back to back.</summary>
    public const double GOLD_AD_INTERVAL_SECONDS = 180.0;

    /// <summary>A purchase the player saves for: what it is and what it costs.</summary>
    public readonly record struct Purchase(AutoPlayChoice.E_Action eAction, int nTarget, ulong nPrice);

    public static AutoPlayChoice Choose(AutoPlayView view_)
    {
        if (FindMerge(view_.listCard, out var nFirst, out var nSecond))
            return new AutoPlayChoice(AutoPlayChoice.E_Action.MERGE, nFirst, nSecond);
        var nBestOwned = BestOwnedWeapon(view_);
        if (nBestOwned != view_.nEquippedWeaponId)
            return new AutoPlayChoice(AutoPlayChoice.E_Action.EQUIP_WEAPON, nBestOwned);
        if (ChoosePet(view_) is { } pet)
            return pet;
        if (view_.bAdReady && !view_.bDoubleSpeedRunning)
            return new AutoPlayChoice(AutoPlayChoice.E_Action.WATCH_SPEED_AD);
        if (CheapestUseful(view_) is not { } target)
            return AutoPlayChoice.NONE;
        if (view_.nGold >= target.nPrice)
            return new AutoPlayChoice(target.eAction, target.nTarget);
        if (view_.bAdReady && view_.nSecondsSinceGoldAd >= GOLD_AD_INTERVAL_SECONDS)
            return new AutoPlayChoice(AutoPlayChoice.E_Action.WATCH_GOLD_AD);
        if (view_.bBoardFull && view_.listCard.Count > 0)
            return new AutoPlayChoice(AutoPlayChoice.E_Action.SELL_CARD, WeakestCard(view_.listCard));
        return AutoPlayChoice.NONE;
    }

    /// <summary>
    /// The cheapest purchase that helps: an upgrade level (critical chance only below 100 %; never skill
    /// damage, which no battle rule reads), the cheapest weapon stronger than every weapon owned, and a slot when
    /// the board is full. Ties go to the upgrade, in the panel's order.
    /// </summary>
    public static Purchase? CheapestUseful(AutoPlayView view_)
    {
        Purchase? best = null;
        void Consider(Purchase candidate_)
        {
            if (best is null || candidate_.nPrice < best.Value.nPrice)
                best = candidate_;
        }
        for (var i = 0; i < view_.arrUpgradePrice.Length; i++)
        {
            var eCharacter = (UserData.E_Character)i;
            if (eCharacter == UserData.E_Character.CRITICAL_RATIO && view_.bCriticalRatioFull)
                continue;
            // No battle rule reads the skill-damage level (pet bursts grow with the pets' own bonus), so a
            // level of it changes nothing the player could see.
            if (eCharacter == UserData.E_Character.SKILL_DAMAGE)
                continue;
            Consider(new Purchase(AutoPlayChoice.E_Action.BUY_UPGRADE, i, view_.arrUpgradePrice[i]));
        }
        var nOwnedAttack = 0;
        foreach (var weapon in view_.listWeapon)
        {
            if (weapon.bOwned)
                nOwnedAttack = Math.Max(nOwnedAttack, weapon.nAttack);
        }
        Purchase? nextWeapon = null;
        foreach (var weapon in view_.listWeapon)
        {
            if (!weapon.bOwned && weapon.nAttack > nOwnedAttack && (nextWeapon is null || weapon.nPrice < nextWeapon.Value.nPrice))
                nextWeapon = new Purchase(AutoPlayChoice.E_Action.BUY_WEAPON, weapon.nId, weapon.nPrice);
        }
        if (nextWeapon is { } w)
            Consider(w);
        if (view_.bBoardFull)
            Consider(new Purchase(AutoPlayChoice.E_Action.BUY_SLOT, 0, view_.nSlotPrice));
        return best;
    }

    /// <summary>The gold a purchase choice costs at the prices of <paramref name="view_"/>; 0 for any other choice.</summary>
    public static ulong PriceOf(AutoPlayView view_, AutoPlayChoice choice_)
    {
        switch (choice_.eAction)
        {
            case AutoPlayChoice.E_Action.BUY_UPGRADE:
                return choice_.nTarget >= 0 && choice_.nTarget < view_.arrUpgradePrice.Length ? view_.arrUpgradePrice[choice_.nTarget] : 0;
            case AutoPlayChoice.E_Action.BUY_WEAPON:
                foreach (var weapon in view_.listWeapon)
                {
                    if (weapon.nId == choice_.nTarget)
                        return weapon.nPrice;
                }
                return 0;
            case AutoPlayChoice.E_Action.BUY_SLOT:
                return view_.nSlotPrice;
            default:
                return 0;
        }
    }

    /// <summary>The first pair of equal cards that can still merge, among the highest grade that has one.</summary>
    public static bool FindMerge(IReadOnlyList<AutoPlayView.Card> listCard_, out int nFirst_, out int nSecond_)
    {
        nFirst_ = nSecond_ = -1;
        var nBestGrade = 0;
        for (var i = 0; i < listCard_.Count; i++)
        {
            var card = listCard_[i];
            if (!card.bCanMerge || card.nGrade <= nBestGrade)
                continue;
            for (var j = i + 1; j < listCard_.Count; j++)
            {
                if (listCard_[j].nMonsterId == card.nMonsterId && listCard_[j].nGrade == card.nGrade)
                {
                    (nFirst_, nSecond_, nBestGrade) = (i, j, card.nGrade);
                    break;
                }
            }
        }
        return nFirst_ >= 0;
    }

    private static int BestOwnedWeapon(AutoPlayView view_)
    {
        var (nId, nAttack) = (view_.nEquippedWeaponId, int.MinValue);
        foreach (var weapon in view_.listWeapon)
        {
            if (weapon.nId == view_.nEquippedWeaponId)
                nAttack = weapon.nAttack;
        }
        foreach (var weapon in view_.listWeapon)
        {
            if (weapon.bOwned && weapon.nAttack > nAttack)
                (nId, nAttack) = (weapon.nId, weapon.nAttack);
        }
        return nId;
    }

    // Pets are ranked by grade, an active kind before a buff kind of the same grade (its skill hits in any slot).
    private static int Rank(AutoPlayView.Card card_) => card_.nGrade * 2 + (card_.bActive ? 1 : 0);

    private static AutoPlayChoice? ChoosePet(AutoPlayView view_)
    {
        if (view_.listCard.Count == 0)
            return null;
        var nBest = 0;
        for (var i = 1; i < view_.listCard.Count; i++)
        {
            if (Rank(view_.listCard[i]) > Rank(view_.listCard[nBest]))
                nBest = i;
        }
        var (nWeakSlot, nWeakRank) = (-1, int.MaxValue);
        for (var slot = 0; slot < view_.arrPet.Length; slot++)
        {
            if (view_.arrPet[slot] is not { } pet)
                return new AutoPlayChoice(AutoPlayChoice.E_Action.EQUIP_PET, nBest, slot);
            if (Rank(pet) < nWeakRank)
                (nWeakSlot, nWeakRank) = (slot, Rank(pet));
        }
        return Rank(view_.listCard[nBest]) > nWeakRank ? new AutoPlayChoice(AutoPlayChoice.E_Action.UNEQUIP_PET, nWeakSlot) : null;
    }

    private static int WeakestCard(IReadOnlyList<AutoPlayView.Card> listCard_)
    {
        var nWeakest = 0;
        for (var i = 1; i < listCard_.Count; i++)
        {
            if (Rank(listCard_[i]) < Rank(listCard_[nWeakest]))
                nWeakest = i;
        }
        return nWeakest;
    }
}
