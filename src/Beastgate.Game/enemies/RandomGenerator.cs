namespace Beastgate.Game;

/// <summary>Makes random keys of letters and digits.</summary>
public static class RandomGenerator
{
    private const string Characters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>A 16-character key, each character drawn uniformly from the 62 letters and digits.</summary>
    public static string GenerateRandomKey()
    {
        Span<char> key = stackalloc char[16];
        for (var i = 0; i < key.Length; i++) key[i] = Characters[Random.Shared.Next(Characters.Length)];
        return new string(key);
    }
}
