namespace Velkora;

/// <summary>
/// The base of every saved record. <see cref="Initialize"/> gives a brand-new record its defaults (it is
/// never called on a record read from disk); <see cref="Save()"/> writes the record through the local data
/// store under its type's name.
/// </summary>
[Serializable]
public abstract class DataBase<T> where T : DataBase<T>
{
    public virtual void Initialize()
    {
    }

    public void Save(T t_) => LocalDataManager.Instance.Write(t_);

    public void Save() => Save((T)this);
}
