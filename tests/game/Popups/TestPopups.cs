using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Tests.Popups;

/// <summary>A popup without animation that counts its show and hide callbacks.</summary>
public sealed class PlainPopup : AbstractPopup
{
    public int nShown;

    public override void OnShow()
    {
        nShown++;
        base.OnShow();
    }
}

/// <summary>A popup that the back key must not close.</summary>
public sealed class StubbornPopup : AbstractPopup
{
    protected override void VelkAwake() => _bApplyAndroidBackButton = false;
}

/// <summary>An animated popup without an animator: its show and hide complete one frame later.</summary>
public sealed class BareAnimatorPopup : AnimatorPopup
{
}

/// <summary>A popup that is destroyed when it is hidden.</summary>
public sealed class OneUsePopup : AbstractPopup
{
    protected override void VelkAwake() => destroyAfterUse = true;
}

/// <summary>Adds the templates of the test popups, under their class names, to the booted game's resource registry.</summary>
internal static class TestPopups
{
    public static void Register()
    {
        Add<PlainPopup>();
        Add<StubbornPopup>();
        Add<BareAnimatorPopup>();
        Add<OneUsePopup>();
    }

    private static void Add<T>() where T : AbstractPopup, new() => ResourceManager.Instance.Add(new SceneTemplate(typeof(T).Name, () =>
    {
        var root = new SceneObject(typeof(T).Name, rectTransform: true);
        root.RectTransform!.SizeDelta = Canvas.DesignSize;
        root.AddComponent<Image>().Color = Palette.Veil;
        root.AddComponent<T>();
        return root;
    }));
}
