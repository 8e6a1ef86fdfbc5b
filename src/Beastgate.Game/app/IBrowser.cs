namespace Beastgate.Game;

/// <summary>Opens an address in the platform's browser.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}
