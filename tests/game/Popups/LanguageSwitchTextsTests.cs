using System.Text.RegularExpressions;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Tests.Ads;

namespace Velkora.Tests.Popups;

/// <summary>
/// After a language switch every text a player can see is in the new language: the screen, each panel,
/// the card screens, the message popup in both its layouts and the advertisement with its question.
/// </summary>
public sealed partial class LanguageSwitchTextsTests : IDisposable
{
    // Marks that read the same in both languages: the ad buttons, the speed badge, the version label, levels.
    private static readonly HashSet<string> SHARED_WORDS = ["AD", "x", "v", "Lv"];

    private readonly AdFixture _ads = new(() => new SimulatedAdNetwork(new SimulatedAdOptions { loadSeconds = 0.2f, adSeconds = 1f }));

    public void Dispose()
    {
        // The language outlives a run's services; later tests expect the English they start with.
        PopupManager.Instance.Get<PopupSettings>()?.SetLanguage(SystemLanguage.English);
        _ads.Dispose();
    }

    private Platform.Automation.ScreenDriver Driver => _ads.Run.Driver;

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex LatinWord();

    [GeneratedRegex("[\uAC00-\uD7A3]")]
    private static partial Regex Hangul();

    /// <summary>The texts under the enabled root canvases that are active and not faded out, with their object paths.</summary>
    private static List<(string Path, string Content)> VisibleTexts()
    {
        var found = new List<(string, string)>();
        foreach (var canvas in Canvas.All.Where(c => c.IsRootCanvas && c.IsActiveAndEnabled).ToList())
            Visit(canvas.Transform, canvas.SceneObject.Name, found);
        return found;
    }

    private static void Visit(Transform transform_, string strPath_, List<(string, string)> found_)
    {
        var sceneObject = transform_.SceneObject;
        if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f })
            return;
        if (sceneObject.GetComponent<Text>() is { IsActiveAndEnabled: true, Content.Length: > 0 } text)
            found_.Add((strPath_, text.Content));
        for (var i = 0; i < transform_.ChildCount; i++)
        {
            var child = transform_.GetChild(i);
            Visit(child, strPath_ + "/" + child.SceneObject.Name, found_);
        }
    }

    private static bool IsKorean(string strContent_) =>
        !LatinWord().Matches(strContent_).Any(m => !SHARED_WORDS.Contains(m.Value));

    private static bool IsEnglish(string strContent_) => !Hangul().IsMatch(strContent_);

    private void SwitchTo(string strLanguageButton_)
    {
        Driver.Tap(SettingsPopupContent.OPEN_BUTTON_NAME);
        Driver.Seconds(0.5);
        Driver.Tap(strLanguageButton_);
        Driver.Tap("settings.close");
        Driver.Seconds(0.5);
    }

    /// <summary>Walks the screens a player reaches and gathers every visible text that <paramref name="inLanguage_"/> rejects.</summary>
    private List<string> WrongTexts(Func<string, bool> inLanguage_)
    {
        var wrong = new List<string>();
        void Look(string strWhere_)
        {
            foreach (var (path, content) in VisibleTexts())
            {
                if (!inLanguage_(content))
                    wrong.Add($"{strWhere_}: {path} = \"{content}\"");
            }
        }

        Look("game screen");
        foreach (var button in GameScreenContent.MENU_BUTTON_NAMES)
        {
            Driver.Tap(button);
            Driver.Seconds(0.4);
            Look(button);
            // The collection answers with a popup for now.
            if (PopupManager.Instance.IsShow<PopupCommon>())
            {
                Driver.Key(Key.Escape);
                Driver.Seconds(0.5);
            }
        }
        Driver.Tap("menu.inventory");
        Driver.Seconds(0.4);
        foreach (var (open, close) in new[] { (CardBoardContent.OPEN_SALE, "sale.close"), (CardBoardContent.OPEN_EQUIP, "equip.close") })
        {
            Driver.Tap(open);
            Driver.Seconds(0.5);
            Look(open);
            Driver.Tap(close);
            Driver.Seconds(0.5);
        }

        var popup = PopupManager.Instance.Get<PopupCommon>()!;
        PopupCommon.ShowLackCoin();
        Driver.Seconds(0.5);
        Look("one-button popup");
        Driver.Key(Key.Escape);
        Driver.Seconds(0.5);
        popup.SetType(PopupCommon.STRING_LACK_COIN, null, null, null);
        PopupManager.Instance.Show<PopupCommon>();
        Driver.Seconds(0.5);
        Look("two-button popup");
        Driver.Key(Key.Escape);
        Driver.Seconds(0.5);

        ShowAd();
        Look("advertisement");
        Driver.Key(Key.Escape);
        _ads.Run.Frames(1);
        Look("closing question");
        Driver.Tap(AdContent.CONFIRM_STAY);
        Until(() => AdScreen.Instance.canClose, "the countdown to end");
        Look("advertisement after its countdown");
        Driver.Tap(AdContent.CLOSE);
        Driver.Seconds(3);
        // The first press's answer that nothing was loaded may come late; it is not what is looked at here.
        for (var i = 0; i < 3 && PopupManager.Instance.IsShow<PopupCommon>(); i++)
        {
            Driver.Key(Key.Escape);
            Driver.Seconds(0.5);
        }
        return wrong;
    }

    /// <summary>Frames until the condition holds, with a moment of real time for the network's own thread.</summary>
    private void Until(Func<bool> condition_, string strWhat_)
    {
        for (var i = 0; i < 2000 && !condition_(); i++)
        {
            _ads.Run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition_(), strWhat_);
    }

    /// <summary>The first press starts the load (and says nothing is ready yet); the next one shows it.</summary>
    private void ShowAd()
    {
        Driver.Key(RewardAdHotkey.KEY);
        Until(() => _ads.FailurePopupShown || AdScreen.Instance.isShowing, "an answer to the first press");
        if (AdScreen.Instance.isShowing)
            return;
        Driver.Key(Key.Escape);
        Driver.Seconds(0.5);
        Driver.Key(RewardAdHotkey.KEY);
        Until(() => AdScreen.Instance.isShowing, "the advertisement to show");
    }

    [Fact]
    public void After_a_switch_no_visible_text_is_left_in_the_other_language()
    {
        SwitchTo("settings.lang.ko");
        var korean = WrongTexts(IsKorean);
        Assert.True(korean.Count == 0, "left in English:\n" + string.Join("\n", korean));

        SwitchTo("settings.lang.en");
        var english = WrongTexts(IsEnglish);
        Assert.True(english.Count == 0, "left in Korean:\n" + string.Join("\n", english));
    }

    [Fact]
    public void A_message_popup_on_the_screen_during_a_switch_renames_its_buttons()
    {
        var popup = PopupManager.Instance.Get<PopupCommon>()!;
        popup.SetType(PopupCommon.STRING_LACK_COIN, null, null, null);
        PopupManager.Instance.Show<PopupCommon>();
        Driver.Seconds(0.5);
        var tables = TableManager.Instance;
        string[] Captions() => [popup.textLeft!.text, popup.textRight!.text];
        Assert.Equal([tables.GetstringtableRow(PopupCommon.STRING_CANCEL)!.English, tables.GetstringtableRow(PopupCommon.STRING_OK)!.English], Captions());

        PopupManager.Instance.Get<PopupSettings>()!.SetLanguage(SystemLanguage.Korean);
        _ads.Run.Frames(1);

        Assert.Equal([tables.GetstringtableRow(PopupCommon.STRING_CANCEL)!.Korean, tables.GetstringtableRow(PopupCommon.STRING_OK)!.Korean], Captions());
    }
}
