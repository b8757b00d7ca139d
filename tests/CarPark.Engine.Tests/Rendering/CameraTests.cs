/*
 * Checks which camera is chosen to render and how it maps world points to the screen. The
 * selection tests register scenes on a headless host, load them, run two frames and then ask
 * Camera.Current, changing cameras between questions. The mapping test needs no host: it uses a
 * camera on a loose object at the origin.
 */
using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void The_highest_priority_active_camera_of_the_live_scenes_renders()
    {
        var host = new HeadlessHost();
        Camera main = null!, cinematic = null!, hidden = null!, switchedOff = null!;
        host.Runtime.Scenes.Register("drive", plan => plan.Step(() =>
        {
            main = AddCamera(plan.Scene, "main", 0);
            cinematic = AddCamera(plan.Scene, "cinematic", 5);
            hidden = AddCamera(plan.Scene, "hidden", 50);
            switchedOff = AddCamera(plan.Scene, "switched off", 40);
            hidden.SceneObject.SetActive(false);
            switchedOff.Enabled = false;
        }));
        host.Runtime.Scenes.LoadScene("drive");
        host.Steps(2);

        // The priorities 50 and 40 are out because one camera's object is inactive and the other
        // camera is disabled, which leaves 5 ahead of 0.
        Assert.Same(cinematic, Camera.Current(host.Runtime));

        cinematic.Enabled = false;
        // No frame is run between the change and the question, so the choice must follow the
        // enabled state at once.
        Assert.Same(main, Camera.Current(host.Runtime));

        hidden.SceneObject.SetActive(true);
        Assert.Same(hidden, Camera.Current(host.Runtime));
    }

    [Fact]
    public void On_a_tie_the_camera_enabled_last_renders()
    {
        var host = new HeadlessHost();
        Camera first = null!, second = null!;
        host.Runtime.Scenes.Register("drive", plan => plan.Step(() =>
        {
            first = AddCamera(plan.Scene, "first", 1);
            second = AddCamera(plan.Scene, "second", 1);
        }));
        host.Runtime.Scenes.LoadScene("drive");
        host.Steps(2);
        Assert.Same(second, Camera.Current(host.Runtime));

        // Switching a camera off and on again moves it behind its equals in enabling order, so the
        // first camera now wins the tie.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, Camera.Current(host.Runtime));
    }

    [Fact]
    public void A_camera_kept_across_loads_still_counts_and_an_unloaded_scene_leaves_none()
    {
        var host = new HeadlessHost();
        Camera kept = null!;
        host.Runtime.Scenes.Register("first", plan => plan.Step(() => kept = AddCamera(plan.Scene, "kept", 0)));
        host.Runtime.Scenes.Register("second", plan => plan.Step(() => { }));

        // Asked before any scene is loaded, so the lookup must cope with having no cameras and
        // return null.
        Assert.Null(Camera.Current(host.Runtime));
        host.Runtime.Scenes.LoadScene("first");
        host.Steps(2);
        host.Runtime.Scenes.KeepAcrossLoads(kept.SceneObject);
        host.Runtime.Scenes.LoadScene("second");
        host.Steps(2);
        // The second scene has no camera of its own, so only the kept one can be found.
        Assert.Same(kept, Camera.Current(host.Runtime));

        kept.SceneObject.Destroy();
        host.Step();
        Assert.Null(Camera.Current(host.Runtime));
    }

    [Fact]
    public void World_points_map_to_the_picture_with_right_on_the_right_and_nothing_behind()
    {
        var node = new SceneObject("camera");
        var camera = node.AddComponent(new Camera { FieldOfView = 60 });
        var screen = new Vector2(1280, 720);

        // A point straight ahead lands in the middle of the picture: 1280 / 2 = 640 and 720 / 2 =
        // 360.
        var ahead = camera.WorldToScreen(new Vector3(0, 0, 10), screen)!.Value;
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);

        // Looking along +Z with Y up, the camera's right is -X.
        var right = camera.WorldToScreen(node.Transform.Right * 2 + new Vector3(0, 0, 10), screen)!.Value;
        Assert.True(right.X > 640f);
        var above = camera.WorldToScreen(new Vector3(0, 2, 10), screen)!.Value;
        // Screen Y grows downwards from the top edge, so a higher point gets a smaller value.
        Assert.True(above.Y < 360f);

        // At the top edge of a 60° view: tan(30°) × distance up.
        var edge = camera.WorldToScreen(new Vector3(0, MathF.Tan(MathF.PI / 6) * 10, 10), screen)!.Value;
        // At 10 m the height is 0.577 × 10 = 5.77 m, which must land on row 0. That makes the
        // field of view the full vertical angle, not the horizontal one.
        Assert.Equal(0f, edge.Y, 1);

        Assert.Null(camera.WorldToScreen(new Vector3(0, 0, -5), screen));
    }

    /// <summary>
    /// The camera gets its priority before its object joins the scene. The order of calls to this
    /// helper sets the enabling order, which the tie test relies on.
    /// </summary>
    private static Camera AddCamera(Scene scene, string name, int priority)
    {
        var node = new SceneObject(name);
        var camera = node.AddComponent(new Camera { Priority = priority });
        scene.Add(node);
        return camera;
    }
}
