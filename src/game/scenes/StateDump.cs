using System.Text;
using System.Text.Json;
using Velkora.Platform.Automation;
using Velkora.Platform.Storage;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The JSON picture of the game's state that <c>--dump-state PATH</c> writes at exit, after the quit save.
/// It holds no wall-clock value, so two headless runs with the same flags and seed give the same text.
/// Amounts are JSON numbers (gold as an unsigned 64-bit integer). The hooks are filled by the
/// subsystems that own those values; a hook left null leaves its key out.
/// </summary>
public static class StateDump
{
    /// <summary>The name of the game flow's state (<c>Game.E_State</c>); nothing while no battle runs.</summary>
    public static Func<string?>? gameState = () => Game.HasInstance ? Game.Instance.eState.ToString() : null;

    public static Func<float>? timeScale = () => GameTime.TimeScale;

    public static Func<long>? frames = () => GameTime.FrameCount;

    public static Func<double>? gameSeconds = () => GameTime.TimeAsDouble;

    /// <summary>The index of the open bottom-menu panel, −1 when none is open.</summary>
    public static Func<int>? openPanel = () => GameUI.openPanel;

    /// <summary>The class names of the shown popups, bottom to top.</summary>
    public static Func<string[]>? openPopups = () => PopupManager.openPopups;

    /// <summary>The visible elements a player can press or drag (names, design rectangles from the top left, enabled, texts).</summary>
    public static Func<IReadOnlyList<UiElement>>? ui = UiElements.Collect;

    /// <summary>The sound settings as stored: "sound" (1 on, 0 off) and the two volumes; null before the user id is known.</summary>
    public static Func<(int Sound, float Music, float Effects)?>? sound = () =>
        string.IsNullOrEmpty(PrefsManager._strUID) ? null : (PrefsManager.GetInt(PrefsManager.SOUND, 1), SoundManager.musicVolume, SoundManager.effectsVolume);

    /// <summary>How many start-up sequences have finished in this process (a restart adds one).</summary>
    public static Func<int>? starts = () => Container.nStartCount;

    /// <summary>The idle progress offered at the last start-up and whether it was taken, with the measured gold rate.</summary>
    public static Func<(IdleGrant Grant, bool Paid, double GoldPerSecond)?>? idle = () =>
        UserData.Instance.isLoaded ? (IdleProgress.lastGrant, IdleProgress.isLastGrantPaid, UserData.Instance.idleData.goldPerSecond) : null;

    /// <summary>Writes the dump of <paramref name="userData_"/> to <paramref name="strPath_"/> (atomically).</summary>
    public static void Write(string strPath_, UserData userData_) => AtomicFile.WriteAllText(strPath_, BuildJson(userData_));

