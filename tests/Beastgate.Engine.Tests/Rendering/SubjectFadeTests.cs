using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Rendering;

/// <summary>Renderers marked to fade give way while they stand between the main camera and what it follows.</summary>
public class SubjectFadeTests
{
    private static (World world, Camera cam, Transform subject) Scene()
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        var subject = world.CreateObject("monster").transform;
        var go = world.CreateObject("camera");
        go.Tag = Camera.MainCameraTag;
        var cam = go.AddComponent<Camera>();
        cam.Subject = subject;
        go.transform.Position = new Vector3(0f, 18f, -18f);
        go.transform.LookAt(new Vector3(0f, 0f, 4f));
        return (world, cam, subject);
    }

    private static Renderer Box(World world, Vector3 at, Vector3 size, bool fades = true, bool grouped = false)
    {
        var go = world.CreateObject("box");
        go.transform.Position = at;
        go.transform.LocalScale = size;
        // A model culled as one: wholly in view, its parts are seen without being looked at, and fade all the same.
        if (grouped) go.AddComponent<RendererGroup>();
        var r = go.AddComponent<Renderer>();
        r.FadeWhenInFront = fades;
        return r;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatStandsOnTheLineOfSightFadesAndComesBackOnceTheSubjectMovesClear(bool grouped)
    {
        var (world, _, subject) = Scene();
        var tower = Box(world, new Vector3(0f, 5f, -8f), new Vector3(4f, 10f, 4f), grouped: grouped);
        var beside = Box(world, new Vector3(12f, 5f, -8f), new Vector3(4f, 10f, 4f), grouped: grouped);
        var unmarked = Box(world, new Vector3(0f, 5f, -9f), new Vector3(4f, 10f, 4f), fades: false, grouped: grouped);
        var atItsFeet = Box(world, new Vector3(0f, 0.5f, 0.8f), new Vector3(1f, 1f, 1f), grouped: grouped);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(CameraSystem.InFrontFade, tower.Fade);
        Assert.Equal(1f, beside.Fade);
        Assert.Equal(1f, unmarked.Fade);
        // What stands at the subject's feet is beside it, not in front of it.
        Assert.Equal(1f, atItsFeet.Fade);

        // A fade takes a fifth of a second or so, not one frame.
        subject.Position = new Vector3(-14f, 0f, 0f);
        world.Step(1f / 60f);
        Assert.InRange(tower.Fade, CameraSystem.InFrontFade + 0.01f, 0.99f);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(1f, tower.Fade);

        // Out of view it stands at full, ready for when it comes back; unmarked, it is left as it is.
        subject.Position = Vector3.Zero;
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(CameraSystem.InFrontFade, tower.Fade);
        tower.transform.Position = new Vector3(0f, 5f, 400f);
        world.Step(1f / 60f);
        Assert.False(tower.IsVisible);
        Assert.Equal(1f, tower.Fade);
        tower.transform.Position = new Vector3(0f, 5f, -8f);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        tower.FadeWhenInFront = false;
        subject.Position = new Vector3(-14f, 0f, 0f);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(CameraSystem.InFrontFade, tower.Fade);
    }

    [Fact]
    public void TheRayTestMeetsAGrownBoxOnlyShortOfTheReach()
    {
        var box = new Bounds(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        Assert.True(CameraSystem.Crosses(box, Vector3.Zero, Vector3.UnitZ, 20f, 0f));
        Assert.False(CameraSystem.Crosses(box, Vector3.Zero, Vector3.UnitZ, 8.9f, 0f));
        Assert.False(CameraSystem.Crosses(box, new Vector3(2.5f, 0f, 0f), Vector3.UnitZ, 20f, 0f));
        Assert.True(CameraSystem.Crosses(box, new Vector3(2.5f, 0f, 0f), Vector3.UnitZ, 20f, 2f));
        Assert.False(CameraSystem.Crosses(box, Vector3.Zero, -Vector3.UnitZ, 20f, 0f));
    }
}
