using static Velkora.AutoPlayChoice;

namespace Velkora.Tests.AutoPlay;

public class AutoPlayRulesTests
{
    private static AutoPlayView.Card Card(int id, int grade, bool canMerge = true, bool active = false) => new(id, grade, canMerge, active);

    // A small fixed state: four pets equipped (so no pet change is due), weapon 1 equipped, weapon 2 for sale.
    private static AutoPlayView View(ulong gold, params AutoPlayView.Card[] cards)
    {
        var view = new AutoPlayView
        {
            nGold = gold,
            arrUpgradePrice = [450, 400, 300, 500],
            listWeapon = [new(1, 10, 0, true), new(2, 25, 2000, false), new(3, 50, 8000, false)],
            nCapacity = 12,
            nSlotPrice = 1000,
        };
        view.listCard.AddRange(cards);
        for (var slot = 0; slot < view.arrPet.Length; slot++)
            view.arrPet[slot] = Card(50 + slot, 3);
        return view;
    }

    [Fact]
    public void BuysTheCheapestUsefulUpgrade()
    {
        // Critical damage (300) is the cheapest.
        Assert.Equal(new AutoPlayChoice(E_Action.BUY_UPGRADE, (int)UserData.E_Character.CRITICAL_DAMAGE), AutoPlayRules.Choose(View(1000)));

        var full = View(1000);
        full.arrUpgradePrice = [450, 100, 300, 50];
        full.bCriticalRatioFull = true;
        // A full critical chance and skill damage (which no battle rule reads) are passed over, however cheap.
        Assert.Equal(new AutoPlayChoice(E_Action.BUY_UPGRADE, (int)UserData.E_Character.CRITICAL_DAMAGE), AutoPlayRules.Choose(full));
        // An active pet does not make skill damage useful either: its burst grows with the pets' own bonus.
        full.arrPet[2] = Card(9, 1, active: true);
        Assert.Equal(new AutoPlayChoice(E_Action.BUY_UPGRADE, (int)UserData.E_Character.CRITICAL_DAMAGE), AutoPlayRules.Choose(full));
    }

    [Fact]
    public void SavesForTheCheapestPurchaseAndSpendsNothingElse()
    {
        var view = View(299);
        view.nSecondsSinceGoldAd = 0;
        Assert.Equal(AutoPlayChoice.NONE, AutoPlayRules.Choose(view));

        // Upgrades all dearer than the next weapon: it waits for the weapon, though it could buy an upgrade now.
        var weapon = View(2500);
        weapon.arrUpgradePrice = [3000, 4000, 3500, 5000];
        Assert.Equal(new AutoPlayChoice(E_Action.BUY_WEAPON, 2), AutoPlayRules.Choose(weapon));
        weapon.nGold = 1999;
        weapon.nSecondsSinceGoldAd = 0;
        Assert.Equal(AutoPlayChoice.NONE, AutoPlayRules.Choose(weapon));
        // Short of it, it watches the gold advertisement when one is offered and the last was long enough ago.
        weapon.bAdReady = true;
        weapon.bDoubleSpeedRunning = true;
        weapon.nSecondsSinceGoldAd = AutoPlayRules.GOLD_AD_INTERVAL_SECONDS;
        Assert.Equal(new AutoPlayChoice(E_Action.WATCH_GOLD_AD), AutoPlayRules.Choose(weapon));
    }

    [Fact]
    public void MergesBeforeItSellsAndSellsTheWeakestCardOfAFullBoard()
    {
        AutoPlayView.Card[] board = [Card(1, 2), Card(2, 1), Card(3, 1), Card(4, 1), Card(5, 1), Card(6, 1), Card(7, 1), Card(8, 1), Card(9, 1), Card(10, 1), Card(2, 1), Card(1, 2)];
        var view = View(0, board);
        view.nSlotPrice = 5000;
        // The higher grade pair first.
        Assert.Equal(new AutoPlayChoice(E_Action.MERGE, 0, 11), AutoPlayRules.Choose(view));

        board[11] = Card(11, 2);
        board[10] = Card(12, 1);
        var noPair = View(0, board);
        noPair.nSlotPrice = 5000;
        Assert.Equal(new AutoPlayChoice(E_Action.SELL_CARD, 1), AutoPlayRules.Choose(noPair));

        // Cards at their top grade do not count as a pair.
        var top = View(0, Card(1, 5, canMerge: false), Card(1, 5, canMerge: false));
        Assert.NotEqual(E_Action.MERGE, AutoPlayRules.Choose(top).eAction);
    }

    [Fact]
    public void EquipsTheBestWeaponOwnedAndTheBestPets()
    {
        var weapons = View(0);
        weapons.listWeapon = [new(1, 10, 0, true), new(2, 25, 2000, true), new(3, 50, 8000, true)];
        Assert.Equal(new AutoPlayChoice(E_Action.EQUIP_WEAPON, 3), AutoPlayRules.Choose(weapons));

        var pets = View(0, Card(1, 1), Card(2, 2), Card(3, 2, active: true));
        pets.arrPet[1] = null;
        // A free slot takes the best card: the higher grade, and of two equal grades the active kind.
        Assert.Equal(new AutoPlayChoice(E_Action.EQUIP_PET, 2, 1), AutoPlayRules.Choose(pets));
        pets.arrPet[1] = Card(60, 1);
        // A weaker pet makes room for a better card.
        Assert.Equal(new AutoPlayChoice(E_Action.UNEQUIP_PET, 1), AutoPlayRules.Choose(pets));
    }
}
