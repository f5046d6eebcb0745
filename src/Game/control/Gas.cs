/// <summary>Marks a Gas button; carries no behaviour.</summary>
using Pellanor.Engine.Scenes;

public sealed class Gas : Component
{
}
