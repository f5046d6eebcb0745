namespace Pellanor.Game.Services;

/// <summary>
/// The advertising game identifiers, kept out of the code: read from the environment variables
/// PELLANOR_ADS_GAME_ID_ANDROID and PELLANOR_ADS_GAME_ID_IOS, and PELLANOR_ADS_TEST_MODE
/// ("false" or "0" asks for real adverts). Without them the game uses the house advert's ids
/// and test mode.
/// </summary>
public static class AdvertSettings
{
    public const string HouseAndroidGameId = "house-android";
    public const string HouseIosGameId = "house-ios";

    public static string AndroidGameId => Read("PELLANOR_ADS_GAME_ID_ANDROID") ?? HouseAndroidGameId;

    public static string IosGameId => Read("PELLANOR_ADS_GAME_ID_IOS") ?? HouseIosGameId;

    public static bool TestMode => Read("PELLANOR_ADS_TEST_MODE") is not ("false" or "0");

    static string? Read(string name)
    {
        var value = Environment.GetEnvironmentVariable(name)?.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
