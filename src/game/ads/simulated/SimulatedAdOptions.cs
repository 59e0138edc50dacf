using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// How the simulated network behaves: the chance that a load or a show fails, how long a load takes
/// and how long an advertisement runs before it can be closed. Each value comes from the command line,
/// else from the settings file (global keys <see cref="FAIL_RATE_KEY"/>, <see cref="LOAD_SECONDS_KEY"/>,
/// <see cref="AD_SECONDS_KEY"/>), else from the defaults; a bad value in the settings file is logged
/// and the default is used.
/// </summary>
public sealed record SimulatedAdOptions
{
    public const string FAIL_RATE_KEY = "adFailRate";
    public const string LOAD_SECONDS_KEY = "adLoadSeconds";
    public const string AD_SECONDS_KEY = "adSeconds";

    public const float DEFAULT_FAIL_RATE = 0f;
    public const float DEFAULT_LOAD_SECONDS = 1f;
    public const float DEFAULT_AD_SECONDS = 5f;

    /// <summary>Values given on the command line for this run; null fields are not given.</summary>
    public static Overrides commandLine = new();

    /// <summary>The chance, from 0 to 1, that a load fails and, apart from that, that a show fails.</summary>
    public float failRate { get; init; } = DEFAULT_FAIL_RATE;

    /// <summary>Unscaled seconds from a load request to its answer.</summary>
    public float loadSeconds { get; init; } = DEFAULT_LOAD_SECONDS;

    /// <summary>Unscaled seconds of the countdown before the close button comes (and the reward with it).</summary>
    public float adSeconds { get; init; } = DEFAULT_AD_SECONDS;

    public static bool IsValidFailRate(double nValue_) => nValue_ is >= 0 and <= 1;

    public static bool IsValidLoadSeconds(double nValue_) => double.IsFinite(nValue_) && nValue_ >= 0;

    public static bool IsValidAdSeconds(double nValue_) => double.IsFinite(nValue_) && nValue_ > 0;

    /// <summary>The options of this run: the command line over the settings file over the defaults. Main thread.</summary>
    public static SimulatedAdOptions Resolve()
    {
        var store = SettingsStore.Current;
        return new SimulatedAdOptions
        {
            failRate = commandLine.failRate ?? Read(store, FAIL_RATE_KEY, DEFAULT_FAIL_RATE, IsValidFailRate),
            loadSeconds = commandLine.loadSeconds ?? Read(store, LOAD_SECONDS_KEY, DEFAULT_LOAD_SECONDS, IsValidLoadSeconds),
            adSeconds = commandLine.adSeconds ?? Read(store, AD_SECONDS_KEY, DEFAULT_AD_SECONDS, IsValidAdSeconds),
        };
    }

    private static float Read(SettingsStore store_, string strKey_, float nDefault_, Func<double, bool> isValid_)
    {
        if (!store_.HasKey(strKey_))
            return nDefault_;
        // A hand-edited file may hold a whole number where a float is meant.
        var nValue = store_.GetFloat(strKey_, float.NaN);
        if (float.IsNaN(nValue) && store_.GetInt(strKey_, int.MinValue) is var nWhole && nWhole != int.MinValue)
            nValue = nWhole;
        if (isValid_(nValue))
            return nValue;
        Debug.LogWarning("Ad setting " + strKey_ + " in the settings file is out of range or not a number; using " + nDefault_.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return nDefault_;
    }

    /// <summary>Command-line values; a null field was not given.</summary>
    public sealed record Overrides
    {
        public float? failRate { get; init; }

        public float? loadSeconds { get; init; }

        public float? adSeconds { get; init; }
    }
}
