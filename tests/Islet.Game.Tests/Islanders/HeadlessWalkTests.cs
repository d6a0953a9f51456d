/*
 * Plays the same scripted game twice, drawn and not drawn, and demands equal stores, islander
 * positions, rotations and destinations. Played seeds the store, spawns islanders and taps the sea
 * in a fixed rhythm, so that drawing is the one setting that differs. A second test steps through
 * a game not drawn to see that an islander's parts stay in place while it walks.
 */
using System.Numerics;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Islanders;

/// <summary>What is there for the eye alone (the hop among it) is left out of a game that is not drawn; the game stays the same.</summary>
public class HeadlessWalkTests
{
    // a small island with a few buildings and islanders; waves sent all round, so that pickups are fetched
    private static Player Played(bool drawn, int seconds)
    {
        var p = new Player(Player.PastTutorial(IslandView.StoreWith((1, 2), (2, 1), (3, 1), (1, 1))));
        // Has to come before the first wait, or part of the drawn game would run undrawn.
        if (drawn) p.AsDrawn();
        p.Wait(1f);
        for (int i = 0; i < 3; i++) p.Game.SpawnPerson();
        for (int s = 0; s < seconds; s += 2)
        {
            // Successive taps go to sea zones 0, 1, 2, 3 and round again; 40 seconds make 20 taps.
            p.Tap(p.Sea(s / 2 % 4));
            p.Wait(2f);
        }
        return p;
    }

    [Fact]
    public void AGameNotDrawnPlaysTheSameAsOneDrawn()
    {
        var drawn = Played(drawn: true, seconds: 40);
        var headless = Played(drawn: false, seconds: 40);

        Assert.Equal(drawn.Store.Keys.Order(), headless.Store.Keys.Order());
        foreach (var key in drawn.Store.Keys)
        {
            drawn.Store.TryGetValue(key, out var a);
            headless.Store.TryGetValue(key, out var b);
            Assert.True(a == b, $"{key}: {a} drawn, {b} not");
        }
        var (allies, others) = (drawn.Allies(), headless.Allies());
        Assert.Equal(allies.Count, others.Count);
        Assert.True(allies.Count >= 4);
        for (int i = 0; i < allies.Count; i++)
        {
            Assert.Equal(allies[i].Object.Position, others[i].Object.Position);
            Assert.Equal(allies[i].Object.Rotation, others[i].Object.Rotation);
            Assert.Equal(allies[i].agent.Destination, others[i].agent.Destination);
        }
        Assert.Equal(drawn.Pickups().Count, headless.Pickups().Count);
        // Draws one more number from each game's generator: had drawing used up random numbers,
        // the two would be out of step here.
        Assert.Equal(drawn.Session.Scene.Random.Range(0, 1 << 30), headless.Session.Scene.Random.Range(0, 1 << 30));
    }

    [Fact]
    public void IslandersOfAGameNotDrawnWalkWithoutHopping()
    {
        var p = Played(drawn: false, seconds: 2);
        var allies = p.Allies();
        var rest = allies.Select(a => Enumerable.Range(0, 3).Select(i => a.Object.GetChild(i).LocalPosition).ToArray()).ToArray();
        var from = allies.Select(a => a.Object.Position).ToArray();
        float walked = 0f;
        for (int f = 0; f < 300; f++)
        {
            p.Frames(1);
            for (int k = 0; k < allies.Count; k++)
            {
                var o = allies[k].Object;
                for (int i = 0; i < 3; i++) Assert.Equal(rest[k][i], o.GetChild(i).LocalPosition);
                Assert.Equal(Vector3.One, o.GetChild(2).LocalScale);
            }
        }
        for (int k = 0; k < allies.Count; k++) walked += Vector3.Distance(from[k], allies[k].Object.Position);
        // Proves that the islanders did walk, since standing still would also pass the checks on
        // their parts.
        Assert.True(walked > 5f, $"the islanders walked {walked}");
    }
}
