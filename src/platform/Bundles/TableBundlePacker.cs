using System.Text;

namespace Velkora.Platform.Bundles;

/// <summary>
/// Packs a folder of table sources into a bundle family: for every "*.csv" file a bundle named after
/// the file (lower case) holding one text asset of the same name, the bundle's text manifest
/// (name + ".manifest") whose asset path lies under the game's asset folder, and the manage bundle,
/// named by the game, whose manifest object lists every bundle with its hash. The output is deterministic; files whose bytes are unchanged
/// are not rewritten, so an incremental build stays incremental.
/// </summary>
public static class TableBundlePacker
{
    /// <summary>
    /// Packs and returns the bundle names in the order the manage file lists them. The manage bundle is
    /// written as <paramref name="manageFileName"/>; each text manifest names its table as
    /// <paramref name="assetFolder"/>/bundle/file.
    /// </summary>
    /// <exception cref="ArgumentException">The manage file name is not a plain file name, or the asset folder is empty.</exception>
    /// <param name="check">Reads one source (its asset name and bytes) as its reader would and throws
    /// <see cref="InvalidDataException"/> where that reader would refuse it. Every source is checked
    /// before anything is written, so a refused source leaves the previous output as it was.</param>
    /// <exception cref="InvalidDataException">A source file name that cannot be a bundle name, two sources
    /// with one name, or a source the check refuses (the message starts with the file's path).</exception>
    public static IReadOnlyList<string> Pack(string sourceFolder, string outputFolder, string manageFileName, string assetFolder, Action<string, byte[]>? check = null)
    {
        if (!BundleNames.IsPlainFileName(manageFileName))
            throw new ArgumentException($"'{manageFileName}' is not a plain file name for the manage bundle.", nameof(manageFileName));
        assetFolder = assetFolder.Trim('/');
        if (assetFolder.Length == 0)
            throw new ArgumentException("The asset folder of the tables is empty.", nameof(assetFolder));
        var sources = Directory.GetFiles(sourceFolder, "*.csv")
            .OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal)
            .ToList();
        if (check is not null)
        {
            foreach (var source in sources)
            {
                try
                {
                    check(Path.GetFileNameWithoutExtension(source), File.ReadAllBytes(source));
                }
                catch (InvalidDataException e)
                {
                    throw new InvalidDataException(source + ": " + e.Message, e);
                }
            }
        }
        Directory.CreateDirectory(outputFolder);
        var entries = new List<BundleManifestEntry>();
        foreach (var source in sources)
        {
            var assetName = Path.GetFileNameWithoutExtension(source);
            var bundleName = assetName.ToLowerInvariant();
            if (!BundleNames.IsPlainFileName(bundleName) || bundleName == manageFileName.ToLowerInvariant())
                throw new InvalidDataException($"'{Path.GetFileName(source)}' cannot be packed: '{bundleName}' is not a usable bundle name.");
            if (entries.Any(e => e.Name == bundleName))
                throw new InvalidDataException($"Two table sources give the bundle name '{bundleName}'.");
            var bundle = new BundleBuilder().AddText(assetName, File.ReadAllBytes(source)).ToArray();
            var hash = Hash128.Compute(bundle);
            var assetPath = $"{assetFolder}/{bundleName}/{Path.GetFileName(source)}";
            WriteIfChanged(Path.Combine(outputFolder, bundleName), bundle);
            WriteIfChanged(
                Path.Combine(outputFolder, bundleName + ".manifest"),
                Encoding.ASCII.GetBytes(BundleTextManifest.Render(hash, [assetPath], [])));
            entries.Add(new BundleManifestEntry(bundleName, hash, []));
        }
        WriteIfChanged(Path.Combine(outputFolder, manageFileName), new BundleBuilder().AddManifest(entries).ToArray());
        return [.. entries.Select(e => e.Name)];
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        Storage.AtomicFile.WriteAllBytes(path, bytes);
    }
}
