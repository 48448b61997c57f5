using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Core;

public class RenderingModelTests
{
    [Fact]
    public void A_renderers_own_material_follows_the_shared_one_it_was_given()
    {
        using var host = new HeadlessHost();
        var theme = new Material("theme") { color = Color.red };
        var r = new GameObject("piece").AddComponent<MeshRenderer>();
        r.sharedMaterial = theme;
        r.material.SetColor("_Color0", Color.black);
        Assert.Equal(Color.red, r.material.color);          // copied from the shared one
        Assert.Equal(Color.white, theme.GetColor("_Color0")); // the shared one is untouched
        Assert.Same(r.material, r.sharedMaterial);

        var other = new Material("other") { color = Color.gray };
        r.sharedMaterial = other;
        r.material.color = Color.black;                      // must land on what is drawn
        Assert.Equal(Color.black, r.sharedMaterial!.color);
        Assert.Equal(Color.gray, other.color);
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_camera()
    {
        using var host = new HeadlessHost(1080, 1920);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.transform.localRotation = Quat.Euler(35.264f, -45, 0);
        Assert.Same(cam, Camera.main);
        var world = new Vector3(-1.5f, -1.4f, 1.5f);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-4f);
        Assert.Equal(540f, cam.WorldToScreenPoint(Vector3.Zero).X, 2);

        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.localPosition = world;
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.collider);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X + 400, screen.Y)), out _));
        box.enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
    }
}
