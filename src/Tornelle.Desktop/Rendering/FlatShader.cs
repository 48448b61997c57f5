using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// The shader the body's triangles are drawn with: each pixel takes its vertex colour. raylib's
/// own shader multiplies that colour by its one white pixel of texture, the same colour at the
/// price of a texture read per pixel, which a window drawn on the processor pays for every
/// layer of glass. It also feathers lines: a vertex's texture coordinate carries its distance
/// across its line and the line's half-width out to the fade's end (in pixels), and a pixel keeps
/// clamp(half-width - |distance|, 0, 1) of its opacity, so one quad gives a solid core and a
/// one-pixel fade on each side. Where the GL cannot build it, raylib's own shader draws as before.
/// One per window, made on its first frame.
/// </summary>
public sealed class FlatShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fragLine;
        void main() { fragColor = vertexColor; fragLine = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment330 = """
        #version 330
        in vec4 fragColor;
        in vec2 fragLine;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor.rgb, fragColor.a * clamp(fragLine.y - abs(fragLine.x), 0.0, 1.0)); }
        """;

    /// <summary>The distance and half-width a triangle off any line sends: the whole of its opacity.</summary>
    public const float OffLineAcross = 0f, OffLineOuter = 2f;

    private Shader shader;
    private bool tried, usable;

    /// <summary>Whether the window has the shader (made on the first call, which needs the window).</summary>
    public bool Ready()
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
        return usable;
    }

    /// <summary>Draws with the flat shader from here on (until <see cref="End"/>); false where there is none.</summary>
    public bool Begin()
    {
        if (!Ready()) return false;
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
