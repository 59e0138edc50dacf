namespace Velkora.Platform.Hosting;

/// <summary>The folders and language of one world, set by its host from its options (see <see cref="PlatformEnvironment"/>).</summary>
internal sealed class EnvironmentSettings
{
    public string PersistentDataPath = PlatformEnvironment.DefaultDataPath(PlatformEnvironment.ProgramName());

    public string PackagedAssetsPath = PlatformEnvironment.DefaultPackagedAssetsPath();

    public string DeviceLanguage = PlatformEnvironment.CurrentCultureLanguage();

    public bool IsHeadless;
}
