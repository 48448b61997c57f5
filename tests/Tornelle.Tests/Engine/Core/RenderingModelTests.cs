/*
 * Checks the visible side of the engine: which material instance a renderer draws with, how camera
 * projection and picking rays agree, and which colliders a ray can hit. Each test builds a small
 * scene in its own headless host, whose constructor arguments give the screen size where pixels
 * matter. The raycast tests then switch colliders off in different ways and cast the same ray
 * again.
 */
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
        // Assigning a new shared material drops the earlier private copy, so the next `material`
        // access has to copy from `other`. A stale copy would take the black without changing what
        // is drawn.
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
        // The camera was turned but not moved, so the world origin lands on the middle column:
        // 1080 / 2 = 540.
        Assert.Equal(540f, cam.WorldToScreenPoint(Vector3.Zero).X, 2);

        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.localPosition = world;
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.collider);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X + 400, screen.Y)), out _));
        // Disabling the component alone takes it out of picking; its game object stays active.
        box.enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void A_ray_hits_the_nearest_live_collider_at_any_depth_of_the_hierarchy_and_skips_hidden_ones()
    {
        using var host = new HeadlessHost(540, 960);
        new GameObject("cam").AddComponent<Camera>();
        // Starting at z = -10 and pointing along +z, the ray meets `near` at z = 0 before `far` at
        // z = 3. `far` is created first, so a hit chosen by creation order would fail.
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        middle.transform.SetParent(root.transform, false);
        var far = new GameObject("far").AddComponent<BoxCollider>();
        far.transform.SetParent(middle.transform, false);
        far.transform.localPosition = new Vector3(0, 0, 3);
        var near = new GameObject("near").AddComponent<BoxCollider>();
        near.transform.SetParent(middle.transform, false);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.collider);
        near.gameObject.SetActive(false);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.collider);
        // Hiding the parent must hide `far` too, although its own active flag is unchanged.
        middle.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
        middle.SetActive(true);
        // Destroys the collider component, not its game object. The step lets the destruction take
        // effect before the ray is cast again.
        EngineObject.Destroy(far);
        host.Step(0.016f);
        Assert.False(Physics.Raycast(ray, out _));
    }
}
