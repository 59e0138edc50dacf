namespace Velkora;

/// <summary>Reads JSON text assets into objects. (Stand-in until the JSON utilities land.)</summary>
public sealed class JsonManager : Singleton<JsonManager>
{
}
