namespace Beastgate.Game;

/// <summary>The publisher services' settings asset; the game configures none of them.</summary>
public sealed class SDKData
{
}
