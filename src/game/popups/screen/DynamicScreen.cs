using System.Collections;
using Velkora.Platform.Hosting;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Fits an orthographic camera to the screen: the whole 720-unit design width stays visible on screens
/// narrower than 9:16, the whole 1280-unit height on wider ones. (The canvases fit the window by the
/// same rule.)
/// </summary>
public sealed class DynamicScreen : Behaviour
{
    public const string NO_CAMERA_MESSAGE = "Camera컴포넌트가 게임오브젝트에 없습니다.";

    /// <summary>Switch the camera off while fitting and on again one frame later.</summary>
    public bool refreshEnabled = true;

    /// <summary>World units per design pixel in the wide-screen case.</summary>
    public float PIXELS_TO_UNITS = 1f;

    protected override void Awake()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is null)
        {
            Debug.LogError(NO_CAMERA_MESSAGE);
            return;
        }
        if (refreshEnabled)
            camera.Enabled = false;
        camera.OrthographicSize = OrthographicSizeFor(Screen.Width, Screen.Height, PIXELS_TO_UNITS);
        if (refreshEnabled)
            StartRoutine(EnableNextFrame(camera));
    }

    /// <summary>Half the visible height for a screen of <paramref name="w_"/> × <paramref name="h_"/> pixels.</summary>
    public static float OrthographicSizeFor(float w_, float h_, float pixelsToUnits_)
    {
        if (w_ / h_ < GameConfig.DESIRED_WIDTH / GameConfig.DESIRED_HEIGHT)
            return GameConfig.DESIRED_WIDTH / w_ * (h_ / GameConfig.DESIRED_HEIGHT) * GameConfig.HALF_DESIRED_HEIGHT;
        return GameConfig.HALF_DESIRED_HEIGHT / pixelsToUnits_;
    }

    private static IEnumerator EnableNextFrame(Camera camera_)
    {
        yield return null;
        camera_.Enabled = true;
    }
}
