/// <summary>Jumps to the developer scene "Test" when R goes down.</summary>
public sealed class ResetGame : Component
{
    public const string TestSceneName = "Test";

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.R)) Scenes.LoadScene(TestSceneName);
    }
}
