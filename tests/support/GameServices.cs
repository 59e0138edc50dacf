using Velkora.Platform.Hosting;

namespace Velkora.Testing;

/// <summary>Fresh plain services and static settings for a new boot, so one test's player, tables and dialogs do not carry into the next.</summary>
public static class GameServices
{
    public static void Renew()
    {
        UserData.NewInstance();
        SequenceNotice.NewInstance();
        RenewSettings();
        PlatformEnvironment.PackagedAssetsPath = Path.Combine(AppContext.BaseDirectory, "packaged");
    }

    /// <summary>The dialogs, the language, the table sources and the build settings as a fresh process has them.</summary>
    public static void RenewSettings()
    {
        DialogManager.NewInstance();
        LocalizationManager.NewInstance();
        LocalizationManager.deviceLanguageSource = () => PlatformEnvironment.DeviceLanguage;
        JsonManager.NewInstance();
        TableAssets.provider = null;
        AssetBundleUtility.ResetPaths();
        BuildSettings.Reset();
    }
}
