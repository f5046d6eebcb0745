using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Cars;

/// <summary>
/// Turns its object to its parent's orientation before its first frame, for an effect copy made
/// with no rotation of its own that should still point where its mount points (a flame out of an
/// exhaust).
/// </summary>
public sealed class AlignWithParent : Component
{
    protected override IEnumerator? OnStart()
    {
        if (Transform.Parent is not null) Transform.LocalRotation = Quaternion.Identity;
        return null;
    }
}
