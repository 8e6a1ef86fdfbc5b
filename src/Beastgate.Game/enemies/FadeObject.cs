using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Fades a UI group in and out.</summary>
public sealed class FadeObject : Component
{
}
