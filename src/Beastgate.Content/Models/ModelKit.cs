using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>Small helpers that place primitive parts; every model is made of these.</summary>
internal static class ModelKit
{
    /// <summary>A particle system on a node of its own, in its colour, that waits for its owner to play it.</summary>
    public static ParticleSystem Particles(World world, Transform parent, string name, Vector3 localPosition, Color color)
    {
        var ps = Node(world, parent, name, localPosition).AddComponent<ParticleSystem>();
        ps.startColor = color;
        ps.playOnAwake = false;
        return ps;
    }

    public static GameObject Node(World world, Transform? parent, string name, Vector3 localPosition = default)
    {
        var go = world.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static Renderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = size;
        var r = go.AddComponent<Renderer>();
        r.shape = shape;
        r.color = color;
        return r;
    }

    public static Renderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion rotation)
    {
        var r = Part(world, parent, name, shape, localPosition, size, color);
        r.transform.localRotation = rotation;
        return r;
    }

    public static Renderer Box(World world, Transform parent, string name, Vector3 localPosition, Vector3 size, Color color) =>
        Part(world, parent, name, PrimitiveShape.Cube, localPosition, size, color);

    /// <summary>A part that lights itself: flames, portal cores, effects.</summary>
    public static Renderer Glow(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, float strength = 1.5f, Quaternion? rotation = null)
    {
        var r = Part(world, parent, name, shape, localPosition, size, color, rotation ?? Quaternion.Identity);
        r.emission = color * strength;
        r.castShadow = false;
        return r;
    }

    /// <summary>A renderer for a block, placed at the block's centre minus <paramref name="origin"/>.</summary>
    public static Renderer Place(World world, Transform parent, in Block b, Vector3 origin, string name)
    {
        var r = Part(world, parent, name, b.Shape, b.Center - origin, b.Size, b.Color, b.Rotation);
        r.emission = b.Emission;
        r.castShadow = b.CastShadow;
        return r;
    }

    /// <summary>Every renderer under <paramref name="root"/> fades while it stands between the main camera and what it follows.</summary>
    public static void FadeInFront(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true)) r.fadeWhenInFront = true;
    }

    /// <summary>A solid box collider on <paramref name="go"/> covering the given local box.</summary>
    public static BoxCollider Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        return c;
    }

    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var c = Solid(go, center, size);
        c.isTrigger = true;
        return c;
    }

    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(yDeg * d, xDeg * d, zDeg * d);
    }

    /// <summary>The same hue made lighter (t &gt; 0) or darker (t &lt; 0).</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, Color.white, t).WithAlpha(c.a) : Color.Lerp(c, Color.black, -t).WithAlpha(c.a);

    /// <summary>
    /// A world-space sign: a small canvas facing the camera (which looks along +z) with a backing
    /// plate and a label named <paramref name="labelName"/>.
    /// </summary>
    public static Label Sign(World world, Transform parent, string labelName, Vector3 localPosition, Vector2 size, Color plate, string text)
    {
        var canvasGo = Node(world, parent, labelName + "Canvas", localPosition);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        var rect = canvasGo.AddComponent<RectTransform>();
        rect.sizeDelta = size;

        var plateGo = Node(world, canvasGo.transform, labelName + "Plate");
        plateGo.AddComponent<RectTransform>().Stretch();
        var image = plateGo.AddComponent<Image>();
        image.color = plate;
        image.cornerRadius = size.Y * 0.25f;
        image.raycastTarget = false;

        var labelGo = Node(world, canvasGo.transform, labelName);
        labelGo.AddComponent<RectTransform>().Stretch();
        var label = labelGo.AddComponent<Label>();
        label.text = text;
        label.fontSize = size.Y * 0.6f;
        label.bestFit = true;
        label.color = Color.white;
        labelGo.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);
        return label;
    }
}
