/*
 * Tests an islander's hop and reaction bubbles frame by frame, and the component that turns an
 * object to the camera. StillIslander supplies a drawn game whose one islander has had its own
 * sequences stopped, so that only what the test starts moves it. Its children 0, 1 and 2 are body,
 * head and hat, and a bubble hangs from the hat.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Game.Islanders;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Islanders;

public class PersonTests
{
    // an islander left to the test, in a game that is drawn: its own walking and pausing stopped
    private static (Player, PersonController) StillIslander()
    {
        var p = new Player().AsDrawn().Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        // The islander carries two controllers with sequences of their own, so each is stopped.
        ally.StopAllSequences();
        var person = ally.GetComponent<PersonController>()!;
        person.StopAllSequences();
        p.Wait(0.5f); // punches under way finish on their own
        return (p, person);
    }

    [Fact]
    public void TheHopBouncesBodyHeadAndHatAfterAFirstWaitAndARestartLeavesOneHop()
    {
        var (p, person) = StillIslander();
        var o = person.Object;
        var rest = Enumerable.Range(0, 3).Select(i => o.GetChild(i).LocalPosition).ToArray();

        person.StartWalkingCor();
        var first = person.walkingCor!;
        person.StartWalkingCor();
        Assert.False(first.IsRunning);
        Assert.True(person.walkingCor!.IsRunning);

        // These 20 frames, a third of a second, lie within the first wait; the 21 after them take
        // in the peak.
        p.Frames(20);
        for (int i = 0; i < 3; i++) Assert.Equal(rest[i], o.GetChild(i).LocalPosition);
        float highest = 0f, tallest = 0f;
        for (int f = 0; f < 21; f++)
        {
            p.Frames(1);
            highest = MathF.Max(highest, o.GetChild(0).LocalPosition.Y - rest[0].Y);
            tallest = MathF.Max(tallest, o.GetChild(2).LocalScale.Y);
            // Body and hat must rise by the same amount, or the hat would leave the head.
            Assert.Equal(o.GetChild(0).LocalPosition.Y - rest[0].Y, o.GetChild(2).LocalPosition.Y - rest[2].Y, 4);
        }
        Assert.InRange(highest, 0.9f, 1.0001f);
        Assert.InRange(tallest, 1.25f, 1.3001f);

        person.StopWalkingCor();
        Assert.False(person.walkingCor.IsRunning);
        // Stopping the hop does not cut off a bounce under way, so 0.4 s is left for it to settle.
        p.Wait(0.4f);
        for (int i = 0; i < 3; i++) Assert.Equal(rest[i], o.GetChild(i).LocalPosition);
        Assert.Equal(Vector3.One, o.GetChild(2).LocalScale);
    }

    [Fact]
    public void ABubbleGrowsOverTheHatHoldsShrinksAndIsGoneAfterOnePointSevenSeconds()
    {
        var (p, person) = StillIslander();
        var hat = person.Object.GetChild(2);
        person.StartSequence(person.BringReaction(1));
        var bubble = Assert.Single(hat.Children);
        Assert.Equal(person.personReactionPrefab.LocalPosition, bubble.LocalPosition);
        Assert.Equal("bubble_star", bubble.GetComponent<Billboard>()!.Sprite);
        p.Frames(21);
        Assert.Equal(new Vector3(1.25f), bubble.LocalScale);
        // Counted from the start: full size at 21 and still at 80, shrunk to zero by 95, present
        // at 101, destroyed at 102, which is 1.7 s.
        p.Frames(80 - 21);
        Assert.Equal(new Vector3(1.25f), bubble.LocalScale); // held until 1.35 s
        p.Frames(15);
        Assert.Equal(Vector3.Zero, bubble.LocalScale);
        p.Frames(6);
        Assert.False(bubble.IsDestroyed);
        p.Frames(1);
        Assert.True(bubble.IsDestroyed);
    }

    [Theory]
    [InlineData(0, "bubble_exclaim")]
    [InlineData(1, "bubble_star")]
    [InlineData(2, "own")]
    [InlineData(-1, "own")]
    public void AReactionCodePicksTheBubblesPictureAndAnyOtherKeepsItsOwn(int which, string sprite)
    {
        var (p, person) = StillIslander();
        var bubble = person.personReactionPrefab.Instantiate(p.Session.Scene);
        // A marker name, so its survival shows that codes 2 and -1 leave the picture alone.
        bubble.GetComponent<Billboard>()!.Sprite = "own";
        bubble.GetComponent<ReactionController>()!.SetReaction(which);
        Assert.Equal(sprite, bubble.GetComponent<Billboard>()!.Sprite);
    }

    [Fact]
    public void LookAtCameraTurnsItsObjectToTheCamera()
    {
        var p = new Player().Frames(1);
        var o = p.Session.Scene.CreateObject("Sign");
        o.Position = new Vector3(10f, 0f, 12f);
        o.AddComponent<LookAtCamera>();
        p.Frames(2);
        var towards = Vector3.Normalize(p.Session.Camera.Object.Position - o.Position);
        // Both vectors have length one, so a dot product of 1 means they point the same way.
        Assert.Equal(1f, Vector3.Dot(o.Forward, towards), 3);
    }
}
