using Velkora.Platform.Randomness;

namespace Velkora;

public static partial class Utility
{
    public static bool AddListNotContains<T>(List<T> list_, T item_)
    {
        if (list_.Contains(item_))
            return false;
        list_.Add(item_);
        return true;
    }

    public static void AddRangeListNotContains<T>(List<T> list0_, IEnumerable<T> list1_)
    {
        foreach (var item in list1_)
            AddListNotContains(list0_, item);
    }

    /// <summary>Removes from <paramref name="list0_"/> every occurrence of every item of <paramref name="list1_"/>.</summary>
    public static void ExceptList<T>(List<T> list0_, IEnumerable<T> list1_)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in list1_)
            list0_.RemoveAll(x_ => comparer.Equals(x_, item));
    }

    public static void ShuffleList<T>(IList<T> list_) => ShuffleList(list_, list_.Count);

    /// <summary>Shuffles the first <paramref name="nLength_"/> elements with the game's random source.</summary>
    public static void ShuffleList<T>(IList<T> list_, int nLength_)
    {
        for (var i = 0; i < nLength_; i++)
        {
            var j = GameRandom.Range(i, nLength_);
            (list_[i], list_[j]) = (list_[j], list_[i]);
        }
    }

    public static void ShuffleArray<T>(T[] arr_) => ShuffleList(arr_, arr_.Length);

    public static void ShuffleArray<T>(T[] arr_, int nLength_) => ShuffleList(arr_, nLength_);

    /// <summary>Resizes an array, keeping its leading elements; a missing array stays missing.</summary>
    public static void ArrayResize<T>(ref T[]? array_, int resizeLength_)
    {
        if (array_ is not null)
            Array.Resize(ref array_, resizeLength_);
    }

    /// <summary>Appends one element, making a one-element array when there is none.</summary>
    public static void ArrayAdd<T>(ref T[]? array_, T obj_)
    {
        if (array_ is null)
        {
            array_ = [obj_];
            return;
        }
        Array.Resize(ref array_, array_.Length + 1);
        array_[^1] = obj_;
    }

    /// <summary>Appends the elements in order; a missing target stays missing.</summary>
    public static void ArrayAdd<T>(ref T[]? array_, T[] obj_)
    {
        if (array_ is null)
            return;
        var start = array_.Length;
        Array.Resize(ref array_, start + obj_.Length);
        obj_.CopyTo(array_, start);
    }

    /// <summary>Removes the first element equal to <paramref name="obj_"/>; nothing when there is none.</summary>
    public static void ArrayRemove<T>(ref T[]? array_, T obj_)
    {
        if (array_ is null)
            return;
        var index = Array.IndexOf(array_, obj_);
        if (index < 0)
            return;
        var result = new T[array_.Length - 1];
        Array.Copy(array_, 0, result, 0, index);
        Array.Copy(array_, index + 1, result, index, array_.Length - index - 1);
        array_ = result;
    }

    /// <summary>The destination becomes a new array of the source's first <paramref name="length_"/>
    /// elements (all of them when negative); nothing happens without a source.</summary>
    public static void ArrayCopy<T>(T[]? sourceArray_, ref T[]? destinationArray_, int length_ = -1)
    {
        if (sourceArray_ is null)
            return;
        var length = length_ < 0 ? sourceArray_.Length : length_;
        destinationArray_ = new T[length];
        Array.Copy(sourceArray_, destinationArray_, Math.Min(length, sourceArray_.Length));
    }

    public static bool VerifyIsRange<T>(T[]? arr_, int node_) => arr_ is not null && node_ >= 0 && node_ < arr_.Length;

    public static bool VerifyIsRange<T>(IList<T>? list_, int node_) => list_ is not null && node_ >= 0 && node_ < list_.Count;

    /// <summary>Maps a member name onto <typeparamref name="TEnum"/>; false and the zero value when no member has it.</summary>
    public static bool TryConvertEnumToEnum<TEnum>(string strFromEnum_, out TEnum toEnum_) where TEnum : struct, Enum
    {
        if (Enum.GetNames<TEnum>().Contains(strFromEnum_, StringComparer.Ordinal))
        {
            toEnum_ = Enum.Parse<TEnum>(strFromEnum_);
            return true;
        }
        toEnum_ = default;
        return false;
    }
}
