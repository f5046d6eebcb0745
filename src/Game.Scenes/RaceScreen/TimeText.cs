using System.Globalization;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The race screen's numbers as text. Those that change every frame (clock, speed) come from
/// tables made once, so showing them never allocates; those that change a few times a lap
/// (lap times, gaps) are made when they change and kept.
/// </summary>
public static class TimeText
{
    /// <summary>The longest clock shown: 99:59; longer times stay there.</summary>
    public const int MaxClockSeconds = 100 * 60 - 1;

    /// <summary>Highest speed shown; faster reads as this.</summary>
    public const int MaxSpeed = 999;

    static readonly string[] minutesSeconds = Table(MaxClockSeconds + 1, s => $"{s / 60}:{s % 60:00}");
    static readonly string[] tenths = Table(10, t => "." + t.ToString(CultureInfo.InvariantCulture));
    static readonly string[] speeds = Table(MaxSpeed + 1, v => v.ToString(CultureInfo.InvariantCulture));
    // Gaps of up to 99.9 s either way, in tenths; longer ones are made when met and kept.
    const int TableGapTenths = 999;
    static readonly string[] tableGaps = Table(2 * TableGapTenths + 1, i => MakeGap(i - TableGapTenths));
    static readonly Dictionary<long, string> lapTimes = new();
    static readonly Dictionary<int, string> gaps = new();

    /// <summary>
    /// Most texts each of those kept tables holds. A race shows a few dozen; a process racing
    /// for hours (stuck cars make a new gap every tenth) would otherwise keep every one it met,
    /// so a full table starts again.
    /// </summary>
    public const int MaxKeptTexts = 2048;

    static string[] Table(int count, Func<int, string> make)
    {
        var t = new string[count];
        for (int i = 0; i < count; i++) t[i] = make(i);
        return t;
    }

    /// <summary>Whole minutes and seconds of <paramref name="seconds"/>, "m:ss" (tenths cut off, not rounded).</summary>
    public static string MinutesSeconds(double seconds) => minutesSeconds[Math.Clamp((int)Math.Floor(Tenths(seconds) / 10.0), 0, MaxClockSeconds)];

    /// <summary>The tenths of <paramref name="seconds"/>, ".t".</summary>
    public static string Tenth(double seconds) => tenths[(int)(Tenths(seconds) % 10)];

    // Race times are whole physics steps counted in a single-precision step length: 4,190 steps of
    // 0.02 s come to 83.79999 s, which must read 1:23.8 like the results' 1:23.80. A millisecond
    // of slack absorbs that and is far below one step.
    static long Tenths(double seconds) => double.IsFinite(seconds) && seconds > 0 ? (long)Math.Floor(seconds * 10.0 + 1e-2) : 0;

    public const float KmhToMph = 0.621371f;

    /// <summary>A speed of <paramref name="kmh"/> km/h in <paramref name="units"/>, unrounded.</summary>
    public static float InUnits(float kmh, SpeedUnits units) => units == SpeedUnits.MilesPerHour ? kmh * KmhToMph : kmh;

    /// <summary>The unit's name as the speedometer shows it, "km/h" or "mph".</summary>
    public static string UnitName(SpeedUnits units) => units == SpeedUnits.MilesPerHour ? GameText.Get("hud.mph", "mph") : GameText.Get("hud.kmh", "km/h");

    /// <summary>A whole speed, "123".</summary>
    public static string Speed(int value) => speeds[Math.Clamp(value, 0, MaxSpeed)];

    /// <summary>A lap or race time to the hundredth, "1:23.45"; "-:--.--" when there is none.</summary>
    public static string LapTime(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) return "-:--.--";
        long hundredths = Math.Min((long)Math.Round(seconds * 100.0), MaxClockSeconds * 100L + 99);
        if (!lapTimes.TryGetValue(hundredths, out var s))
        {
            s = string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
            if (lapTimes.Count >= MaxKeptTexts) lapTimes.Clear();
            lapTimes[hundredths] = s;
        }
        return s;
    }

    /// <summary>A gap to the winner to the hundredth, "+3.52", or "+1:03.52" from a minute on.</summary>
    public static string ResultGap(double seconds)
    {
        if (!double.IsFinite(seconds)) return "";
        seconds = Math.Max(0, seconds);
        return "+" + (seconds < 60 ? string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00}") : LapTime(seconds));
    }

    /// <summary>A gap to the tenth with its sign, "+1.4" or "-0.8"; empty when there is none.</summary>
    public static string Gap(double seconds)
    {
        if (!double.IsFinite(seconds)) return "";
        int t = (int)Math.Clamp(Math.Round(seconds * 10.0), -99999, 99999);
        if (Math.Abs(t) <= TableGapTenths) return tableGaps[t + TableGapTenths];
        if (!gaps.TryGetValue(t, out var s))
        {
            s = MakeGap(t);
            if (gaps.Count >= MaxKeptTexts) gaps.Clear();
            gaps[t] = s;
        }
        return s;
    }

    static string MakeGap(int tenths) =>
        (tenths < 0 ? "-" : "+") + string.Create(CultureInfo.InvariantCulture, $"{Math.Abs(tenths) / 10}.{Math.Abs(tenths) % 10}");
}
