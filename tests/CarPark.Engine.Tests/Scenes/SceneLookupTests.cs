/*
 * Checks which object a tag search returns when several share the tag. One tree is built in the
 * host's starting scene, then matches are switched off one at a time so that the next in
 * depth-first order has to be found.
 */
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Scenes;

public sealed class SceneLookupTests
{
    [Fact]
    public void A_tag_finds_the_first_active_object_depth_first_through_the_roots()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var first = scene.Add(new SceneObject("first"));
        var hidden = first.AddChild(new SceneObject("hidden") { Tag = "Goal" });
        hidden.SetActive(false);
        var branch = first.AddChild(new SceneObject("branch"));
        // Active itself but under an inactive parent, so it must be skipped as well.
        hidden.AddChild(new SceneObject("under hidden") { Tag = "Goal" });
        // AddChild returns the child it was given, so this variable holds the innermost object,
        // "deeper", which carries the tag.
        var deep = branch.AddChild(new SceneObject("deep")).AddChild(new SceneObject("deeper") { Tag = "Goal" });
        var later = first.AddChild(new SceneObject("later") { Tag = "Goal" });
        scene.Add(new SceneObject("second root") { Tag = "Goal" });

        // Inactive objects and what lies under them are passed over; a deep match in an earlier branch wins.
        Assert.Same(deep, scene.FindWithTag("Goal"));

        deep.SetActive(false);
        Assert.Same(later, scene.FindWithTag("Goal"));

        // Rules out the whole first tree, including "later", whose own switch is still on, so the
        // search moves to the next root.
        first.SetActive(false);
        Assert.Equal("second root", scene.FindWithTag("Goal")?.Name);
        Assert.Null(scene.FindWithTag("Nothing"));
    }
}
