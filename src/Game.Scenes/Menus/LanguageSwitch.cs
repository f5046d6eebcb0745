using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// Switches the interface language between French and English, keeps the choice in the
/// settings, and reloads the scene, so every text starts again in the new language.
/// </summary>
public sealed class LanguageSwitch : Component
{
    public void Switch()
    {
        bool english = Localization.language == Localization.Language.English;
        Runtime.Settings.Change(s => s.Language = english ? "fr" : "en");
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }
}
