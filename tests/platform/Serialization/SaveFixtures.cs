/*
 * Record types that the serialization tests write and read back, one field for each kind of value
 * the format has to carry. Field names and initial values matter: tests look members up by name
 * and tell a default from a value that was read.
 */
using Velkora.Platform.Collections;

namespace Velkora.Platform.Tests.Serialization;

[Serializable]
public class FixtureBase
{
    public int baseValue;
    /// <summary>
    /// Private in a base class, so it is written under a prefixed name.
    /// </summary>
    private string? _secret;

    public string? Secret
    {
        get => _secret;
        set => _secret = value;
    }
}

[Serializable]
public class FixturePoint
{
    public float X;
    public float Y;
}

[Serializable]
public class FixturePointLabelled : FixturePoint
{
    public string? label;
}

[Serializable]
public class FixtureRecord : FixtureBase
{
    public bool flag;
    public byte small;
    public short shortValue;
    public int level = 1;
    public long big;
    public ulong gold;
    public uint unsignedValue;
    public float ratio;
    public double precise;
    public DateTime when;
    public TimeSpan span;
    public string? name;
    public string? missing;
    public FixturePoint? point;
    public FixturePoint? other;
    public FixturePoint? nothing;
    public FixtureRecord? self;
    public List<int> levels = [];
    public List<FixturePoint?> points = [];
    public ObservableList<FixturePoint> observed = [];
    public FixtureDictionary table = [];
    public int[] numbers = [];
    public string?[] words = [];

    /// <summary>
    /// Must not reach the file; the tests set it to 77 and expect 0 back.
    /// </summary>
    [NonSerialized]
    public int transientValue;
}

[Serializable]
public class FixtureDictionary : Dictionary<string, int>;

[Serializable]
public class FixtureWithEnum
{
    /// <summary>
    /// An enum, which the writer refuses.
    /// </summary>
    public DayOfWeek day;
}

[Serializable]
public class FixtureNewer
{
    public int level = 7;
    public int addedLater = 42;
}

[Serializable]
public class FixtureOlder
{
    public int level = 3;
}

/// <summary>
/// Without the Serializable attribute, so the writer must refuse it although its field is a plain
/// int.
/// </summary>
public class FixtureUnmarked
{
    public int level;
}
