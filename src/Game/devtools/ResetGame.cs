/// <summary>Jumps to the developer scene "Test" when R goes down.</summary>
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;

public sealed class ResetGame : Component
{
    public const string TestSceneName = "Test";

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) Scenes.LoadScene(TestSceneName);
    }
}
