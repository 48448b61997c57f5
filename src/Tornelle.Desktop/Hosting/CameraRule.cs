namespace Tornelle.Desktop;

/// <summary>The camera size by window shape: taller than 9:16 gets a little more room.</summary>
public static class CameraRule
{
    public static float SizeFor(int width, int height) =>
        height > 0 && (float)width / height < 0.56f ? 5.5f : 5f;
}
