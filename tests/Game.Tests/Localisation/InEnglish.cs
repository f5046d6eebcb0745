namespace Pellanor.Game.Tests.Localisation;

/// <summary>
/// A base for tests that check the game's English texts: each test runs in English and leaves
/// the process-wide language as a new run finds it (French).
/// </summary>
public abstract class InEnglish : IDisposable
{
    protected InEnglish() => Localization.language = Localization.Language.English;

    public void Dispose()
    {
        Localization.language = Localization.Language.French;
        GC.SuppressFinalize(this);
    }
}
