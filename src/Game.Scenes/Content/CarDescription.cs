using Pellanor.Engine.Primitives;

namespace Pellanor.Game.Content;

/// <summary>
/// A car's handling numbers, with the meanings the car engine gives them: speeds in km/h
/// (<see cref="MaxSpeed"/>) and m/s (<see cref="Magnitude"/>), torques in N·m, mass in kg.
/// </summary>
public sealed record CarTuning
{
    public float Mass { get; init; } = 1400f;
    /// <summary>Centre of mass in the car's local frame, metres.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.3f, 0.1f);
    public float MaxSpeed { get; init; } = 200f;
    public float Magnitude { get; init; } = 56f;
    public float Torque { get; init; } = 2500f;
    public float Brake { get; init; } = 8000f;
    /// <summary>Gear bands: ascending top speeds in km/h.</summary>
    public int[] GearRatio { get; init; } = { 45, 85, 125, 165, 205 };
    /// <summary>Baseline friction stiffness of the front and rear tyres.</summary>
    public float ForwardGrip { get; init; } = 1f;
    public float FrontGrip { get; init; } = 1f;
    public float RearGrip { get; init; } = 1f;
    /// <summary>Stiffness while slipping (finishing swerve): forward/sideways, front/rear.</summary>
    public float SlipForwardFront { get; init; } = 0.8f;
    public float SlipSidewaysFront { get; init; } = 0.5f;
    public float SlipForwardRear { get; init; } = 0.6f;
    public float SlipSidewaysRear { get; init; } = 0.35f;
    public float Drag { get; init; } = 0.02f;
    public float AngularDrag { get; init; } = 0.05f;
    public float WheelRadius { get; init; } = 0.34f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;
    /// <summary>Steering limit in degrees at standstill, and from <see cref="LowestSteerSpeed"/> m/s on: about what the tyres hold.</summary>
    public float LowSpeedSteerAngle { get; init; } = 10f;
    public float HighSpeedSteerAngle { get; init; } = 2.5f;
    public float LowestSteerSpeed { get; init; } = 40f;
}

public enum BodyStyle { Hatchback, Suv, Gt, Coupe, Sedan, Muscle, Pickup, Roadster, Van, Wagon }

/// <summary>Proportions of a low-poly body, metres; the factory shapes it from these numbers.</summary>
public sealed record BodyShape
{
    public float Length { get; init; } = 4.3f;
    public float Width { get; init; } = 1.8f;
    /// <summary>Height of the belt line (top of the lower body) above the ground.</summary>
    public float BeltHeight { get; init; } = 0.95f;
    public float Clearance { get; init; } = 0.25f;
    public float NoseHeight { get; init; } = 0.7f;
    /// <summary>Share of the length in front of the windscreen base.</summary>
    public float Hood { get; init; } = 0.32f;
    /// <summary>Share of the length behind the rear window base.</summary>
    public float Deck { get; init; } = 0.2f;
    public float RoofHeight { get; init; } = 1.45f;
    /// <summary>Windscreen and rear-window rake as shares of the cabin length.</summary>
    public float Rake { get; init; } = 0.3f;
    public float RearRake { get; init; } = 0.25f;
    public bool Spoiler { get; init; }
    public float Wheelbase { get; init; } = 2.6f;
}

/// <summary>A car model as data: name, body, colours and tuning. A new car is a new catalogue entry.</summary>
public sealed record CarDescription
{
    public required CarType Type { get; init; }
    public required string Title { get; init; }
    public required BodyStyle Style { get; init; }
    public BodyShape Shape { get; init; } = new();
    public Color Paint { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color Trim { get; init; } = new(0.12f, 0.12f, 0.13f);
    public Color Glass { get; init; } = new(0.15f, 0.2f, 0.28f);
    public Color TailLight { get; init; } = new(0.7f, 0.05f, 0.05f);
    public CarTuning Tuning { get; init; } = new();
    /// <summary>Exhaust outlets: one or two.</summary>
    public int Exhausts { get; init; } = 1;
}
