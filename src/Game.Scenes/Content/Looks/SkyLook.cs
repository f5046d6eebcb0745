namespace Pellanor.Game.Content.Looks;

/// <summary>The sky dome's clouds and stars for a track's time of day and haze.</summary>
public static class SkyLook
{
    /// <summary>Cloud cover, 0 clear to 1 overcast: a hazy track has a greyer sky.</summary>
    public static float Clouds(TrackLook look)
    {
        float byTime = look.Time switch
        {
            TimeOfDay.Morning => 0.42f,
            TimeOfDay.Noon => 0.36f,
            TimeOfDay.Afternoon => 0.44f,
            TimeOfDay.Sunset => 0.5f,
            TimeOfDay.Dusk => 0.4f,
            _ => 0.3f,
        };
        return Math.Clamp(byTime + look.FogDensity * 40f, 0f, 0.85f);
    }

    /// <summary>Starlight: none by day, faint at dusk, full on a clear night.</summary>
    public static float Stars(TrackLook look) => look.Time switch
    {
        TimeOfDay.Night => 1f,
        TimeOfDay.Dusk => 0.35f,
        _ => 0f,
    };
}
