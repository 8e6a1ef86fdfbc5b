namespace Beastgate.Desktop.Rendering;

/// <summary>The window's OpenGL driver cannot run the renderer (a shader did not compile, the font could not be rasterised).</summary>
public sealed class RendererUnavailableException(string message) : Exception(message);
