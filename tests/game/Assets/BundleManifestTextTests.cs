/*
 * Covers what is read from a bundle's manifest text, and how assets and records are then found by
 * name. The manifest tests feed text to AddAssetBundleDictionary, which fills the family's map
 * from asset name to bundle name, or to GetAssetBundleHash. The lookup tests register bundles in a
 * temporary folder and follow a request from asset name to bundle name to record to asset, with a
 * miss at each stage. LogCapture holds the errors, so a test can compare the exact messages of one
 * lookup.
 */
using Velkora.Platform.Bundles;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

public sealed class BundleManifestTextTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        _logs.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Puts the asset lines between "Assets:" and "Dependencies:". The reader needs both marks: the
    /// rows of Cases that lack either one expect an empty map.
    /// </summary>
    private static string Manifest(params string[] assetLines) =>
        "ManifestFileVersion: 0\nHashes:\n  AssetFileHash:\n    serializedVersion: 2\n    Hash: 00000000000000000000000000000abc\nAssets:\n"
        + string.Concat(assetLines.Select(l => l + "\n")) + "Dependencies: []\n";

    /// <summary>
    /// Expected entries read "asset=bundle". An asset counts only if the folder holding it matches
    /// the bundle's name: monster/Monster.Data.csv read for "monster" gives the key "Monster",
    /// while character/character.csv read for "stage" gives nothing. A skipped line does not end
    /// the reading, as "- weapon.csv" followed by "- Assets/weapon/a.csv" shows.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Cases => new()
    {
        { "an asset in its bundle's folder", Manifest("- Assets/Tables/character/character.csv"), "character", ["character=character"] },
        { "an asset of another bundle's folder", Manifest("- Assets/Tables/character/character.csv"), "stage", [] },
        { "the key is cut at the first dot and keeps its case", Manifest("- Assets/Tables/monster/Monster.Data.csv"), "monster", ["Monster=monster"] },
        { "the folder name compares in lower case", Manifest("- Assets/Tables/Weapon/weapon.csv"), "weapon", ["weapon=weapon"] },
        { "a path without a folder is skipped", Manifest("- weapon.csv", "- Assets/weapon/a.csv"), "weapon", ["a=weapon"] },
        { "several assets of one bundle", Manifest("- Assets/T/stat/stat.csv", "- Assets/T/stat/extra.json"), "stat", ["stat=stat", "extra=stat"] },
        { "spaces in paths are removed", Manifest("- Assets/My Tables/stat/my stat.csv"), "stat", ["mystat=stat"] },
        { "no dependencies line", "Assets:\n- Assets/Tables/character/character.csv\n", "character", [] },
        { "no assets line", "- Assets/Tables/character/character.csv\nDependencies: []", "character", [] },
        { "an empty text", "", "character", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_asset_list_maps_names_to_their_bundle(string because, string manifest, string bundle, string[] expected)
    {
        var family = new TestBundleFamily(_folder.Path);

        family.AddAssetBundleDictionary(manifest, bundle);

        // Both sides are sorted, since the order of the map's entries does not matter. The row's
        // description becomes the failure message.
        Assert.True(expected.Order().SequenceEqual(family.Names.Select(p => p.Key + "=" + p.Value).Order()), because);
    }

    [Fact]
    public void An_asset_listed_by_two_bundles_stays_with_the_first_one_read()
    {
        var family = new TestBundleFamily(_folder.Path);

        // Both paths shorten to the key "shared", so the order in which manifests are read decides
        // which bundle owns it.
        family.AddAssetBundleDictionary(Manifest("- Assets/a/first/shared.csv"), "first");
        family.AddAssetBundleDictionary(Manifest("- Assets/a/second/shared.csv"), "second");

        Assert.Equal("first", family.Names["shared"]);
    }

    /// <summary>
    /// With two hash lines the first one wins. A line indented by only two spaces at the start of
    /// the text, or a value that is not hexadecimal, gives the zero hash instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("x\n    Hash: 0123456789abcdef0123456789abcdef\n    Hash: ffffffffffffffffffffffffffffffff\n", "0123456789abcdef0123456789abcdef")]
    [InlineData("  Hash: 0123456789abcdef0123456789abcdef\n", "00000000000000000000000000000000")]
    [InlineData("    Hash: not-hex\n", "00000000000000000000000000000000")]
    public void The_hash_is_read_from_the_first_hash_line(string manifest, string expected)
    {
        Assert.Equal(expected, AssetBundleUtility.GetAssetBundleHash(manifest).ToString());
    }

    [Fact]
    public void The_packed_manifests_carry_the_hash_of_their_bundle()
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets");
        var text = File.ReadAllText(Path.Combine(packaged, "monster.manifest"));

        // The manifest must hold the hash of the bundle file's bytes, so replacing a packed bundle
        // without its manifest fails here.
        Assert.Equal(Hash128.Compute(File.ReadAllBytes(Path.Combine(packaged, "monster"))), AssetBundleUtility.GetAssetBundleHash(text));
    }

    [Fact]
    public void Lookups_log_their_misses_and_give_nothing()
    {
        var family = new TestBundleFamily(_folder.Path);
        family.AddBundle("stat", [], "stat");
        family.AddRecord("broken", [], "lost");

        // First stage: the asset name is in no manifest, so no bundle is looked for. The log is
        // cleared before each further stage so that only that stage's messages are compared.
        Assert.Null(family.GetAssetFromAssetBundle<TextAsset>("nothing", true, true));
        Assert.Equal(["Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = nothing"], _logs.Errors());

        _logs.Clear();
        // Naming the bundle skips the asset name map, so the miss comes from the missing record.
        Assert.Null(family.GetAssetFromAssetBundle<TextAsset>("nobundle", "stat", true, true));
        Assert.Equal(["AssetBundleData is null [ assetBundleName = nobundle"], _logs.Errors());

        _logs.Clear();
        // The bundle opens, but holds no asset called "other".
        Assert.Null(family.GetAssetFromAssetBundle<TextAsset>("stat", "other", true, true));
        Assert.Equal(["리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_stat, strAssetName_ : other"], _logs.Errors());

        _logs.Clear();
        Assert.Null(family.GetAssetFromAssetBundle<TextAsset>("lost", true, true));
        Assert.Contains("AssetBundle is null [assetBundleName_ = broken", _logs.Errors());
        // LOADED means that the attempt to open is over, not that a bundle is there. Code that
        // needs the bundle has to check the bundle or the returned asset, not this state.
        Assert.Equal(AssetBundleData.E_LoadState.LOADED, family.GetAssetBundleData("broken")!.eLoadState);

        // A record whose file failed to open does not try again, and says so each time.
        _logs.Clear();
        Assert.Null(family.GetAssetFromAssetBundle<TextAsset>("lost", true, true));
        Assert.Equal(["AssetBundle is null [assetBundleName_ = broken", "리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_broken, strAssetName_ : lost"], _logs.Errors());
    }

    [Fact]
    public void A_bundle_name_in_upper_case_finds_its_record()
    {
        var family = new TestBundleFamily(_folder.Path);
        var record = family.AddBundle("stat", [], "stat");

        // The record was added as "stat", so the case of a bundle name does not matter when asking
        // for it, in either call.
        Assert.Same(record, family.GetAssetBundleData("STAT"));
        Assert.Equal("text of stat", family.GetAssetFromAssetBundle<TextAsset>("Stat", "stat", true, true)!.Text);
    }

    [Fact]
    public void Downloaded_flags_and_unloading_by_asset_name()
    {
        var family = new TestBundleFamily(_folder.Path);
        var record = family.AddBundle("stat", [], "stat");

        Assert.False(family.IsDownloadedAsset("stat"));
        // The flag sits on the bundle's record, so setting it once changes the answer for the
        // asset as well as for the bundle. An asset name that no bundle lists answers false.
        record.isDownloaded = true;
        Assert.True(family.IsDownloadedAsset("stat"));
        Assert.True(family.IsDownloadedAssetBundle("STAT"));
        Assert.False(family.IsDownloadedAsset("nothing"));

        // Nothing has been loaded yet, so there is no claim to give up and the answer is false.
        // After a load the same call gives up the only claim, answers true and closes the bundle.
        Assert.False(family.UnloadAsset("stat"));
        family.GetAssetFromAssetBundle<TextAsset>("stat", true, true);
        Assert.True(family.UnloadAsset("stat"));
        Assert.False(record.isLoaded);
        Assert.False(family.UnloadAsset("nothing"));
    }
}
