/// <summary>A turntable: spins its object about its own vertical axis at <see cref="rotateSpeed"/> degrees per second of game time.</summary>
using Pellanor.Engine.Scenes;

public sealed class RotateUtils : Component
{
    public float rotateSpeed = 40f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, rotateSpeed * Time.DeltaTime, 0f));
}
