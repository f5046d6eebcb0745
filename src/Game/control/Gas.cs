/// <summary>Marks a Gas button; carries no behaviour.</summary>
public sealed class Gas : Component
{
}