    /// <summary>The dump as indented JSON text. Before the model is loaded the player's keys are left
    /// out and "playerLoaded" is false.</summary>
    public static string BuildJson(UserData userData_)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean("playerLoaded", userData_.isLoaded);
            if (userData_.isLoaded)
                WritePlayer(json, userData_);
            if (gameState?.Invoke() is { } state)
                json.WriteString("gameState", state);
            if (timeScale is not null)
                WriteNumber(json, "timeScale", timeScale());
            if (frames is not null)
                json.WriteNumber("frames", frames());
            if (gameSeconds is not null)
                WriteNumber(json, "gameSeconds", gameSeconds());
            if (openPanel is not null)
                json.WriteNumber("openPanel", openPanel());
            if (starts is not null)
                json.WriteNumber("starts", starts());
            if (sound?.Invoke() is { } settings)
            {
                json.WriteNumber("sound", settings.Sound);
                WriteNumber(json, PrefsManager.MUSIC_VOLUME, settings.Music);
                WriteNumber(json, PrefsManager.SFX_VOLUME, settings.Effects);
            }
            if (idle?.Invoke() is { } offered)
            {
                json.WriteStartObject("idle");
                json.WriteNumber("seconds", Math.Round(offered.Grant.seconds));
                json.WriteNumber("gold", offered.Grant.gold);
                json.WriteNumber("cards", offered.Grant.cards);
                json.WriteBoolean("paid", offered.Paid);
                WriteNumber(json, "goldPerSecond", Math.Round(offered.GoldPerSecond, 3));
                json.WriteEndObject();
            }
            if (openPopups is not null)
            {
                json.WriteStartArray("openPopups");
                foreach (var name in openPopups())
                    json.WriteStringValue(name);
                json.WriteEndArray();
            }
            if (ui is not null)
                WriteUi(json, ui());
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WritePlayer(Utf8JsonWriter json_, UserData userData_)
    {
        var common = userData_.commonData;
        var inventory = userData_.inventoryData;
        var weapon = userData_.weaponData;
        json_.WriteNumber("level", common.level);
        json_.WriteNumber("killed", userData_.killed);
        json_.WriteNumber("coin", common.coin);
        json_.WriteNumber("jewel", common.jewel);
        json_.WriteNumber("exp", common.exp);
        json_.WriteNumber("autoMergeCount", common.auto_merge_count);
        json_.WriteNumber("inventoryCapacity", inventory.InventoryCount);
        json_.WriteNumber("inventoryPurchases", inventory.purchaseCount);
        // Seconds of the doubled game speed left (0 when none runs); the only key that follows the wall clock, and only during a period.
        json_.WriteNumber("doubleSpeedSeconds", Math.Max(0, userData_.GetRewardADCoolTimeSeconds()));

        json_.WriteStartArray("inventory");
        foreach (var card in inventory.MonsterDatas)
        {
            json_.WriteStartObject();
            json_.WriteNumber("id", card.Id);
            json_.WriteNumber("grade", card.Grade);
            if (card.Coord is { } coord)
            {
                WriteNumber(json_, "x", coord.X);
                WriteNumber(json_, "y", coord.Y);
            }
            else
            {
                json_.WriteNull("x");
                json_.WriteNull("y");
            }
            json_.WriteEndObject();
        }
        json_.WriteEndArray();

        json_.WriteStartArray("pets");
        for (var slot = 0; slot < GameConfig.PET_SLOT_MAX_SIZE; slot++)
        {
            if (slot < common.petList.Count && common.petList[slot] is { } pet)
            {
                json_.WriteStartObject();
                json_.WriteNumber("monster", pet.monster);
                json_.WriteNumber("grade", pet.grade);
                json_.WriteEndObject();
            }
            else
            {
                json_.WriteNullValue();
            }
        }
        json_.WriteEndArray();

        json_.WriteStartArray("characterLevels");
        foreach (var level in common.characterValueLevelList)
            json_.WriteNumberValue(level);
        json_.WriteEndArray();

        json_.WriteNumber("weaponEquipped", weapon.equipId);
        json_.WriteStartArray("weaponsOwned");
        foreach (var id in weapon._listOwn)
            json_.WriteNumberValue(id);
        json_.WriteEndArray();
    }

    /// <summary>The "ui" list, and "uiDuplicateNames": the names that more than one visible element carries (empty when all is well).</summary>
    private static void WriteUi(Utf8JsonWriter json_, IReadOnlyList<UiElement> elements_)
    {
        json_.WriteStartArray("ui");
        foreach (var element in elements_)
        {
            json_.WriteStartObject();
            json_.WriteString("name", element.Name);
            json_.WriteStartArray("rect");
            foreach (var value in (ReadOnlySpan<float>)[element.Rect.X, element.Rect.Y, element.Rect.Z, element.Rect.W])
                json_.WriteNumberValue(MathF.Round(value, 2));
            json_.WriteEndArray();
            json_.WriteBoolean("enabled", element.Enabled);
            if (element.Text is not null)
                json_.WriteString("text", element.Text);
            json_.WriteEndObject();
        }
        json_.WriteEndArray();
        json_.WriteStartArray("uiDuplicateNames");
        foreach (var name in UiElements.DuplicateNames(elements_))
            json_.WriteStringValue(name);
        json_.WriteEndArray();
    }

    // JSON has no NaN or infinity; such a value is written as null rather than failing the dump.
    private static void WriteNumber(Utf8JsonWriter json_, string name_, double value_)
    {
        if (double.IsFinite(value_))
            json_.WriteNumber(name_, value_);
        else
            json_.WriteNull(name_);
    }

    private static void WriteNumber(Utf8JsonWriter json_, string name_, float value_)
    {
        if (float.IsFinite(value_))
            json_.WriteNumber(name_, value_);
        else
            json_.WriteNull(name_);
    }
}
