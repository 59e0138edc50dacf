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
    private bool _bDirty = true;

    public void SetServer(string strServer_)
    {
        _strServer = strServer_;
        _bDirty = true;
    }

    public void SetUID(string strUID_)
    {
        _strUID = strUID_;
        _bDirty = true;
    }

    public void Reset()
    {
        _strUID = string.Empty;
        _bDirty = true;
    }

    public void SetActive(bool bActive_)
    {
        _bShowDebugGUI = bActive_;
        _bDirty = true;
    }

    public bool bShowDebugGUI => _bShowDebugGUI;

    /// <summary>The label's text; unset fields print empty, so with nothing set it begins with two commas.</summary>
    public string GetLabelText() =>
        string.Format("{0},{1},{2},{3},uid:{4}", string.Empty, _strServer, PLATFORM_CODE, GameConfig.BUNDLE_VERSION, _strUID);

    /// <summary>Rewrites the label only after a change, so the label costs nothing on other frames.</summary>
    protected override void LateUpdate()
    {
        if (!_bDirty || GetComponent<Text>() is not { } label)
            return;
        _bDirty = false;
        label.Enabled = _bShowDebugGUI;
        label.Content = GetLabelText();
    }
}
