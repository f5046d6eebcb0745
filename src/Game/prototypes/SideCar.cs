/// <summary>One axle of a <see cref="SideCar"/>: whether it is powered, its wheel, and its torque per unit of speed.</summary>
using Pellanor.Engine.Input;
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;

[Serializable]
public sealed class Axle2D
{
    public bool hasMotor;
    public RigidBody2D? rgbd;
    public float speedMultiplier;
}

/// <summary>A simple side-view car that kicks its powered wheels with torque on each arrow-key press.</summary>
public sealed class SideCar : Component
{
    public Axle2D[] axles = Array.Empty<Axle2D>();
    public float speed;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.RightArrow)) MoveCar(-speed);
        else if (Input.GetKeyDown(Key.LeftArrow)) MoveCar(speed);
    }

    public void Forward() => MoveCar(-speed);

    public void Reverse() => MoveCar(speed);

    public void MoveCar(float speed)
    {
        if (axles is null) return;
        for (int i = 0; i < axles.Length; i++)
        {
            var axle = axles[i];
            if (axle is { hasMotor: true, rgbd: { } wheel }) wheel.AddTorque(axle.speedMultiplier * speed);
        }
    }
}
