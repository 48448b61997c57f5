using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// The shader the body's triangles are drawn with: each pixel takes its vertex colour. raylib's
/// own shader multiplies that colour by its one white pixel of texture, the same colour at the
/// price of a texture read per pixel, which a window drawn on the processor pays for every
/// layer of glass. Where the GL cannot build it, raylib's own shader draws as before.
/// One per window, made on its first frame.
/// </summary>
public sealed class FlatShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment330 = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader shader;
    private bool tried, usable;

    /// <summary>Draws with the flat shader from here on (until <see cref="End"/>); false where there is none.</summary>
    public bool Begin()
    {
        if (!tried)
        {
            tried = true;
            if (Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43)
            {
                shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
                usable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            }
        }
        if (!usable) return false;
        Raylib.BeginShaderMode(shader);
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (usable) Raylib.UnloadShader(shader);
        usable = false;
    }
}
