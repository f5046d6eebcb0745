namespace Pellanor.Game.Scenes;

public static partial class TrackEditorScene
{
    public static void Build(Scene scene) { }

    public static void BuildPreview(Scene scene) { }
}
