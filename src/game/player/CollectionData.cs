namespace Velkora;

/// <summary>The collection record: no fields yet, saved and loaded like the others.</summary>
[Serializable]
public class CollectionData : DataBase<CollectionData>;
