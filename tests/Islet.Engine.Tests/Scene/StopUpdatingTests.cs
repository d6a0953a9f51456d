using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

public class StopUpdatingTests
{
    private sealed class Counter : Component
    {
        public int Updates, Lates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => Lates++;
    }

    // updates a few times, then leaves the updates; at that frame it adds a newcomer to its object
    private sealed class Quitter : Component
    {
        public int StopAfter = 3, Updates;
        public Counter? Newcomer;
        protected override void Update()
        {
            if (++Updates < StopAfter) return;
            StopUpdating();
            StopUpdating(); // twice is once
            Newcomer = Object.AddComponent<Counter>();
        }
    }

    private const float Dt = 1f / 60f;

    [Fact]
    public void AComponentThatStopsUpdatingIsNotUpdatedAgainAndTheOthersKeepTheirOrderAndEveryFrame()
    {
        var scene = new Scene.Scene();
        var before = scene.CreateObject("before").AddComponent<Counter>();
        var quitter = scene.CreateObject("quitter").AddComponent<Quitter>();
        var after = scene.CreateObject("after").AddComponent<Counter>();

        for (int i = 0; i < 10; i++) scene.Tick(Dt);
        Assert.Equal(3, quitter.Updates);
        Assert.Equal((10, 10), (before.Updates, after.Updates));
        // made in the third frame, updated from the fourth on: not lost when the list closed up
        Assert.Equal((7, 7), (quitter.Newcomer!.Updates, quitter.Newcomer.Lates));

        // switched off and on again, it stays out
        quitter.Object.SetActive(false);
        scene.Tick(Dt);
        quitter.Object.SetActive(true);
        for (int i = 0; i < 5; i++) scene.Tick(Dt);
        Assert.Equal(3, quitter.Updates);
        Assert.Equal((16, 16), (before.Updates, after.Updates));
    }
}
