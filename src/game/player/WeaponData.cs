namespace Velkora;

/// <summary>The equipped weapon and the weapons owned (ids of the weapon table, no duplicates).</summary>
[Serializable]
public class WeaponData : DataBase<WeaponData>
{
    public int _nEquipId;
    public List<int> _listOwn = [];

    public int equipId => _nEquipId;

    public override void Initialize()
    {
        _nEquipId = 1;
        _listOwn = [1];
    }

    public void Equip(int nEquipId_) => _nEquipId = nEquipId_;

    public void AddOwnList(int n_)
    {
        if (!_listOwn.Contains(n_))
            _listOwn.Add(n_);
    }

    public bool ContainsOwnList(int n_) => _listOwn.Contains(n_);
}
