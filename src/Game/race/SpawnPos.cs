/// <summary>Marks a spawn position in the scene; carries no behaviour.</summary>
using Pellanor.Engine.Scenes;

public sealed class SpawnPos : Component
{
}
