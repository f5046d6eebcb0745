/*
 * Checks how labels take their text from the process-wide table in Localization, and how that
 * table gets filled. Each test builds labels in a headless scene, steps a frame so that their
 * localizers run, and reads the text back. The language and the maps are static and outlive a
 * test, so they are reset both before and after each one.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.Localisation;

public sealed class TextLocalizerTests : IDisposable
{
    readonly TestHost host = new();

    public TextLocalizerTests() => FreshTable.Reset();

    public void Dispose()
    {
        FreshTable.Reset();
        host.Dispose();
    }

    /// <summary>
    /// The placed text differs from every expected value, so a matching label shows that the
    /// localizer wrote to it.
    /// </summary>
    TextElement AddLabel(Scene scene, string key, string placedText = "placeholder")
    {
        var o = scene.CreateObject("Label " + key);
        var text = o.AddComponent<TextElement>(t => t.Text = placedText);
        o.AddComponent<TextLocalizer>(l => l.key = key);
        return text;
    }

    [Fact]
    public void TextLocalizer_InitialLanguage_ShowsTheFrenchTextBeforeTheFirstFrame()
    {
        TextElement play = null!, laps = null!;
        host.Load(scene =>
        {
            play = AddLabel(scene, "menu.play");
            laps = AddLabel(scene, "track.laps");
        });

        host.Step();

        Assert.Equal(Localization.Language.French, Localization.language);
        Assert.Equal("Jouer", play.Text);
        Assert.Equal("Tours", laps.Text);
    }

    [Fact]
    public void TextLocalizer_KeyMissingFromTheTable_ClearsTheText()
    {
        TextElement missing = null!;
        host.Load(scene => missing = AddLabel(scene, "no.such.key"));

        host.Step();

        Assert.Equal("", missing.Text);
        // The table answers null for an unknown key, while the label ends up with an empty string.
        Assert.Null(Localization.GetLocalizedValue("no.such.key"));
    }

    [Fact]
    public void TextLocalizer_LanguageSwitchedToEnglish_AffectsOnlyLabelsThatStartAfterwards()
    {
        TextElement early = null!, late = null!;
        host.Load(scene => early = AddLabel(scene, "pause.resume"));
        host.Step();

        Localization.language = Localization.Language.English;
        // This label joins the running scene after the switch, so it first looks up its key in
        // English; the early one has already done so in French.
        late = AddLabel(host.ActiveScene, "pause.resume");
        host.Step();

        Assert.Equal("Reprendre", early.Text);
        Assert.Equal("Resume", late.Text);
    }

    [Fact]
    public void TextLocalizer_WithoutTextElement_LogsAndLeavesTheObjectAlone()
    {
        TextLocalizer localizer = null!;
        host.Load(scene => localizer = scene.CreateObject("Bare").AddComponent<TextLocalizer>(l => l.key = "menu.play"));

        host.Step();

        Assert.Null(localizer.text);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no text element"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void GetLocalizedValue_FirstLookup_BuildsBothMapsOnceAndKeepsThem()
    {
        Assert.False(Localization.isInit);

        Assert.Equal("Quitter", Localization.GetLocalizedValue("menu.quit"));
        var french = Localization.localizedFR;
        Assert.Equal("Un joueur", Localization.GetLocalizedValue("player_mode.one"));

        Assert.True(Localization.isInit);
        Assert.Same(french, Localization.localizedFR);
        // English is never asked for here, so finding its map filled shows that a French lookup
        // loads both languages.
        Assert.Equal("Quit", Localization.localizedEN!["menu.quit"]);
        Assert.Null(Localization.GetLocalizedValue(null));
    }
}
