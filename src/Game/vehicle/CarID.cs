/// <summary>Names the model of a selectable car; race set-up and vehicle selection match on it.</summary>
using Pellanor.Engine.Scenes;

public sealed class CarID : Component
{
    public CarType carType;

    public CarType GetCarType => carType;
}
