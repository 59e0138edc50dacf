using System.Text;
using Velkora.Platform.Bundles;

namespace Velkora.Testing;

/// <summary>A table-type bundle family over a folder of its own, filled by the test bundle by bundle.</summary>
public sealed class TestBundleFamily : AssetBundleLoaderBase
{
    public TestBundleFamily(string localPath)
    {
        _eAssetBundleType = E_AssetBundleType.TEXT_ASSETS;
        Initialize();
        _strLocalPath = localPath;
        Directory.CreateDirectory(localPath);
    }

    public IReadOnlyDictionary<string, string> Names => _dicAssetBundleName;

    /// <summary>Writes an enciphered bundle holding one text per asset name, and its record and dictionary entries.</summary>
    public AssetBundleData AddBundle(string name, string[] dependencies, params string[] assets)
    {
        var builder = new BundleBuilder();
        foreach (var asset in assets)
            builder.AddText(asset, Encoding.UTF8.GetBytes("text of " + asset));
        EncryptFile(builder.ToArray(), Path.Combine(_strLocalPath, name));
        return AddRecord(name, dependencies, assets);
    }

    /// <summary>A record (and dictionary entries) without writing any file.</summary>
    public AssetBundleData AddRecord(string name, string[] dependencies, params string[] assets)
    {
        var data = new AssetBundleData(E_AssetBundleType.TEXT_ASSETS, name, this) { dependencyNames = dependencies };
        _dicAssetBundleData[name] = data;
        AddAssetBundleDictionary(BundleTextManifest.Render(default, assets.Select(a => $"Assets/Tables/{name}/{a}.csv"), dependencies), name);
        return data;
    }
}
