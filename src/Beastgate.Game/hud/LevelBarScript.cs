using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The HUD experience bar with the level text "POWER " and the level as shown.</summary>
public sealed class LevelBarScript : Component
{
    public Image? fill;
    public Label? textMesh;
    private readonly string lvlText = "POWER ";

    protected override void Start()
    {
        Fill(0f);
        SetLevelText(1);
    }

    public void SetLevelText(int level)
    {
        if (textMesh != null) textMesh.Text = lvlText + level;
    }

    public void Fill(float f)
    {
        if (fill != null) fill.FillAmount = f;
    }

    public float FillAmount => fill?.FillAmount ?? 0f;
    public string Text => textMesh?.Text ?? "";
}
