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
        ps.StartColor = color;
        ps.PlayOnAwake = false;
        return ps;
    }

    public static GameObject Node(World world, Transform? parent, string name, Vector3 localPosition = default)
    {
        var go = world.CreateObject(name, parent);
        go.transform.LocalPosition = localPosition;
        return go;
    }

    public static Renderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.transform.LocalPosition = localPosition;
        go.transform.LocalScale = size;
        var r = go.AddComponent<Renderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    public static Renderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion rotation)
    {
        var r = Part(world, parent, name, shape, localPosition, size, color);
        r.transform.LocalRotation = rotation;
        return r;
    }

    public static Renderer Box(World world, Transform parent, string name, Vector3 localPosition, Vector3 size, Color color) =>
        Part(world, parent, name, PrimitiveShape.Cube, localPosition, size, color);

    /// <summary>A part that lights itself: flames, portal cores, effects.</summary>
    public static Renderer Glow(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, float strength = 1.5f, Quaternion? rotation = null)
    {
        var r = Part(world, parent, name, shape, localPosition, size, color, rotation ?? Quaternion.Identity);
        r.Emission = color * strength;
        r.CastShadow = false;
        return r;
    }

    /// <summary>A renderer for a block, placed at the block's centre minus <paramref name="origin"/>.</summary>
    public static Renderer Place(World world, Transform parent, in Block b, Vector3 origin, string name)
    {
        var r = Part(world, parent, name, b.Shape, b.Center - origin, b.Size, b.Color, b.Rotation);
        r.Emission = b.Emission;
        r.CastShadow = b.CastShadow;
        return r;
    }

    /// <summary>Every renderer under <paramref name="root"/> fades while it stands between the main camera and what it follows.</summary>
    public static void FadeInFront(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true)) r.FadeWhenInFront = true;
    }

    /// <summary>A solid box collider on <paramref name="go"/> covering the given local box.</summary>
    public static BoxCollider Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        return c;
    }

    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var c = Solid(go, center, size);
        c.IsTrigger = true;
        return c;
    }

    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(yDeg * d, xDeg * d, zDeg * d);
    }

    /// <summary>The same hue made lighter (t &gt; 0) or darker (t &lt; 0).</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, Color.White, t).WithAlpha(c.A) : Color.Lerp(c, Color.Black, -t).WithAlpha(c.A);

    /// <summary>
    /// A world-space sign: a small canvas facing the camera (which looks along +z) with a backing
    /// plate and a label named <paramref name="labelName"/>.
    /// </summary>
    public static Label Sign(World world, Transform parent, string labelName, Vector3 localPosition, Vector2 size, Color plate, string text)
    {
        var canvasGo = Node(world, parent, labelName + "Canvas", localPosition);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        var rect = canvasGo.AddComponent<RectTransform>();
        rect.SizeDelta = size;

        var plateGo = Node(world, canvasGo.transform, labelName + "Plate");
        plateGo.AddComponent<RectTransform>().Stretch();
        var image = plateGo.AddComponent<Image>();
        image.Color = plate;
        image.CornerRadius = size.Y * 0.25f;
        image.RaycastTarget = false;

        var labelGo = Node(world, canvasGo.transform, labelName);
        labelGo.AddComponent<RectTransform>().Stretch();
        var label = labelGo.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size.Y * 0.6f;
        label.BestFit = true;
        label.Color = Color.White;
        labelGo.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.6f);
        return label;
    }
}
