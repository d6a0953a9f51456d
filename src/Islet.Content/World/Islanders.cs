/*
 * Makes the four islander templates and the reaction bubble they share. Characters passes the
 * bubble template to each islander, whose builder hangs body, head and hat meshes on three
 * children, adds a shadow, and then gives the root its waddle, navigation agent and controllers.
 * The islander's number picks its clothes, skin and hat alike. Sizes and positions are as
 * modelled; the template's scale enlarges the whole figure.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Navigation;
using Islet.Engine.Scene;
using Islet.Game.Islanders;

namespace Islet.Content.World;

/// <summary>
/// Four islanders, about 2.5 tall as modelled and shown at 1.6 times that: a round body, a head
/// and a hat, in that child order (the hop bounces all three and stretches the hat, which also
/// carries the reaction bubbles).
/// </summary>
public static class Islanders
{
    private const string Exclaim = "bubble_exclaim", Star = "bubble_star";

    /// <summary>A camera-facing bubble over the hat; its picture is picked per reaction.</summary>
    public static Template Bubble() => new("Reaction", o =>
    {
        o.AddComponent(new Billboard { Sprite = Exclaim, Size = 1.3f, AlwaysOnTop = true });
        var r = o.AddComponent<ReactionController>();
        r.exclSprite = new Sprite(Exclaim);
        r.starSprite = new Sprite(Star);
    }) { LocalPosition = new Vector3(0f, 1.3f, 0f) };

    public static Template[] Characters(Template bubble) => [.. Enumerable.Range(0, 4).Select(i => Character(i, bubble))];

    private static Mesh[]? bodies, heads, hats;

    private static Template Character(int i, Template bubble) => new("Islander " + i, o =>
    {
        // The first islander built makes the meshes for all four, and later ones reuse them. Body
        // and head read Palette.Clothes and Palette.Skins at 0 to 3, so those need four entries
        // each, and a fifth islander would need a fifth hat.
        bodies ??= [.. Enumerable.Range(0, 4).Select(BodyMesh)];
        heads ??= [.. Enumerable.Range(0, 4).Select(HeadMesh)];
        hats ??= [HatMesh0(), HatMesh1(), HatMesh2(), HatMesh3()];
        var scene = o.Scene;
        var body = scene.CreateObject("Body", o);
        body.AddComponent(new MeshRenderer(bodies[i]));
        var head = scene.CreateObject("Head", o);
        // The parts overlap so that no gap shows at rest: the body's top is at 1.63 and the head's
        // underside at 1.4, while the head's top reaches 2.5 and the hat's origin sits at 2.3.
        head.LocalPosition = new Vector3(0f, 1.55f, 0f);
        head.AddComponent(new MeshRenderer(heads[i]));
        var hat = scene.CreateObject("Hat", o);
        hat.LocalPosition = new Vector3(0f, 2.3f, 0f);
        hat.AddComponent(new MeshRenderer(hats[i]));
        // after the three hopping parts: the shadow stays on the ground while they bounce
        Shadows.UnderFeet(o, 0.62f);
        o.AddComponent<Waddle>().parts = [body, head, hat];

        var agent = o.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.3f;
        agent.AngularSpeed = 540f;
        o.AddComponent<AllyController>();
        var person = o.AddComponent<PersonController>();
        person.personReactionPrefab = bubble;
        // Waddle and the person controller each get an array of their own, but both hold the same
        // three objects in the same order; a change to one list belongs in the other.
        person.hopParts = [body, head, hat];
    }) { LocalScale = new Vector3(Scale) };

    /// <summary>Grown to this scale, an islander stands about 4 units tall, just under a tent: clearly a person.</summary>
    public const float Scale = 1.6f;

    private static Mesh BodyMesh(int i)
    {
        var b = new MeshBuilder { Color = Palette.Clothes[i] };
        b.Icosphere(new Vector3(0f, 0.85f, 0f), new Vector3(0.72f, 0.78f, 0.66f), 1);
        b.Color = Palette.Clothes[i].Shade(0.85f);
        // The belt's radius of 0.74 is a little more than the body's widest, 0.72, so it shows all
        // round instead of sinking into the clothes.
        b.Prism(new Vector3(0f, 0.62f, 0f), 0.74f, 0.16f, 10);
        b.Color = Palette.Skins[i];
        b.Icosphere(new Vector3(-0.72f, 0.9f, 0.05f), new Vector3(0.2f, 0.3f, 0.2f), 0);
        b.Icosphere(new Vector3(0.72f, 0.9f, 0.05f), new Vector3(0.2f, 0.3f, 0.2f), 0);
        b.Color = Palette.Doorway;
        // The feet reach down to about y = -0.02, which sets the figure on the ground, and they
        // sit 0.12 forward, towards the side the face is on.
        b.Icosphere(new Vector3(-0.3f, 0.1f, 0.12f), new Vector3(0.22f, 0.12f, 0.3f), 0);
        b.Icosphere(new Vector3(0.3f, 0.1f, 0.12f), new Vector3(0.22f, 0.12f, 0.3f), 0);
        return b.ToMesh("islander body " + i);
    }

    // the head looks along +z, the way the islander walks
    private static Mesh HeadMesh(int i)
    {
        var b = new MeshBuilder { Color = Palette.Skins[i] };
        b.Icosphere(new Vector3(0f, 0.4f, 0f), 0.55f, 1);
        b.Color = Palette.Skins[i].Shade(0.9f);
        b.Icosphere(new Vector3(0f, 0.33f, 0.53f), 0.08f, 0);
        b.Color = Palette.Eye;
        // The features must stand out from the head's ball of radius 0.55. At the eyes its surface
        // lies near z = 0.51 and they reach 0.53; set 0.03 further back, they would vanish inside
        // it.
        b.Icosphere(new Vector3(-0.2f, 0.48f, 0.47f), new Vector3(0.08f, 0.1f, 0.06f), 0);
        b.Icosphere(new Vector3(0.2f, 0.48f, 0.47f), new Vector3(0.08f, 0.1f, 0.06f), 0);
        b.Color = Palette.Shell;
        b.Icosphere(new Vector3(-0.34f, 0.28f, 0.4f), new Vector3(0.09f, 0.06f, 0.05f), 0);
        b.Icosphere(new Vector3(0.34f, 0.28f, 0.4f), new Vector3(0.09f, 0.06f, 0.05f), 0);
        return b.ToMesh("islander head " + i);
    }

    // hats stand on their own base, so the hop's stretch grows them upwards

    private static Mesh HatMesh0()
    {
        var b = new MeshBuilder { Color = Palette.Thatch };
        b.Prism(Vector3.Zero, 0.9f, 0.06f, 12, 0f, Palette.Thatch.Shade(1.08f));
        // The crown starts at 0.05, inside the 0.06 thick brim, so the two join without a seam.
        // The band below is 0.01 wider than the crown's foot, enough to show round it.
        b.Frustum(new Vector3(0f, 0.05f, 0f), 0.45f, 0.36f, 0.34f, 10, 0f, Palette.Thatch.Shade(1.08f));
        b.Color = Palette.Stripe;
        b.Prism(new Vector3(0f, 0.05f, 0f), 0.46f, 0.09f, 10);
        return b.ToMesh("straw hat");
    }

    private static Mesh HatMesh1()
    {
        var b = new MeshBuilder { Color = Palette.Flag };
        // The dome is 0.58 wide against the head's 0.55, so no skin comes through. It runs from
        // -0.35, the height of the head's centre, up to 0.25. The two knots lie at negative z, the
        // back of the head.
        b.Icosphere(new Vector3(0f, -0.05f, 0f), new Vector3(0.58f, 0.3f, 0.58f), 1);
        b.Icosphere(new Vector3(0.12f, -0.12f, -0.56f), 0.12f, 0);
        b.Icosphere(new Vector3(-0.12f, -0.12f, -0.56f), 0.12f, 0);
        b.Color = Vector4.One;
        b.Icosphere(new Vector3(0.25f, 0.12f, 0.38f), 0.06f, 0);
        b.Icosphere(new Vector3(-0.2f, 0.16f, 0.3f), 0.06f, 0);
        return b.ToMesh("bandana");
    }

    private static Mesh HatMesh2()
    {
        var b = new MeshBuilder { Color = Palette.Doorway };
        b.Icosphere(new Vector3(0f, -0.08f, 0f), new Vector3(0.58f, 0.26f, 0.58f), 1);
        b.Icosphere(new Vector3(0f, 0.22f, -0.1f), 0.26f, 1);
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7f;
            var at = new Vector3(MathF.Cos(a) * 0.5f, -0.02f, MathF.Sin(a) * 0.5f);
            // The remainder by three cycles the colours. Seven flowers give three, two and two of
            // them, and the last has the same colour as the first, its neighbour in the circle.
            b.Color = (k % 3) == 0 ? Palette.Shell : (k % 3) == 1 ? Palette.LeafDark : Palette.FlameInner;
            b.Icosphere(at, 0.12f, 0);
        }
        return b.ToMesh("flower crown");
    }

    private static Mesh HatMesh3()
    {
        var cap = ColorHex.Parse("#3A6EA5");
        var b = new MeshBuilder { Color = cap };
        b.Icosphere(new Vector3(0f, -0.02f, 0f), new Vector3(0.57f, 0.3f, 0.57f), 1);
        b.Color = cap.Shade(0.85f);
        // The peak covers z from 0.39 to 0.81, so it starts inside the dome, which ends at 0.57,
        // and juts out over the face.
        b.Box(new Vector3(0f, -0.06f, 0.6f), new Vector3(0.72f, 0.06f, 0.42f));
        b.Color = Vector4.One;
        // The button is centred just under the dome's top at 0.28, so about half of it shows.
        b.Icosphere(new Vector3(0f, 0.27f, 0f), 0.08f, 0);
        return b.ToMesh("cap");
    }
}
