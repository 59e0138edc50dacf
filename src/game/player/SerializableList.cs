namespace Velkora;

/// <summary>A list that can be saved as a record of its own (the timer list file is one).</summary>
[Serializable]
public class SerializableList<T> : List<T>;
