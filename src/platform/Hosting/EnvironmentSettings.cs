namespace Velkora.Platform.Hosting;

/// <summary>The folders and language of one world, set by its host from its options (see <see cref="PlatformEnvironment"/>).</summary>
internal sealed class EnvironmentSettings
{
    // Every host sets the real folder from its options; a bare world without a home folder gets a
    // temporary one rather than the launch folder.
    public string PersistentDataPath = DefaultOrTemporary();

    public string PackagedAssetsPath = PlatformEnvironment.DefaultPackagedAssetsPath();

    public string DeviceLanguage = PlatformEnvironment.CurrentCultureLanguage();

    public bool IsHeadless;

    private static string DefaultOrTemporary()
    {
        try
        {
            return PlatformEnvironment.DefaultDataPath(PlatformEnvironment.ProgramName());
        }
        catch (DataFolderUnavailableException)
        {
            return Path.Combine(Path.GetTempPath(), PlatformEnvironment.ProgramName());
        }
    }
}
