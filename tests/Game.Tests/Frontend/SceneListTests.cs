/*
 * Registers the game's scenes on a test host and checks that chosen GameScenes constants still
 * lead to the expected names. No scene is loaded, so a mismatch points to the registration order
 * or to a constant.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Frontend;

public class SceneListTests
{
    // Scenes are loaded by these numbers; a scene added before them shifts every later one.
    [Theory]
    [InlineData(GameScenes.Title, "Title")]
    [InlineData(GameScenes.TrackSelect, "TrackSelect")]
    [InlineData(GameScenes.FirstRace, "Map01")]
    [InlineData(GameScenes.Test, "Test")]
    [InlineData(GameScenes.TrackEditor, "TrackEditor")]
    [InlineData(GameScenes.CustomRace, "CustomRace")]
    [InlineData(GameScenes.TrackPreview, "TrackPreview")]
    public void BuildIndex_NamesTheSceneItIsFor(int index, string name)
    {
        using var host = new TestHost(1.0 / 60.0);
        GameScenes.Register(host.Runtime.Scenes);
        Assert.Equal(name, host.Runtime.Scenes.NameOf(index));
    }
}
