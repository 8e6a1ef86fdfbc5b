using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Rendering;

public class RendererGroupTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A camera at (0, 10, -10) looking at the origin, and a model of three parts at <paramref name="at"/> under a group.</summary>
    private static (World w, RendererGroup group, Renderer[] parts) Model(Vector3 at, bool grouped = true)
    {
        var w = new World();
        w.Screen.SetSize(540, 960);
        var cam = w.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FarClipPlane = 100f;
        cam.transform.Position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        var root = w.CreateObject("model");
        root.transform.Position = at;
        var parts = new Renderer[3];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = w.CreateObject("part" + i, root.transform);
            part.transform.LocalPosition = new Vector3(i - 1, 0.5f + i, 0);
            parts[i] = part.AddComponent<Renderer>();
        }
        var group = grouped ? root.AddComponent<RendererGroup>() : null!;
        return (w, group, parts);
    }

    [Fact]
    public void AModelOutOfViewHasNoneOfItsPartsLookedAt()
    {
        var (w, group, parts) = Model(Vector3.Zero);
        Assert.Equal(3, group.RendererCount);
        w.Step(Dt);
        Assert.All(parts, p => Assert.True(p.IsVisible));
        Assert.Equal(3, w.Cameras.TestedRenderers);

        // Walked far off to the side: one test of the group, the parts all unseen, their transforms left dirty.
        group.transform.Position = new Vector3(60, 0, 0);
        w.Step(Dt);
        Assert.All(parts, p => Assert.False(p.IsVisible));
        Assert.Empty(w.Cameras.VisibleRenderers);
        Assert.Equal(0, w.Cameras.TestedRenderers);

        // Back wholly in view: every part is seen without a look at any of them.
        group.transform.Position = new Vector3(0, 0, 2);
        w.Step(Dt);
        Assert.All(parts, p => Assert.True(p.IsVisible));
        Assert.Equal(3, w.Cameras.VisibleRenderers.Count);
        Assert.Equal(0, w.Cameras.TestedRenderers);

        // A part that joins may reach beyond the bound: the next pass looks at the parts again.
        var hat = w.CreateObject("hat", group.transform);
        hat.transform.LocalPosition = new Vector3(0, 4, 0);
        hat.AddComponent<Renderer>();
        w.Step(Dt);
        Assert.Equal(4, w.Cameras.TestedRenderers);
        w.Step(Dt);
        Assert.Equal(0, w.Cameras.TestedRenderers);
        Assert.Equal(4, w.Cameras.VisibleRenderers.Count);
    }

    [Theory]
    // Each part on its own against the same model under a group: what is seen is the same.
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]      // at the edge: some parts in view, some out
    [InlineData(-5f, 0f)]
    [InlineData(0f, 60f)]
    [InlineData(0f, -30f)]    // behind the camera
    [InlineData(30f, 0f)]
    public void AGroupSeesWhatItsPartsWouldSeeOnTheirOwn(float x, float z)
    {
        var (plain, _, alone) = Model(new Vector3(x, 0, z), grouped: false);
        var (w, _, grouped) = Model(new Vector3(x, 0, z));
        for (var f = 0; f < 3; f++)
        {
            plain.Step(Dt);
            w.Step(Dt);
        }
        Assert.Equal(alone.Select(p => p.IsVisible), grouped.Select(p => p.IsVisible));
    }

    [Fact]
    public void PartsFollowTheirGroupThroughParentingAndSwitchingOff()
    {
        var (w, group, parts) = Model(Vector3.Zero);
        w.Step(Dt);
        // A part taken out of the model is tested on its own wherever the model goes.
        parts[2].transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(2, group.RendererCount);
        group.transform.Position = new Vector3(60, 0, 0);
        w.Step(Dt);
        w.Step(Dt);
        Assert.True(parts[2].IsVisible);
        Assert.False(parts[0].IsVisible);

        // Put back, it goes with the group again; with the group switched off every part stands alone.
        parts[2].transform.SetParent(group.transform);
        parts[2].transform.LocalPosition = new Vector3(1, 2.5f, 0);
        Assert.Equal(3, group.RendererCount);
        group.enabled = false;
        Assert.Equal(0, group.RendererCount);
        group.transform.Position = Vector3.Zero;
        w.Step(Dt);
        Assert.All(parts, p => Assert.True(p.IsVisible));
        group.enabled = true;
        Assert.Equal(3, group.RendererCount);
    }

    [Fact]
    public void APartThatJoinsIsUnseenUntilThePassAfterAndOneThatMovesKeepsWhatItWasSeenAs()
    {
        var (w, group, parts) = Model(Vector3.Zero);
        w.Step(Dt);
        w.Step(Dt);
        Assert.All(parts, p => Assert.True(p.IsVisible));
        var hat = w.CreateObject("hat", group.transform);
        var late = hat.AddComponent<Renderer>();
        Assert.False(late.IsVisible);
        Assert.DoesNotContain(late, w.Cameras.VisibleRenderers);
        w.Step(Dt);
        Assert.True(late.IsVisible);
        Assert.Contains(late, w.Cameras.VisibleRenderers);

        // Switched off and on between passes, a part is unseen until a pass looks again.
        parts[0].enabled = false;
        Assert.False(parts[0].IsVisible);
        parts[0].enabled = true;
        Assert.False(parts[0].IsVisible);
        w.Step(Dt);
        Assert.True(parts[0].IsVisible);

        // Taken out of its model between passes, a part stays seen until a pass says otherwise.
        parts[1].transform.SetParent(null, worldPositionStays: true);
        Assert.True(parts[1].IsVisible);
        parts[1].transform.Position = new Vector3(0, 0, -60);
        w.Step(Dt);
        Assert.False(parts[1].IsVisible);
        Assert.Equal(parts.Length + 1 - 1, w.Cameras.VisibleRenderers.Count);
    }

    [Fact]
    public void AVisibilityPassOverGroupsAllocatesNothing()
    {
        var (w, group, _) = Model(Vector3.Zero);
        w.Step(Dt);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                group.transform.Position = new Vector3(i, 0, 0);
                w.Cameras.UpdateVisibility();
            }
        }));
    }
}
