namespace Velkora;

/// <summary>The equipped weapon and the weapons owned (ids of the weapon table, no duplicates).</summary>
[Serializable]
public class WeaponData : DataBase<WeaponData>
{
    /// <summary>The weapon of a new game, always owned.</summary>
    public const int FIRST_WEAPON_ID = 1;

    public int _nEquipId;
    public List<int> _listOwn = [];

    public int equipId => _nEquipId;

    public override void Initialize()
    {
        _nEquipId = FIRST_WEAPON_ID;
        _listOwn = [FIRST_WEAPON_ID];
    }

    public void Equip(int nEquipId_) => _nEquipId = nEquipId_;

    public void AddOwnList(int n_)
    {
        if (!_listOwn.Contains(n_))
            _listOwn.Add(n_);
    }

    public bool ContainsOwnList(int n_) => _listOwn.Contains(n_);

    /// <summary>
    /// Puts a loaded record right: keeps only owned ids that <paramref name="isKnown_"/> accepts (once
    /// each), makes sure the first weapon is owned, and equips it when the equipped id is not owned. A
    /// damaged or edited file could otherwise leave the hero with a weapon the game does not have.
    /// </summary>
    /// <returns>True when something had to change (the caller logs it).</returns>
    public bool Repair(Func<int, bool> isKnown_)
    {
        var changed = false;
        var kept = new List<int>(_listOwn?.Count ?? 0);
        foreach (var id in _listOwn ?? [])
        {
            if (isKnown_(id) && !kept.Contains(id))
                kept.Add(id);
            else
                changed = true;
        }
        if (!kept.Contains(FIRST_WEAPON_ID))
        {
            kept.Insert(0, FIRST_WEAPON_ID);
            changed = true;
        }
        _listOwn = kept;
        if (!kept.Contains(_nEquipId))
        {
            _nEquipId = FIRST_WEAPON_ID;
            changed = true;
        }
        return changed;
    }
}
