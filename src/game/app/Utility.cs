using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Velkora.Platform.Randomness;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.Storage;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// Small shared operations: the shared text formatter, the disk-full test, the folder copy, text
/// shortening, number animation, device quality, and list and array helpers. Main thread only
/// (<see cref="UseStringBuilder"/> shares one buffer). The list and array helpers and the JSON helpers
/// are in the other two files of this class.
/// </summary>
public static partial class Utility
{
    /// <summary>The global settings key of this installation's identifier.</summary>
    public const string DEVICE_ID = "deviceId";

    private static readonly StringBuilder _stringBuilder = new(256);
    private static E_DeviceQuality _eDeviceQuality = E_DeviceQuality.Low;

    /// <summary>Formats <paramref name="strFormat_"/> with <paramref name="args_"/> in the current culture
    /// through the shared buffer. Not re-entrant: an argument's ToString must not call it.</summary>
    public static string UseStringBuilder(string strFormat_, params object?[] args_)
    {
        _stringBuilder.Clear();
        _stringBuilder.AppendFormat(CultureInfo.CurrentCulture, strFormat_, args_);
        return _stringBuilder.ToString();
    }

    /// <summary>Whether an I/O error message tells of a full disk: it holds "full" (case-sensitive).</summary>
    public static bool IsDiskFull(string strMessage_) => strMessage_.Contains("full", StringComparison.Ordinal);

    /// <summary>Shortens a text to a width in bytes, a character counting 1 when the default text
    /// encoding writes it in one byte and 2 otherwise, ending it with ".." when it was cut.</summary>
    public static string LimitByteString(string str_, int nLimitByte_)
    {
        var count = 0;
        var index = 0;
        foreach (var rune in str_.EnumerateRunes())
        {
            count += rune.Value < 0x80 ? 1 : 2;
            if (count > nLimitByte_)
                return string.Concat(str_.AsSpan(0, Math.Max(0, PreviousRuneStart(str_, index))), "..");
            index += rune.Utf16SequenceLength;
        }
        return str_;
    }

    /// <summary>The text cut to <paramref name="nLimitLength_"/> − 1 characters and "..." when longer
    /// than <paramref name="nLimitLength_"/>; otherwise unchanged.</summary>
    public static string LimitLengthString(string str_, int nLimitLength_) =>
        str_.Length > nLimitLength_ ? string.Concat(str_.AsSpan(0, Math.Max(0, nLimitLength_ - 1)), "...") : str_;

    public static string GetAnimateNumber(long nCount_, bool bComma_) =>
        bComma_ ? UseStringBuilder("{0:n0}", nCount_) : nCount_.ToString(CultureInfo.CurrentCulture);

    /// <summary>Counts the number shown by <paramref name="text_"/> in 25 steps (see the setter form).</summary>
    public static void AnimateNumber(Text? text_, long nStartCount_, long nTargetCount_, bool bComma_, Action? onComplete_ = null) =>
        AnimateNumber(text_, nStartCount_, nTargetCount_, 25, bComma_, onComplete_);

    /// <summary>Counts the number shown by <paramref name="text_"/>; a missing or destroyed text is skipped.</summary>
    public static void AnimateNumber(Text? text_, long nStartCount_, long nTargetCount_, int nAnimateCount_, bool bComma_, Action? onComplete_ = null) =>
        AnimateNumber(text_ is null ? null : value_ => { if (!text_.IsDestroyed) text_.Content = value_; }, nStartCount_, nTargetCount_, nAnimateCount_, bComma_, onComplete_);

    /// <summary><see cref="AnimateNumber(Action{string}?, long, long, int, bool, Action?)"/> in 25 steps.</summary>
    public static void AnimateNumber(Action<string>? text_, long nStartCount_, long nTargetCount_, bool bComma_, Action? onComplete_ = null) =>
        AnimateNumber(text_, nStartCount_, nTargetCount_, 25, bComma_, onComplete_);

    /// <summary>Counts a shown number from start to target over <paramref name="nAnimateCount_"/> frames on
    /// the application's routine host, then shows the target and calls <paramref name="onComplete_"/>.
    /// <paramref name="text_"/> sets the shown text; without it the routine still runs.</summary>
    public static void AnimateNumber(Action<string>? text_, long nStartCount_, long nTargetCount_, int nAnimateCount_, bool bComma_, Action? onComplete_ = null) =>
        VelkSDK.Instance.StartRoutine(AnimateNumberRoutine(text_, nStartCount_, nTargetCount_, nAnimateCount_, bComma_, onComplete_));

    internal static IEnumerator AnimateNumberRoutine(Action<string>? text_, long nStartCount_, long nTargetCount_, int nAnimateCount_, bool bComma_, Action? onComplete_)
    {
        for (var i = 0; i < nAnimateCount_; i++)
        {
            var t = (double)i / nAnimateCount_;
            text_?.Invoke(GetAnimateNumber((long)(nStartCount_ + (nTargetCount_ - nStartCount_) * t), bComma_));
            yield return null;
        }
        text_?.Invoke(GetAnimateNumber(nTargetCount_, bComma_));
        onComplete_?.Invoke();
    }

