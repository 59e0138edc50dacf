namespace Velkora.Platform.Collections;

/// <summary>Element access without the element type, for the save-file writer and reader.</summary>
internal interface IUntypedList
{
    int Count { get; }

    object? GetUntyped(int index);

    void AddUntyped(object? item);
}
