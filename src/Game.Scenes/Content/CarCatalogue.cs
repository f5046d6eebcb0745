/*
 * Holds the fixed table of car models and the driver models derived from it. Both arrays are
 * filled once, when the class is first used, and drivers[i] always belongs to models[i].
 * CarFactory looks a model up through Get to build a car, while brake zone planning reads
 * AllModels and Fastest. The entries are shared by all cars of a type, so code that needs to
 * change a value for one car must work on its own copy, as CarTuningApplier does with the gear
 * ratios.
 */
namespace Pellanor.Game.Content;

/// <summary>
/// The ten car models. Their tuning trades top speed against acceleration and grip so that
/// every one of them can win somewhere: heavy cars hold speed, light ones corner and pull.
/// Every car's rear tyres grip a fifth more than its front ones, so at the limit the front
/// slides first and the car runs wide instead of spinning.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Properties an entry leaves out keep the defaults of their type, so a changed default alters
    /// those cars too. Some numbers move together. RearGrip stays about 1.2 times FrontGrip (1.32
    /// against 1.1 for the Cheff); CarFactory uses the two as sideways stiffness, so raising one
    /// alone shifts the balance at the limit. Each GearRatio list has five rising steps and ends 2
    /// above MaxSpeed, such as 192 for 190 and 214 for 212. Magnitude never falls as MaxSpeed
    /// rises: 53.5 at 190, 55 at 195 and 196, 59 at 212.
    /// </summary>
    static readonly CarDescription[] models =
    {
        new() { Type = CarType.Cheff, Title = "Cheff", Style = BodyStyle.Hatchback, Paint = new(0.95f, 0.75f, 0.1f),
            Shape = new() { Length = 3.9f, Width = 1.75f, BeltHeight = 0.95f, Hood = 0.25f, Deck = 0.06f, RoofHeight = 1.5f, RearRake = 0.12f, Wheelbase = 2.45f },
            Tuning = new() { Mass = 1150f, MaxSpeed = 190f, Magnitude = 53.5f, Torque = 2300f, RearGrip = 1.32f, FrontGrip = 1.1f, GearRatio = new[] { 40, 75, 110, 150, 192 } } },
        new() { Type = CarType.Exploror, Title = "Exploror", Style = BodyStyle.Suv, Paint = new(0.15f, 0.35f, 0.2f), Exhausts = 2,
            Shape = new() { Length = 4.7f, Width = 1.95f, BeltHeight = 1.2f, Clearance = 0.4f, NoseHeight = 0.95f, Hood = 0.28f, Deck = 0.08f, RoofHeight = 1.85f, Rake = 0.22f, RearRake = 0.08f, Wheelbase = 2.85f },
            Tuning = new() { Mass = 1900f, CenterOfMass = new(0f, 0.42f, 0.1f), MaxSpeed = 195f, Magnitude = 55f, Torque = 3100f, Brake = 9000f, RearGrip = 1.14f, FrontGrip = 0.95f, WheelRadius = 0.4f, SuspensionDistance = 0.3f, GearRatio = new[] { 40, 80, 120, 160, 197 } } },
        new() { Type = CarType.ForroGT, Title = "Forro GT", Style = BodyStyle.Gt, Paint = new(0.85f, 0.05f, 0.05f), Exhausts = 2,
            Shape = new() { Length = 4.5f, Width = 1.95f, BeltHeight = 0.8f, Clearance = 0.15f, NoseHeight = 0.5f, Hood = 0.4f, Deck = 0.2f, RoofHeight = 1.15f, Rake = 0.4f, RearRake = 0.45f, Spoiler = true, Wheelbase = 2.65f },
            Tuning = new() { Mass = 1350f, CenterOfMass = new(0f, 0.25f, 0f), MaxSpeed = 212f, Magnitude = 59f, Torque = 2700f, RearGrip = 1.26f, FrontGrip = 1.05f, GearRatio = new[] { 50, 95, 140, 180, 214 } } },
        new() { Type = CarType.Aventire, Title = "Aventire", Style = BodyStyle.Coupe, Paint = new(0.2f, 0.45f, 0.85f),
            Shape = new() { Length = 4.4f, Width = 1.85f, BeltHeight = 0.85f, Clearance = 0.18f, NoseHeight = 0.55f, Hood = 0.36f, Deck = 0.18f, RoofHeight = 1.25f, Rake = 0.38f, RearRake = 0.4f, Wheelbase = 2.6f },
            Tuning = new() { Mass = 1300f, MaxSpeed = 205f, Magnitude = 57.5f, Torque = 2550f, RearGrip = 1.3f, FrontGrip = 1.08f, GearRatio = new[] { 45, 90, 130, 170, 207 } } },
        new() { Type = CarType.ChevsCammy, Title = "Chevs Cammy", Style = BodyStyle.Muscle, Paint = new(0.95f, 0.5f, 0.05f), Exhausts = 2,
            Shape = new() { Length = 4.8f, Width = 1.95f, BeltHeight = 0.95f, Clearance = 0.2f, NoseHeight = 0.75f, Hood = 0.42f, Deck = 0.2f, RoofHeight = 1.35f, Rake = 0.32f, RearRake = 0.35f, Spoiler = true, Wheelbase = 2.8f },
            Tuning = new() { Mass = 1650f, CenterOfMass = new(0f, 0.3f, 0.15f), MaxSpeed = 210f, Magnitude = 58.5f, Torque = 3000f, RearGrip = 1.16f, FrontGrip = 0.97f, GearRatio = new[] { 55, 100, 145, 185, 212 } } },
        new() { Type = CarType.BNW, Title = "BNW", Style = BodyStyle.Sedan, Paint = new(0.1f, 0.12f, 0.18f), Exhausts = 2,
            Shape = new() { Length = 4.75f, Width = 1.85f, BeltHeight = 0.95f, Hood = 0.3f, Deck = 0.2f, RoofHeight = 1.45f, Rake = 0.3f, RearRake = 0.3f, Wheelbase = 2.85f },
            Tuning = new() { Mass = 1550f, MaxSpeed = 203f, Magnitude = 57f, Torque = 2750f, RearGrip = 1.24f, FrontGrip = 1.03f, GearRatio = new[] { 45, 90, 130, 170, 205 } } },
        new() { Type = CarType.Skydot, Title = "Skydot", Style = BodyStyle.Roadster, Paint = new(0.9f, 0.9f, 0.92f),
            Shape = new() { Length = 4.0f, Width = 1.75f, BeltHeight = 0.8f, Clearance = 0.17f, NoseHeight = 0.55f, Hood = 0.38f, Deck = 0.25f, RoofHeight = 1.1f, Rake = 0.5f, RearRake = 0.35f, Wheelbase = 2.4f },
            Tuning = new() { Mass = 1050f, CenterOfMass = new(0f, 0.25f, 0f), MaxSpeed = 196f, Magnitude = 55f, Torque = 2200f, RearGrip = 1.38f, FrontGrip = 1.15f, GearRatio = new[] { 45, 85, 125, 160, 198 } } },
        new() { Type = CarType.WonderCivil, Title = "Wonder Civil", Style = BodyStyle.Wagon, Paint = new(0.55f, 0.1f, 0.5f),
            Shape = new() { Length = 4.6f, Width = 1.8f, BeltHeight = 0.95f, Hood = 0.28f, Deck = 0.04f, RoofHeight = 1.5f, Rake = 0.3f, RearRake = 0.06f, Wheelbase = 2.7f },
            Tuning = new() { Mass = 1400f, MaxSpeed = 198f, Magnitude = 56f, Torque = 2500f, RearGrip = 1.27f, FrontGrip = 1.06f, GearRatio = new[] { 42, 82, 122, 162, 200 } } },
        new() { Type = CarType.VM4K, Title = "VM4K", Style = BodyStyle.Van, Paint = new(0.3f, 0.65f, 0.75f),
            Shape = new() { Length = 4.9f, Width = 1.95f, BeltHeight = 1.1f, Clearance = 0.3f, NoseHeight = 0.95f, Hood = 0.14f, Deck = 0.03f, RoofHeight = 1.95f, Rake = 0.18f, RearRake = 0.04f, Wheelbase = 3.0f },
            Tuning = new() { Mass = 1800f, CenterOfMass = new(0f, 0.4f, 0f), MaxSpeed = 190f, Magnitude = 53.5f, Torque = 3050f, Brake = 9000f, RearGrip = 1.2f, FrontGrip = 1f, WheelRadius = 0.36f, GearRatio = new[] { 40, 78, 115, 155, 192 } } },
        new() { Type = CarType.Wustan, Title = "Wustan", Style = BodyStyle.Pickup, Paint = new(0.45f, 0.3f, 0.18f),
            Shape = new() { Length = 5.0f, Width = 1.95f, BeltHeight = 1.1f, Clearance = 0.35f, NoseHeight = 0.95f, Hood = 0.3f, Deck = 0.34f, RoofHeight = 1.8f, Rake = 0.22f, RearRake = 0.08f, Wheelbase = 3.05f },
            Tuning = new() { Mass = 1750f, CenterOfMass = new(0f, 0.4f, 0.2f), MaxSpeed = 200f, Magnitude = 56.5f, Torque = 3000f, Brake = 8500f, RearGrip = 1.18f, FrontGrip = 0.98f, WheelRadius = 0.38f, SuspensionDistance = 0.28f, GearRatio = new[] { 45, 88, 128, 168, 202 } } },
    };

    /// <summary>
    /// Must stay below the models table. Static field initialisers run from top to bottom, and
    /// BuildDrivers reads models; declared above it, this would find the table still null and the
    /// class would fail to initialise.
    /// </summary>
    static readonly DriverModel[] drivers = BuildDrivers();

    /// <summary>
    /// In table order, which is also the order of AllModels, so one index fits both lists.
    /// </summary>
    public static IReadOnlyList<CarDescription> All => models;

    /// <summary>The model of a car type; every <see cref="CarType"/> has one.</summary>
    public static CarDescription Get(CarType type)
    {
        // Scans from the top and returns the first match, so a second entry with the same type
        // would never be reached. CarType.BNW, for example, passes five entries and returns the
        // sixth.
        foreach (var m in models) if (m.Type == type) return m;
        // A value that matches no entry, such as a number cast to CarType, gives the first model,
        // the Cheff, so callers need no null check.
        return models[0];
    }

    /// <summary>Driver models of every car, for planning and checking brake zones.</summary>
    public static IReadOnlyList<DriverModel> AllModels => drivers;

    /// <summary>The car with the highest top speed; brake zones are sized for it first.</summary>
    public static DriverModel Fastest
    {
        get
        {
            // Compares the TopSpeed that DriverModel.Of worked out, not the MaxSpeed in the table.
            // Starting from the first driver needs a table with at least one entry, and the strict
            // comparison keeps the earlier car on a tie. The scan runs again on each read.
            var best = drivers[0];
            foreach (var d in drivers) if (d.TopSpeed > best.TopSpeed) best = d;
            return best;
        }
    }

    /// <summary>
    /// Runs once, from the initialiser of drivers. The results are not refreshed afterwards, so
    /// they describe the tuning as the table first set it.
    /// </summary>
    static DriverModel[] BuildDrivers()
    {
        var result = new DriverModel[models.Length];
        // Writing to the same index keeps each driver model paired with its car.
        for (int i = 0; i < models.Length; i++) result[i] = DriverModel.Of(models[i]);
        return result;
    }
}
