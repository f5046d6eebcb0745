using System.Globalization;

namespace Pellanor.Game.Records;

/// <summary>Race times as the screens write them: minutes, seconds and hundredths (1:23.45).</summary>
public static class RaceTime
{
    public static string Format(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) return "-";
        long hundredths = (long)Math.Round(seconds * 100.0);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
