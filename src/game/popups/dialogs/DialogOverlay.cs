/*
 * Shows one dialog at a time from a queue that DialogManager owns. Ensure builds the canvas once,
 * subscribes Refresh to the manager's changed event and draws the first state; after that, each
 * change redraws the same controls from the first open dialog. A button press goes back to the
 * manager by index, and the overlay changes its look only when changed is raised again. The static
 * _instance may outlive its scene world, so Ensure detaches a stale overlay before building
 * another.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// Draws the oldest open dialog of <see cref="DialogManager"/> as a modal overlay above every canvas:
/// a dark veil that takes every press, a box with the title (when the dialog has one to show), the
/// message and its buttons. Made on the first
/// dialog and kept across scene changes.
/// </summary>
public sealed class DialogOverlay : Behaviour
{
    public const int SORT_ORDER = 3000;

    /// <summary>
    /// May still hold an overlay that is destroyed or belongs to another world, so read it through
    /// instance, which returns null in both cases.
    /// </summary>
    private static DialogOverlay? _instance;

    private static readonly Vector2 _messagePlace = new(0f, -130f);
    private static readonly Vector2 _messageSize = new(540f, 200f);
    /// <summary>
    /// With a title shown, the message sits 40 units lower and is 50 units shorter, which makes
    /// room for the title line.
    /// </summary>
    private static readonly Vector2 _messageUnderTitlePlace = new(0f, -170f);
    private static readonly Vector2 _messageUnderTitleSize = new(540f, 150f);

    private Text? _title;
    private Text? _message;
    private readonly Button?[] _buttons = new Button?[2];
    private readonly Text?[] _captions = new Text?[2];

    public static DialogOverlay? instance => _instance is { IsDestroyed: false } overlay && overlay.SceneObject.IsInCurrentWorld ? overlay : null;

    /// <summary>Makes the overlay when it does not exist yet.</summary>
    public static void Ensure()
    {
        if (instance is not null)
        {
            // The controls already exist, so redrawing them is enough; building again would
            // subscribe a second overlay.
            instance.Refresh();
            return;
        }
        // A leftover overlay would otherwise keep receiving changed alongside the new one.
        if (_instance is not null)
            DialogManager.Instance.changed -= _instance.Refresh;
        var canvas = UiFactory.CreateCanvas("DialogOverlay", SORT_ORDER);
        SceneObject.DontDestroyOnLoad(canvas);
        var overlay = canvas.AddComponent<DialogOverlay>();
        // Build must come before Refresh, which returns early while _message is null.
        overlay.Build(canvas.Transform);
        _instance = overlay;
        DialogManager.Instance.changed += overlay.Refresh;
        // Draws dialogs that were opened before the subscription above.
        overlay.Refresh();
    }

    protected override void OnDestroy()
    {
        DialogManager.Instance.changed -= Refresh;
        // An old overlay destroyed after its replacement was made must not clear the reference to
        // the new one.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void Build(Transform root_)
    {
        UiFactory.CreateFill("Veil", root_, Palette.Veil);
        var box = UiFactory.CreatePanel("Box", root_, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 380f), Palette.Panel, 28f);
        box.OutlineWidth = 3f;
        box.OutlineColor = Palette.PanelEdge;
        _title = UiFactory.CreateText("Title", box.Transform, string.Empty, 38f, Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(540f, 60f));
        _message = UiFactory.CreateText("Message", box.Transform, string.Empty, 34f, Palette.Cream, new Vector2(0.5f, 1f), _messagePlace, _messageSize);
        _message.WordWrap = true;
        for (var i = 0; i < 2; i++)
        {
            // Each handler needs its own copy: a captured i would be 2 for both buttons by the
            // time either is pressed.
            var index = i;
            var button = UiFactory.CreateButton("dialog.button" + (i + 1), box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 84f),
                i == 0 ? Palette.ButtonGreen : Palette.ButtonBlue, string.Empty, 32f);
            button.Clicked += () => DialogManager.Instance.Press(index);
            _buttons[i] = button;
            _captions[i] = button.SceneObject.GetComponentInChildren<Text>();
        }
    }

    private void Refresh()
    {
        var open = DialogManager.Instance.openDialogs;
        // With no dialog open the whole canvas goes inactive, veil included, so the game beneath
        // can be pressed again.
        SceneObject.SetActive(open.Count > 0);
        if (open.Count == 0 || _message is null)
            return;
        var dialog = open[0];
        // A one-button dialog keeps its title to itself, as the phone's does.
        var title = dialog.eType == PlatformDialog.Type.OKCancel ? dialog.strTitle : null;
        var bTitle = !string.IsNullOrEmpty(title);
        _title!.Content = title ?? string.Empty;
        _title.SceneObject.SetActive(bTitle);
        _message.Content = dialog.strMessage;
        // Place and size are set on every refresh because the same text object serves dialogs with
        // and without a title.
        var messageRect = _message.SceneObject.RectTransform!;
        messageRect.AnchoredPosition = bTitle ? _messageUnderTitlePlace : _messagePlace;
        messageRect.SizeDelta = bTitle ? _messageUnderTitleSize : _messageSize;
        var count = dialog.arrButton.Length;
        for (var i = 0; i < 2; i++)
        {
            var button = _buttons[i]!;
            button.SceneObject.SetActive(i < count);
            // Skipping here also keeps the index inside arrButton when the dialog has one button.
            if (i >= count)
                continue;
            _captions[i]!.Content = dialog.arrButton[i];
            // A single button is centred. Two stand at -135 and 135, 270 apart, so their 240-unit
            // widths leave a gap of 30.
            button.SceneObject.RectTransform!.AnchoredPosition = new Vector2(count == 1 ? 0f : (i == 0 ? -135f : 135f), 70f);
        }
    }
}
