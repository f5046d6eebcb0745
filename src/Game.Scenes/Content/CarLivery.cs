using Pellanor.Engine.Primitives;

namespace Pellanor.Game.Content;

/// <summary>What a car's paint carries beyond its base colour.</summary>
public enum LiveryPattern
{
    Plain,
    /// <summary>Two stripes from nose to tail over the hood, roof and deck.</summary>
    RacingStripes,
    /// <summary>A band along each flank.</summary>
    SideStripe,
    /// <summary>Roof and pillars in the second colour.</summary>
    TwoTone,
    /// <summary>A roundel on each door and on the hood, as a race entry wears.</summary>
    Roundel,
}

/// <summary>A car's livery: its pattern, the pattern's colour and the colour of its wheel rims.</summary>
public sealed record CarLivery(LiveryPattern Pattern, Color Accent, Color Rims)
{
    static readonly Color Silver = new(0.75f, 0.76f, 0.78f), Graphite = new(0.2f, 0.2f, 0.22f), Gold = new(0.8f, 0.62f, 0.25f);

    /// <summary>Every model's livery, so the field reads car by car even where two paints are alike.</summary>
    public static CarLivery Of(CarType type) => type switch
    {
        CarType.Cheff => new(LiveryPattern.SideStripe, new(0.12f, 0.12f, 0.14f), Silver),
        CarType.Exploror => new(LiveryPattern.TwoTone, new(0.85f, 0.85f, 0.8f), Graphite),
        CarType.ForroGT => new(LiveryPattern.RacingStripes, new(0.95f, 0.95f, 0.95f), Graphite),
        CarType.Aventire => new(LiveryPattern.Roundel, new(0.96f, 0.96f, 0.96f), Silver),
        CarType.ChevsCammy => new(LiveryPattern.RacingStripes, new(0.08f, 0.08f, 0.09f), Graphite),
        CarType.BNW => new(LiveryPattern.Plain, Silver, Silver),
        CarType.Skydot => new(LiveryPattern.SideStripe, new(0.85f, 0.1f, 0.12f), Gold),
        CarType.WonderCivil => new(LiveryPattern.TwoTone, new(0.9f, 0.88f, 0.82f), Silver),
        CarType.VM4K => new(LiveryPattern.SideStripe, new(0.95f, 0.95f, 0.95f), Silver),
        _ => new(LiveryPattern.Plain, Silver, new(0.55f, 0.55f, 0.57f)),
    };
}
