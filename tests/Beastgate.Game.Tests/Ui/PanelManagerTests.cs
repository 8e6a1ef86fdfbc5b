/*
 * Checks which canvas panels are switched on after each call to the panel manager. Scene builds a
 * canvas with marked panels and runs one frame, which should leave the menu state showing; a test
 * then calls the manager and compares what Active reports. PanelManager.manager and SA keep static
 * state, so the class sits in the GameState collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class PanelManagerTests
{
    /// <summary>A canvas with one panel per kind (a second menu marker last), the manager on a child.</summary>
    private static (World world, PanelManager manager, Dictionary<PanelType, GameObject> panels, GameObject secondMenu) Scene(bool withCoins = true)
    {
        var world = Frames.NewWorld();
        var panels = new Dictionary<PanelType, GameObject>();
        GameObject secondMenu = null!;
        PanelManager manager = null!;
        Frames.Build(world, w =>
        {
            var canvas = w.CreateObject("Canvas");
            manager = w.CreateObject("Panels", canvas.transform).AddComponent<PanelManager>();
            foreach (var kind in Enum.GetValues<PanelType>())
            {
                // Leaving the coins panel out gives a scene with no marker of that kind, which the
                // missing-panel test needs.
                if (kind == PanelType.coins && !withCoins) continue;
                var go = w.CreateObject(kind.ToString(), canvas.transform);
                go.AddComponent<PanelTypeHolder>().panelType = kind;
                // Authored inactive panels are found all the same.
                if (kind == PanelType.win) go.SetActive(false);
                panels[kind] = go;
            }
            // Kept out of the dictionary because its kind is already a key there; the tests check
            // it by itself.
            secondMenu = w.CreateObject("menu 2", canvas.transform);
            secondMenu.AddComponent<PanelTypeHolder>().panelType = PanelType.menu;
            return canvas;
        });
        Frames.Run(world, 1);
        return (world, manager, panels, secondMenu);
    }

    /// <summary>
    /// Sorting by enum value makes the result independent of dictionary order, so expected arrays
    /// must be written in enum order too.
    /// </summary>
    private static PanelType[] Active(Dictionary<PanelType, GameObject> panels) =>
        panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key).OrderBy(k => k).ToArray();

    [Fact]
    public void TheLevelFlowShowsThePanelsAPlayerExpects()
    {
        var (_, m, panels, secondMenu) = Scene();
        Assert.Equal(PanelManager.manager, m);
        // One marker per kind plus the second menu marker makes nine, so the inactive win panel
        // has to be counted as well.
        Assert.Equal(9, m.allPanels.Count);
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, Active(panels));
        // Only the first marker of a kind is switched.
        Assert.False(secondMenu.ActiveSelf);

        m.StartGame();
        Assert.True(SA.IsGame);
        Assert.Equal(new[] { PanelType.game, PanelType.level, PanelType.coins }, Active(panels));

        m.WinPanel();
        Assert.Equal(new[] { PanelType.win, PanelType.coins }, Active(panels));

        // Back to the menu without a reload: the result panel goes.
        m.MenuPanel();
        Assert.Equal(new[] { PanelType.menu, PanelType.level, PanelType.coins }, Active(panels));

        m.GamePanel();
        m.LosePanel();
        Assert.Equal(new[] { PanelType.lose, PanelType.coins }, Active(panels));

        m.SettingsPanel();
        // Settings hides even the coins panel, which stayed visible through menu, game, win and
        // lose.
        Assert.Equal(new[] { PanelType.settings }, Active(panels));
        m.DevPanel();
        Assert.Equal(new[] { PanelType.dev }, Active(panels));
        Assert.False(secondMenu.ActiveSelf);
    }

    [Fact]
    public void AMissingKindIsReportedAndChangesNothing()
    {
        var (world, m, panels, _) = Scene(withCoins: false);
        Assert.Equal(new[] { PanelType.menu, PanelType.level }, Active(panels));
        // The warning is already there before Activate is called, because the menu state of the
        // first frame asks for coins too.
        Assert.Contains(world.Log.Lines, l => l.Severity == LogSeverity.Warning && l.Text == "SA: Panel not found: coins");
        m.Activate(PanelType.coins);
        Assert.Equal(new[] { PanelType.menu, PanelType.level }, Active(panels));
    }

    [Fact]
    public void ReloadingDuringALevelEndsItWithoutAResult()
    {
        var (world, m, _, _) = Scene();
        // The reload needs a registered scene to go to; this one has build index 1 and an empty
        // builder.
        world.Scenes.Register(1, "Game", _ => { });
        world.CreateObject("Boot").AddComponent<SA>();
        m.StartGame();
        m.ReloadScene();
        // The level counts as ended as soon as the call returns, before the frame below completes
        // the scene change.
        Assert.False(SA.IsGame);
        Assert.Equal(0, SA.SaveData.level);
        Frames.Run(world, 1);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        // Checked a second time after the load, so a level credited during the scene change would
        // show up as well.
        Assert.Equal(0, SA.SaveData.level);
    }
}
