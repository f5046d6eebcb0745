namespace Pellanor.Game.Tests.Localisation;

/// <summary>Puts the process-wide text table back as a new run finds it: French, nothing read yet.</summary>
static class FreshTable
{
    public static void Reset()
    {
        Localization.language = Localization.Language.French;
        Localization.localizedEN = null;
        Localization.localizedFR = null;
        Localization.isInit = false;
    }
}
