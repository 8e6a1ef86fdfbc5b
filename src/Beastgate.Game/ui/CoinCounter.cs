using System.Globalization;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Shows the coins kept in the progress record each time its label is shown.</summary>
public sealed class CoinCounter : Component
{
    public Label? text;

    protected override void OnEnable()
    {
        text ??= GetComponent<Label>();
        if (text != null) text.Text = (SA.SaveData?.coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
