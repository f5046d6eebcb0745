using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>The channel of a <see cref="Material.Detail"/> texture a vertex shows.</summary>
public enum DetailChannel
{
    /// <summary>No detail: the vertex colour alone.</summary>
    None,
    Red,
    Green,
    Blue,
    Alpha,
}

/// <summary>
/// Marks vertex colours with the detail channel they show, in the alpha the detail program reads
/// (materials with a <see cref="Material.Detail"/> texture are opaque, so their alpha is free).
/// </summary>
public static class SurfaceDetail
{
    /// <summary><paramref name="color"/> with its alpha set to <paramref name="channel"/>'s mark.</summary>
    public static Color Mark(Color color, DetailChannel channel) => color.WithAlpha(AlphaOf(channel));

    /// <summary>The alpha that stands for <paramref name="channel"/>: 1 none, then 0.7, 0.5, 0.3 and 0.1.</summary>
    public static float AlphaOf(DetailChannel channel) => channel switch
    {
        DetailChannel.Red => 0.7f,
        DetailChannel.Green => 0.5f,
        DetailChannel.Blue => 0.3f,
        DetailChannel.Alpha => 0.1f,
        _ => 1f,
    };
}
