/// <summary>
/// Kept so that car models carrying it still load; it has no tuning and does nothing at
/// start-up or per frame.
/// </summary>
using Pellanor.Engine.Scenes;

public sealed class DriftAssist : Component
{
}
