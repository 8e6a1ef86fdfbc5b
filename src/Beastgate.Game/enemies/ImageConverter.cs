using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>A marker that authored interface objects may carry; it has no behaviour.</summary>
public sealed class ImageConverter : Component
{
}
