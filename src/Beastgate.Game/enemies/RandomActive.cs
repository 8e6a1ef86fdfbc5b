using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Shows one of its authored variants, drawn anew each time the object becomes active.</summary>
public sealed class RandomActive : Component
{
    public GameObject[] objects = System.Array.Empty<GameObject>();

    protected override void OnEnable() => ActiveRandom();

    public void ActiveRandom()
    {
        if (objects.Length == 0) return;
        var pick = World.Random.Range(0, objects.Length);
        for (var i = 0; i < objects.Length; i++) objects[i]?.SetActive(i == pick);
    }
}
