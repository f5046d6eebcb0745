/// <summary>Marks a spawn position in the scene; carries no behaviour.</summary>
public sealed class SpawnPos : Component
{
}
