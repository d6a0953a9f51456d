/*
 * Checks how a button turns pointer frames into clicks, and what it shows while held. Most tests
 * take a fresh canvas with one centred button from OneButton, feed frames through the fixture's
 * Pointer1 or Tap, and read the calls list that the button's operation appends to. A frame counts
 * as a press or a release only in relation to the frame before it, so the order of the Pointer1
 * calls is what each case is about.
 */
using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class ButtonTests
{
    private static readonly Vector2 On = new(640f, 360f);     // over the button
    private static readonly Vector2 Off = new(100f, 100f);    // over nothing

    /// <summary>
    /// The returned list is the one the click operation writes to; a test that binds another
    /// operation replaces that recorder and must add to the list itself.
    /// </summary>
    private static (CanvasFixture f, Button b, List<string> calls) OneButton()
    {
        var f = new CanvasFixture();
        var b = f.ButtonAt("buy", Vector2.Zero, new Vector2(200f, 80f));
        var calls = new List<string>();
        b.OnClick = () => calls.Add("click");
        return (f, b, calls);
    }

    // press point, release point → clicked?
    [Theory]
    [InlineData(640f, 360f, 640f, 360f, true)]
    [InlineData(640f, 360f, 700f, 380f, true)]     // moved but still on it
    [InlineData(640f, 360f, 100f, 100f, false)]    // released elsewhere
    [InlineData(100f, 100f, 640f, 360f, false)]    // pressed elsewhere
    public void A_click_is_press_and_release_on_the_same_button(float x0, float y0, float x1, float y1, bool clicked)
    {
        var (f, _, calls) = OneButton();
        f.Pointer1(true, x0, y0);
        // The move is a frame of its own with the button still down, so the release happens at a
        // point the canvas has already seen.
        f.Pointer1(true, x1, y1);
        Assert.Empty(calls);                       // nothing while held
        f.Pointer1(false, x1, y1);
        Assert.Equal(clicked ? 1 : 0, calls.Count);
    }

    [Fact]
    public void Release_on_another_button_clicks_neither()
    {
        var f = new CanvasFixture();
        var calls = new List<int>();
        // Offsets count from the canvas centre at x 640, so the buttons are centred at x 440 and
        // 840 and span 390 to 490 and 790 to 890.
        var left = f.ButtonAt("left", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var right = f.ButtonAt("right", new Vector2(200f, 0f), new Vector2(100f, 100f));
        left.SetAction(calls.Add, 1);
        right.SetAction(calls.Add, 2);

        f.Pointer1(true, 440f, 360f);
        f.Pointer1(false, 840f, 360f);
        Assert.Empty(calls);

        // A full tap afterwards shows that the stray release left no press behind that would block
        // the next click.
        f.Tap(840f, 360f);
        Assert.Equal(new[] { 2 }, calls);
    }

    [Fact]
    public void A_press_on_a_child_of_the_button_belongs_to_the_button()
    {
        var (f, b, calls) = OneButton();
        var label = CanvasRoot.CreateElement(b.Object, "label").Object.AddComponent<Text>();
        // Without this the pointer would pass through the label and hit the button's own image,
        // and the case would prove nothing about children.
        label.RaycastTarget = true;
        f.Tap(On.X, On.Y);
        Assert.Single(calls);
    }

    [Fact]
    public void Something_drawn_over_the_button_takes_the_press()
    {
        var (f, _, calls) = OneButton();
        // Created after the button under the same root, so it is the later sibling and lies on
        // top.
        var dim = CanvasRoot.CreateElement(f.Root, "blackShader").Stretch();
        dim.Object.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0f);   // even when transparent
        f.Tap(On.X, On.Y);
        Assert.Empty(calls);
        Assert.True(f.Canvas.PointerBeganOverGui);
    }

    [Fact]
    public void Bound_arguments_reach_the_operation_and_the_last_binding_wins()
    {
        var (f, b, calls) = OneButton();
        // This also replaces the recorder set by OneButton, which is why no "click" turns up in
        // the list.
        b.SetAction(i => calls.Add("int " + i), 3);
        f.Tap(On.X, On.Y);
        b.SetAction(v => calls.Add("bool " + v), true);
        f.Tap(On.X, On.Y);
        b.SetAction(() => calls.Add("plain"));
        f.Tap(On.X, On.Y);
        Assert.Equal(new[] { "int 3", "bool True", "plain" }, calls);
    }

    [Fact]
    public void A_button_that_goes_away_while_held_does_not_fire()
    {
        var (f, b, calls) = OneButton();
        f.Pointer1(true, On.X, On.Y);
        b.Object.SetActive(false);
        // This frame, run while the button is inactive, is what makes the canvas drop the press;
        // the button is back before the release and still must not fire.
        f.Pointer1(true, On.X, On.Y);
        b.Object.SetActive(true);
        f.Pointer1(false, On.X, On.Y);
        Assert.Empty(calls);

        f.Pointer1(true, On.X, On.Y);
        // Switched off between press and release with no frame in between, so the check has to
        // happen at the moment of release.
        b.Interactable = false;
        f.Pointer1(false, On.X, On.Y);
        Assert.Empty(calls);

        f.Tap(On.X, On.Y);
        Assert.Empty(calls);                        // not interactable: the press is still taken by it
        Assert.True(f.Canvas.PointerBeganOverGui);
    }

    [Fact]
    public void Press_runs_the_operation_only_on_an_active_interactable_button()
    {
        var (_, b, calls) = OneButton();
        Assert.True(b.Press());
        b.Interactable = false;
        Assert.False(b.Press());
        b.Interactable = true;
        // The button's own active flag stays on here; Press must also look at its ancestors.
        b.Object.Parent!.SetActive(false);
        Assert.False(b.Press());
        Assert.Single(calls);
    }

    [Fact]
    public void The_pressed_look_shows_while_held_over_the_button()
    {
        var (f, b, _) = OneButton();
        var img = b.TargetImage!;
        img.Sprite = new Sprite("button_buy");
        b.PressedSprite = new Sprite("button_buy_down");

        // The pressed look lives in DisplaySprite and DisplayColor, while Sprite keeps what the
        // game assigned.
        f.Pointer1(true, On.X, On.Y);
        Assert.True(b.IsPressed);
        Assert.Equal("button_buy_down", img.DisplaySprite!.Name);
        Assert.Equal(b.PressedTint, img.DisplayColor);
        Assert.Equal("button_buy", img.Sprite.Name);  // the game's own sprite stays

        // Still held, but off the button: the look goes back without waiting for the release.
        f.Pointer1(true, Off.X, Off.Y);
        Assert.False(b.IsPressed);
        Assert.Equal("button_buy", img.DisplaySprite!.Name);

        f.Pointer1(true, On.X, On.Y);
        // Had the button saved the old sprite at the press and put it back at the release, this
        // new one would be lost.
        img.Sprite = new Sprite("button_nobuy");     // the game swaps the look while held
        f.Pointer1(false, On.X, On.Y);
        Assert.False(b.IsPressed);
        Assert.Equal("button_nobuy", img.DisplaySprite!.Name);
        Assert.Equal(Vector4.One, img.DisplayColor);
    }

    [Fact]
    public void The_interface_remembers_where_the_press_began()
    {
        var (f, _, _) = OneButton();
        f.Pointer1(true, On.X, On.Y);
        f.Pointer1(true, Off.X, Off.Y);
        Assert.True(f.Canvas.PointerBeganOverGui);
        // The answer outlasts the release and changes with the next press, so game code can still
        // ask on the release frame whether the gesture belonged to the interface.
        f.Pointer1(false, Off.X, Off.Y);
        Assert.True(f.Canvas.PointerBeganOverGui);
        f.Pointer1(true, Off.X, Off.Y);
        Assert.False(f.Canvas.PointerBeganOverGui);
        Assert.True(f.Canvas.IsPointerOverGui(On));
        Assert.False(f.Canvas.IsPointerOverGui(Off));
    }

    [Fact]
    public void An_operation_may_remove_its_own_button()
    {
        var (f, b, calls) = OneButton();
        // ButtonAt puts the button directly under the root, so the condition holds and the
        // button's own object is destroyed, from inside its own click. The second tap must then
        // find nothing to run.
        b.OnClick = () => { calls.Add("close"); f.Scene.Destroy(b.Object.Parent == f.Root ? b.Object : b.Object.Parent!); };
        f.Tap(On.X, On.Y);
        f.Tap(On.X, On.Y);
        Assert.Equal(new[] { "close" }, calls);
    }
}
