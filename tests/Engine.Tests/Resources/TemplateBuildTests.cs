/*
 * Checks that a template can be built in one call or spread over steps, and that a build can be
 * cancelled midway. ThreeChildren yields after each object it creates, BeginInstantiate wraps that
 * in a build, and each Step advances it by one yield. A host runs around each test because the
 * templates create scene objects.
 */
using Engine.Hosting;
using Engine.Resources;
using Engine.Scenes;

namespace Engine.Tests.Resources;

public sealed class TemplateBuildTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A root and three children, one per step after the root's.</summary>
    private static IEnumerator<SceneObject> ThreeChildren()
    {
        var root = new SceneObject("Root");
        yield return root;
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("Child " + i).Transform.SetParent(root.Transform, worldPositionStays: false);
            // Yields the same root each time; the yield just marks where a step ends.
            yield return root;
        }
    }

    private static readonly Template Stepped = new("Stepped", ThreeChildren);

    [Fact]
    public void A_stepped_copy_grows_a_step_at_a_time_under_its_parent()
    {
        var parent = new SceneObject("Parent").Transform;
        var build = Stepped.BeginInstantiate(parent);
        // Nothing is created before the first Step.
        Assert.Null(build.Root);
        var steps = 0;
        while (build.Step())
        {
            steps++;
            Assert.Same(parent, build.Root!.Transform.Parent);
            // The first step makes the root alone, so the child count trails the step count by
            // one.
            Assert.Equal(steps - 1, build.Root.Transform.ChildCount);
        }
        Assert.Equal(4, steps);
        Assert.True(build.IsDone);
        Assert.False(build.Step());
        Assert.Equal(3, build.Root!.Transform.ChildCount);
    }

    [Fact]
    public void Instantiating_a_stepped_template_builds_the_whole_copy_at_once()
    {
        var copy = Stepped.Instantiate();
        Assert.Equal(["Child 0", "Child 1", "Child 2"], Enumerable.Range(0, 3).Select(i => copy.Transform.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void A_template_without_steps_is_built_whole_by_the_first_step()
    {
        var plain = new Template("Plain", () => new SceneObject("Whole"));
        var build = plain.BeginInstantiate();
        // The step that completes a plain template still returns true; the following one returns
        // false.
        Assert.True(build.Step());
        Assert.Equal("Whole", build.Root!.Name);
        Assert.False(build.Step());
        Assert.True(build.IsDone);
    }

    [Fact]
    public void Cancelling_a_build_destroys_what_it_made_and_stops_it()
    {
        var build = Stepped.BeginInstantiate();
        build.Step();
        build.Step();
        // Kept in a local so the object can be checked after Cancel.
        var root = build.Root!;
        build.Cancel();
        Assert.True(root.IsDestroyed);
        Assert.True(build.IsDone);
        Assert.False(build.Step());
    }
}
