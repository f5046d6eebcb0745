namespace Pellanor.Game.Content;

/// <summary>
/// The three figures of a car, read from its tuning: top speed in km/h, and acceleration (drive
/// torque per kilogram) and grip (the tyres' mean stiffness) as shares of the range the
/// catalogue spans, which tell the cars apart for a duel's pairing. The car screen's bars are
/// <see cref="Bars"/>, drawn from zero.
/// </summary>
public readonly record struct CarFigures(float TopSpeedKmh, float Acceleration, float Grip, float TopSpeedShare)
{
    /// <summary>
    /// One figure for the whole car, as a share of the catalogue's range like the bars: how fast
    /// it laps the built-in circuits, predicted from the numbers the computer drivers plan with.
    /// </summary>
    public float Rating => ratings.Value[Array.IndexOf(Enum.GetValues<CarType>(), Model)];

    /// <summary>The car these figures are of.</summary>
    public CarType Model { get; init; }

    static readonly Lazy<float[]> ratings = new(RateAll);

    static float[] RateAll()
    {
        var types = Enum.GetValues<CarType>();
        var seconds = new float[types.Length];
        foreach (var track in TrackCatalogue.All)
        {
            if (!track.IsClosed) continue;
            var plan = TrackCatalogue.PlanOf(track.Name);
            for (int i = 0; i < types.Length; i++) seconds[i] += LapPrediction.LapSeconds(plan, DriverModel.Of(CarCatalogue.Get(types[i])));
        }
        float fastest = seconds.Min(), slowest = seconds.Max();
        // Fewer seconds rate higher.
        return Array.ConvertAll(seconds, s => Share(-s, -slowest, -fastest));
    }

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
        return new CarFigures(t.MaxSpeed, Share(Pull(t), minPull, maxPull), Share(MeanGrip(t), minGrip, maxGrip), Share(t.MaxSpeed, minTop, maxTop)) { Model = type };
    }

    /// <summary>
    /// The car screen's three bars, top speed, acceleration and grip, each the car's figure over
    /// the best in the catalogue: from zero, so a bar's length says how much the car has, and
    /// 190 km/h stands at nine tenths of 212 km/h, not at a sliver of it.
    /// </summary>
    public static (float TopSpeed, float Acceleration, float Grip) Bars(CarType type)
    {
        float maxPull = 0f, maxGrip = 0f, maxTop = 0f;
        foreach (var car in CarCatalogue.All)
        {
            maxPull = MathF.Max(maxPull, Pull(car.Tuning));
            maxGrip = MathF.Max(maxGrip, MeanGrip(car.Tuning));
            maxTop = MathF.Max(maxTop, car.Tuning.MaxSpeed);
        }
        var t = CarCatalogue.Get(type).Tuning;
        return (Over(t.MaxSpeed, maxTop), Over(Pull(t), maxPull), Over(MeanGrip(t), maxGrip));
    }

    static float Over(float v, float max) => max > 1e-6f ? v / max : 1f;

    static float Pull(CarTuning t) => t.Torque / t.Mass;

    static float MeanGrip(CarTuning t) => (t.FrontGrip + t.RearGrip) * 0.5f;

    // The weakest car still shows a quarter bar: every car can drive.
    static float Share(float v, float min, float max) => max - min < 1e-6f ? 1f : 0.25f + 0.75f * (v - min) / (max - min);
}
