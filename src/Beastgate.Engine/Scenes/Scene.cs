namespace Beastgate.Engine;

public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>A scene load in the background. With activation held back its progress stops at 0.9.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public int buildIndex { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}
