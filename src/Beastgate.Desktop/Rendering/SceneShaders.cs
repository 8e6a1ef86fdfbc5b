/*
 * Compiles a pair of GLSL shaders into one instanced program and feeds it the camera, light and
 * fog values that FrameLighting carries. Load comes first: it finds the uniform locations and
 * wraps the program in a material for the instanced draws. Apply, SetCapsule and SetShadowPass
 * then write uniforms, which keep their values in the program until they are written again. Unload
 * frees both objects and resets them.
 */
using System.Numerics;
using Raylib_cs;

namespace Beastgate.Desktop.Rendering;

/// <summary>The uniforms both 3D shaders share: camera, fog, light.</summary>
internal struct FrameLighting
{
    public Matrix4x4 ViewProjection;
    public Vector3 CameraPosition;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 FogColor;
    public Vector2 FogRange;
}

/// <summary>
/// One instanced GLSL 330 program and the material that carries it into DrawMeshInstanced.
/// The instance matrix attribute's location must be told to raylib by hand.
/// </summary>
internal sealed unsafe class InstancedShader
{
    private readonly string _name;
    private Shader _shader;
    private Material _material;
    private int _viewProjection, _cameraPosition, _fogColor, _fogRange;
    private int _lightDirection, _lightColor, _skyAmbient, _groundAmbient, _capsule, _shadowPass;

    public InstancedShader(string name) => _name = name;

    /// <summary>
    /// A struct returned by value: a copy taken before Load is empty, and one kept past Unload
    /// points at freed maps.
    /// </summary>
    public Material Material => _material;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Assets.ReadText($"shaders/{_name}.vs"), Assets.ReadText($"shaders/{_name}.fs"));
        // raylib can answer a failed compile with its default shader, which passes as valid, so
        // the id is compared as well.
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new RendererUnavailableException($"the {_name} shader did not compile on this OpenGL driver (OpenGL 3.3 is needed)");
        // DrawMeshInstanced takes the location of the per-instance matrix from the MatrixModel
        // slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        // A uniform the program lacks, or that the GLSL compiler dropped, gets location -1; Set,
        // SetCapsule and SetShadowPass test for it.
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _capsule = Raylib.GetShaderLocation(_shader, "capsule");
        _shadowPass = Raylib.GetShaderLocation(_shader, "shadowPass");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Apply(in FrameLighting l)
    {
        Raylib.SetShaderValueMatrix(_shader, _viewProjection, l.ViewProjection);
        Set(_cameraPosition, l.CameraPosition);
        Set(_fogColor, l.FogColor);
        Raylib.SetShaderValue(_shader, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Set(_lightDirection, l.LightDirection);
        Set(_lightColor, l.LightColor);
        Set(_skyAmbient, l.SkyAmbient);
        Set(_groundAmbient, l.GroundAmbient);
    }

    public void SetCapsule(bool on)
    {
        // The flag stays on across draws, so turn it off before drawing shapes that are not
        // capsules.
        if (_capsule >= 0) Raylib.SetShaderValue(_shader, _capsule, on ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Shadow blobs write only how much light is left (alpha); particles draw in colour.</summary>
    public void SetShadowPass(bool on)
    {
        if (_shadowPass >= 0) Raylib.SetShaderValue(_shader, _shadowPass, on ? 1 : 0, ShaderUniformDataType.Int);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Unload()
    {
        // Id 0 means never loaded or already unloaded, which makes a second call do nothing.
        if (_shader.Id == 0) return;
        // The material's maps are freed with it; the shader is ours to free separately.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // UnloadMaterial also unloads any shader but the default, so without the swap above the
        // program would be freed twice.
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
        _shader = default;
        _material = default;
    }
}
