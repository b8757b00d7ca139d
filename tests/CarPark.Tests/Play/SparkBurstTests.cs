/*
 * Plays the real gameplay scene headless until a SparkBurst appears, then compares its ring, first
 * spark and material alphas at the start, at half time and just past the end. The constructor
 * resets the shared game process first.
 */
using CarPark.Configuration;
using CarPark.Engine.Rendering;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class SparkBurstTests
{
    public SparkBurstTests() => GameProcess.Reset();

    [Fact]
    public void The_start_sparks_spread_out_and_fade_and_are_gone_once_done()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        host.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.AllObjects().Any(o => o.GetComponent<SparkBurst>() != null), 600));
        var burst = host.Runtime.Scenes.ActiveScene.AllObjects().Single(o => o.GetComponent<SparkBurst>() != null).GetComponent<SparkBurst>()!;
        var ring = burst.ring!;
        var renderers = burst.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Count > 1, "a ring and its sparks");

        // Read before more time passes, because the halfway checks are relative: the ring must
        // more than double, and alpha must end between 0.05 and 0.9 of the ring's starting value.
        var (radius, alpha) = (ring.Transform.LocalScale.X, ring.GetComponent<MeshRenderer>()!.Material.Color.A);
        var reach = burst.sparks[0].Transform.LocalPosition.Length();
        host.RunFor(SparkBurst.Seconds / 2);

        Assert.True(ring.Transform.LocalScale.X > radius * 2, "the ring spreads");
        Assert.True(burst.sparks[0].Transform.LocalPosition.Length() > reach * 2, "the sparks fly out");
        Assert.All(renderers, r => Assert.InRange(r.Material.Color.A, 0.05f, alpha * 0.9f));

        // Half the duration has already run, so this stops 0.05 s past the end, a margin against
        // frame rounding.
        host.RunFor(SparkBurst.Seconds / 2 + 0.05);
        Assert.True(burst.SceneObject.IsDestroyed);
    }
}
