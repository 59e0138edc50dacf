namespace Velkora.Platform.Collections;

/// <summary>An element that entered or left an <see cref="ObservableList{T}"/> at an index.</summary>
public readonly record struct ListChange<T>(int Index, T Value);

/// <summary>An element of an <see cref="ObservableList{T}"/> that another one replaced at an index.</summary>
public readonly record struct ListReplace<T>(int Index, T OldValue, T NewValue);
