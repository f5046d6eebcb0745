namespace Pellanor.Game.Menus;

/// <summary>Switches the interface language between French and English and reloads the scene, so every text starts again in the new language.</summary>
public sealed class LanguageSwitch : Component
{
    public void Switch()
    {
        Localization.language = Localization.language == Localization.Language.French
            ? Localization.Language.English
            : Localization.Language.French;
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }
}
