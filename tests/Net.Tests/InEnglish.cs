namespace Pellanor.Net.Tests;

/// <summary>Tests that read the network's messages run in English, and leave the process's language (French) as they found it.</summary>
public abstract class InEnglish : IDisposable
{
    protected InEnglish() => Localization.language = Localization.Language.English;

    public void Dispose()
    {
        Localization.language = Localization.Language.French;
        GC.SuppressFinalize(this);
    }
}
