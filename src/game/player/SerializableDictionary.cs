namespace Velkora;

/// <summary>A dictionary that can be saved inside a record.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull;
