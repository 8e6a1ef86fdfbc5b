using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Marks the root object of a panel with the kind of panel it is.</summary>
public sealed class PanelTypeHolder : Component
{
    public PanelType panelType;
}
