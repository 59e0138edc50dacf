namespace Velkora;

/// <summary>The collection panel; it has no behaviour of its own.</summary>
public sealed class CollectionContent : MenuContentBase
{
}
