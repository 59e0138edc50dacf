namespace Velkora;

/// <summary>Build switches of the bundle families.</summary>
public static class AssetBundleManageInfo
{
    public const string RESOURCE_PATCH_VARIABLE = "VELKORA_RESOURCE_PATCH";

    /// <summary>Off: the table family never fetches its manage file from the content server.</summary>
    public const bool JSON_ASSETBUNDLE_USE_CLOUD = false;

    private static bool? _bResourceAssetBundleUse;

    /// <summary>
    /// The resource family's patch switch, off unless the build's metadata entry "Velkora.ResourcePatch"
    /// or the environment variable <see cref="RESOURCE_PATCH_VARIABLE"/> says "1" or "true". Off, the
    /// patch check completes at once without checking anything; on, it compares the content server's
    /// resource family with the local one and downloads what differs. Read once, on first use.
    /// </summary>
    public static bool RESOURCE_ASSETBUNDLE_USE
    {
        get => _bResourceAssetBundleUse ??= BuildSettings.Read(RESOURCE_PATCH_VARIABLE, "Velkora.ResourcePatch", "0") is "1" or "true" or "True";
        internal set => _bResourceAssetBundleUse = value;
    }

    /// <summary>Forgets the value read (tests that change it).</summary>
    internal static void Reset() => _bResourceAssetBundleUse = null;
}
