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
