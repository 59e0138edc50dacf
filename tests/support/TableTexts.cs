using Velkora.Platform.Bundles;

namespace Velkora.Testing;

/// <summary>
/// Small in-memory table files for the table loaders: every table starts with two header rows and
/// the given data lines. Tables that are not given hold only their headers.
/// </summary>
public sealed class TableTexts
{
    private readonly Dictionary<string, string> _texts = new()
    {
        ["character"] = "", ["item"] = "", ["monster"] = "", ["stage"] = "",
        ["stat"] = "", ["stringtable"] = "", ["weapon"] = "",
    };

    /// <summary>Every asset handed to a loader, to check that each was released.</summary>
    public List<TextAsset> Handed { get; } = [];

    public TableTexts With(string table, params string[] dataLines)
    {
        _texts[table] = string.Join("\n", dataLines);
        return this;
    }

    public TableTexts Without(string table)
    {
        _texts.Remove(table);
        return this;
    }

    /// <summary>A small consistent world: two monsters, their cards, one stage, three stats, texts, two weapons.</summary>
    public static TableTexts Small() => new TableTexts()
        .With("character", "1,300001,100,5.5", "2,300002,200,1")
        .With("item", "1011,Slime G1,1,1,200,1", "1012,Slime G2,1,2,1000,3", "1021,Imp G1,2,1,200,2")
        .With("monster", "1,100001,20,10,5,buff,\"1,2\",\"3,4\",0", "2,100002,30,12,5,active,6,25,10.5")
        .With("stage", "1,\"1,2\",2")
        .With("stat", "1,ATK,200001", "2,Critical,200002", "6,SkillATK,200006")
        .With("stringtable", "1,확인,OK", "100001,슬라임,Slime", "100002,임프,Imp", "130004,[없음],[missing]", "300001,공격력,Attack")
        .With("weapon", "1,500001,10,0", "2,500002,25,2000");

    /// <summary>Points the table loaders at these texts.</summary>
    public TableTexts Install()
    {
        TableAssets.provider = name =>
        {
            if (!_texts.TryGetValue(name, out var lines))
                return null;
            var asset = new TextAsset(name, "h1,h2\nt1,t2\n" + lines);
            Handed.Add(asset);
            return asset;
        };
        return this;
    }
}