    /// <summary>Copies a folder tree: optionally deletes the destination first, then makes every folder
    /// and copies every file below the source, overwriting.</summary>
    public static void CopyAllFiles(string strFromPath_, string strDestinationPath_, bool bDelete_)
    {
        if (bDelete_ && Directory.Exists(strDestinationPath_))
            Directory.Delete(strDestinationPath_, recursive: true);
        Directory.CreateDirectory(strDestinationPath_);
        foreach (var folder in Directory.GetDirectories(strFromPath_, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(folder.Replace(strFromPath_, strDestinationPath_, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(strFromPath_, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(strFromPath_, strDestinationPath_, StringComparison.Ordinal), overwrite: true);
    }

    /// <summary>Sets the quality class from the operating system; a desktop is always <see cref="E_DeviceQuality.High"/>.</summary>
    public static void SetDeviceQuality() =>
        _eDeviceQuality = QualityOf(OperatingSystem.IsAndroid() ? "Android" : OperatingSystem.IsIOS() ? "iPhone" : "Desktop",
            System.Runtime.InteropServices.RuntimeInformation.OSDescription);

    public static E_DeviceQuality GetDeviceQuality() => _eDeviceQuality;

    /// <summary>The quality class of a platform ("Android", "iPhone" or another) from its OS description.</summary>
    internal static E_DeviceQuality QualityOf(string platform_, string strDescription_)
    {
        switch (platform_)
        {
            case "Android":
            {
                var dash = strDescription_.IndexOf('-', StringComparison.Ordinal);
                var digits = dash < 0 ? "" : strDescription_.Substring(dash + 1, Math.Min(3, strDescription_.Length - dash - 1));
                var api = int.TryParse(digits.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : -1;
                return api < 19 ? E_DeviceQuality.Low : api < 23 ? E_DeviceQuality.Medium : E_DeviceQuality.High;
            }
            case "iPhone":
            {
                var rest = strDescription_.Replace("iPhone OS ", "", StringComparison.Ordinal);
                var major = rest.Length > 0 && char.IsAsciiDigit(rest[0]) ? rest[0] - '0' : -1;
                return major <= 6 ? E_DeviceQuality.Low : major <= 7 ? E_DeviceQuality.Medium : E_DeviceQuality.High;
            }
            default:
                return E_DeviceQuality.High;
        }
    }

    /// <summary>This installation's identifier: made once, then kept in the settings store (a desktop
    /// has no device identifier to read).</summary>
    public static string GetDeviceID()
    {
        var store = SettingsStore.Current;
        var id = store.GetString(DEVICE_ID);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            store.SetString(DEVICE_ID, id);
        }
        return id;
    }

    /// <summary>A uniform random whole number from 0 to 100, both included.</summary>
    public static int GetProbability100() => GameRandom.Range(0, 101);

    /// <summary>Puts the object and all its descendants on layer <paramref name="nLayer_"/>; a missing object is ignored.</summary>
    public static void SetLayerObjAndChild(SceneObject? go_, int nLayer_)
    {
        if (go_ is not null)
            Layers.SetLayerRecursively(go_, nLayer_);
    }

    /// <summary>Puts the object and all its descendants on the layer of that name; an unknown name is logged and changes nothing.</summary>
    public static void SetLayerObjAndChild(SceneObject? go_, string strLayer_)
    {
        if (go_ is null)
            return;
        var layer = Layers.NameToLayer(strLayer_);
        if (layer < 0)
        {
            Debug.LogError("No layer named " + strLayer_);
            return;
        }
        Layers.SetLayerRecursively(go_, layer);
    }

    /// <summary>Sets the sorting order of every shape on the object and its descendants, inactive ones included.</summary>
    public static void SetOrderInLayerObjAndChild(SceneObject? go_, int orderInLayer_)
    {
        if (go_ is null)
            return;
        var renderers = new List<ShapeRenderer>();
        go_.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
            renderer.SortingOrder = orderInLayer_;
    }

    /// <summary>A copy of <paramref name="template_"/> under <paramref name="parent_"/>, at the parent's
    /// origin with scale 1.</summary>
    public static SceneObject Instantiate(SceneTemplate template_, Transform parent_)
    {
        var instance = template_.Instantiate(parent_);
        instance.Transform.LocalScale = Vector3.One;
        instance.Transform.LocalPosition = Vector3.Zero;
        return instance;
    }

    /// <summary><see cref="Instantiate(SceneTemplate, Transform)"/> returning the copy's <typeparamref name="T"/> component.</summary>
    public static T Instantiate<T>(SceneTemplate template_, Transform parent_) where T : class =>
        Instantiate(template_, parent_).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template_.Name}' has no {typeof(T).Name} on its root.");

    private static int PreviousRuneStart(string text_, int index_) =>
        index_ > 0 && char.IsLowSurrogate(text_[index_ - 1]) && index_ > 1 ? index_ - 2 : index_ - 1;
}
