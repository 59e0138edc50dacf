namespace Velkora;

/// <summary>Carries a bare array through the JSON helpers as the object {"Items": [...]}.</summary>
[Serializable]
public class Wrapper<T>
{
    public T[]? Items;
}
