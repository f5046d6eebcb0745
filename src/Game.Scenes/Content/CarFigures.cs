namespace Pellanor.Game.Content;

/// <summary>
/// The three figures the car screen shows, read from a car's tuning: top speed in km/h, and
/// acceleration (drive torque per kilogram) and grip (the tyres' mean stiffness) as shares of the
/// range the catalogue spans, so the bars tell the cars apart.
/// </summary>
public readonly record struct CarFigures(float TopSpeedKmh, float Acceleration, float Grip, float TopSpeedShare)
{
    /// <summary>One figure for the whole car, 0..1: the mean of its three bars.</summary>
    public float Rating => (TopSpeedShare + Acceleration + Grip) / 3f;

    public static CarFigures Of(CarType type)
    {
        var all = CarCatalogue.All;
        float minPull = float.MaxValue, maxPull = float.MinValue, minGrip = float.MaxValue, maxGrip = float.MinValue, minTop = float.MaxValue, maxTop = float.MinValue;
        foreach (var car in all)
        {
            minPull = MathF.Min(minPull, Pull(car.Tuning));
            maxPull = MathF.Max(maxPull, Pull(car.Tuning));
            minGrip = MathF.Min(minGrip, MeanGrip(car.Tuning));
            maxGrip = MathF.Max(maxGrip, MeanGrip(car.Tuning));
            minTop = MathF.Min(minTop, car.Tuning.MaxSpeed);
            maxTop = MathF.Max(maxTop, car.Tuning.MaxSpeed);
        }
        var t = CarCatalogue.Get(type).Tuning;
        return new CarFigures(t.MaxSpeed, Share(Pull(t), minPull, maxPull), Share(MeanGrip(t), minGrip, maxGrip), Share(t.MaxSpeed, minTop, maxTop));
    }

    static float Pull(CarTuning t) => t.Torque / t.Mass;

    static float MeanGrip(CarTuning t) => (t.FrontGrip + t.RearGrip) * 0.5f;

    // The weakest car still shows a quarter bar: every car can drive.
    static float Share(float v, float min, float max) => max - min < 1e-6f ? 1f : 0.25f + 0.75f * (v - min) / (max - min);
}
