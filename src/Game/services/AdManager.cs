/// <summary>A marker some scenes carry; it does nothing.</summary>
using Pellanor.Engine.Scenes;

public sealed class AdManager : Component
{
}
