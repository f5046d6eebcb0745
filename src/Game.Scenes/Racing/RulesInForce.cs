using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Racing;

/// <summary>The rules a race scene's race runs by, where those who watch the race from outside it (the headless runner, tests) find them.</summary>
public sealed class RulesInForce : Component
{
    public IRaceRules? Rules { get; set; }
}
