using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Binds the native drawing calls the painters make before the first frame needs them: a call
/// bound on first use makes a little garbage on the frame that first draws that shape (the
/// summary's first shine, a ring), and play should make none.
/// </summary>
internal static class DrawCallLinks
{
    /// <summary>Binds them on a worker, off the way of the first frame.</summary>
    public static void Start() => ThreadPool.QueueUserWorkItem(_ => BindAll());

    /// <summary>
    /// Makes each of the shapes drawn only now and then once, invisibly (clear, no size), on the
    /// window's thread before the first frame is cleared. The build compiled ahead of time binds
    /// a call again on its first use from its compiled code, whatever <see cref="Start"/> bound,
    /// and each such first use makes a little garbage (the summary's first shine, clipped lists).
    /// </summary>
    public static void WarmOnWindowThread()
    {
        var clear = new Color(0, 0, 0, 0);
        var none = new Rectangle(0, 0, 0, 0);
        var at = System.Numerics.Vector2.Zero;
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.EndScissorMode();
        Raylib.DrawRectangleRec(none, clear);
        Raylib.DrawRectangle(0, 0, 0, 0, clear);
        Raylib.DrawRectangleRounded(none, 0.5f, 4, clear);
        Raylib.DrawRectangleRoundedLinesEx(none, 0.5f, 4, 1f, clear);
        Raylib.DrawEllipse(0, 0, 0, 0, clear);
        Raylib.DrawCircleV(at, 0, clear);
        Raylib.DrawCircleSector(at, 0, 0, 90, 4, clear);
        Raylib.DrawRing(at, 0, 0, 0, 90, 4, clear);
        Raylib.DrawTriangle(at, at, at, clear);
        Raylib.DrawLineEx(at, at, 1f, clear);
    }

    private static void BindAll()
    {
        foreach (var type in new[] { typeof(Raylib), typeof(Rlgl) })
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try { Marshal.Prelink(m); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
            }
    }
}
