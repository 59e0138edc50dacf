using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>A one-line label for test builds: server, platform, version and user id.</summary>
public sealed class DebugSimpleInfo : SingletonForSceneObject<DebugSimpleInfo>
{
    public const string PLATFORM_CODE = "aos";

    private string _strServer = string.Empty;
    private bool _bShowDebugGUI = true;
    private string _strUID = string.Empty;

    public void SetServer(string strServer_) => _strServer = strServer_;

    public void SetUID(string strUID_) => _strUID = strUID_;

    public void Reset() => _strUID = string.Empty;

    public void SetActive(bool bActive_) => _bShowDebugGUI = bActive_;

    public bool bShowDebugGUI => _bShowDebugGUI;

    /// <summary>The label's text; unset fields print empty, so with nothing set it begins with two commas.</summary>
    public string GetLabelText() =>
        string.Format("{0},{1},{2},{3},uid:{4}", string.Empty, _strServer, PLATFORM_CODE, GameConfig.BUNDLE_VERSION, _strUID);

    protected override void LateUpdate()
    {
        var label = GetComponent<Text>();
        if (label is null)
            return;
        label.Enabled = _bShowDebugGUI;
        label.Content = GetLabelText();
    }
}
