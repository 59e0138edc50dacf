namespace Velkora;

/// <summary>
/// A plain service with one instance per type, made on first use so it is never empty.
/// <see cref="NewInstance"/> replaces it (the in-place restart renews several services this way).
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T _instance = new();

    public static T Instance => _instance;

    public static void NewInstance() => _instance = new T();
}
