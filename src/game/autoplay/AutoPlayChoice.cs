namespace Velkora;

/// <summary>What the automatic player does next; <see cref="nTarget"/> and <see cref="nOther"/> name the cards (board indexes), the upgrade kind, the weapon id or the pet slot.</summary>
public readonly record struct AutoPlayChoice(AutoPlayChoice.E_Action eAction, int nTarget = -1, int nOther = -1)
{
    public enum E_Action
    {
        NONE = 0,
        MERGE = 1,
        EQUIP_WEAPON = 2,
        EQUIP_PET = 3,
        UNEQUIP_PET = 4,
        WATCH_SPEED_AD = 5,
        BUY_UPGRADE = 6,
        BUY_WEAPON = 7,
        BUY_SLOT = 8,
        WATCH_GOLD_AD = 9,
        SELL_CARD = 10,
    }

    public static readonly AutoPlayChoice NONE = new(E_Action.NONE);
}
