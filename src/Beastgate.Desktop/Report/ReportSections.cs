/*
 * Fixes which sections are offered for the run report and in what order; RunReport.Build writes
 * the entries of the list it is given in turn, each as one top-level property.
 */
namespace Beastgate.Desktop;

/// <summary>The sections of the run report, in the order they are written.</summary>
public static class ReportSections
{
    /// <summary>
    /// Built once and shared, so LogSection's two entries differ only by their arguments.
    /// </summary>
    public static IReadOnlyList<IReportSection> All { get; } =
    [
        new FramesSection(),
        new SceneSection(),
        new IsGameSection(),
        new SaveSection(),
        new LogSection(Engine.LogSeverity.Warning, "warnings"),
        new LogSection(Engine.LogSeverity.Error, "errors"),
        new LevelSection(),
        new PanelsSection(),
        new SoundsSection(),
        new HapticsSection(),
        new ResultSection(),
        new PlayerSection(),
        new EnemiesSection(),
        new PowerUpsSection(),
        new DamageByPowerUpSection(),
        new KillsSection(),
        new PaceSection(),
        new WeaponLevelsSection(),
        new EventsSection(),
    ];
}
