using System.Text.Json;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>The kinds of the panels shown at the end of the run, in hierarchy order.</summary>
public sealed class PanelsSection : IReportSection
{
    public string Name => "panels";

    public void Write(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray();
        var manager = PanelManager.manager;
        if (manager != null && !manager.Destroyed)
            foreach (var panel in manager.allPanels)
                if (!panel.Destroyed && panel.gameObject.ActiveInHierarchy) w.WriteStringValue(panel.panelType.ToString());
        w.WriteEndArray();
    }
}
