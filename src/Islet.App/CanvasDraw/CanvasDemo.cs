/*
 * Draws a hard-coded sample page through the real canvas renderer and saves the result as a PNG,
 * so the drawing can be judged without a game session. Run owns the window, fonts, renderer and
 * scene, and calls Build once before its frames. Build picks a page method by number, and those
 * methods compose their elements with the small helpers El, Img, Label and PopUp. The pages hold
 * fixed texts, prices and amounts and react to no input. The static colours, fonts and anchor
 * points are shared by the pages and are never changed.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Raylib_cs;
using CanvasImage = Islet.Engine.Canvas.Image;
using CanvasText = Islet.Engine.Canvas.Text;

namespace Islet.App.CanvasDraw;

/// <summary>
/// A look at the canvas drawing without the game: opens a window, lays out sample screens with every
/// sprite, draws one frame and saves it as a PNG. Pages: 0 the playing screen with the purchase panel,
/// 1 every sprite by name, 2 the tutorial panel, 3 the upgrade panel, 10 and on: ten sprites at a time, large.
/// </summary>
public static class CanvasDemo
{
    /// <summary>
    /// Counts the composed pages 0 to 3 only; the close-up pages from 10 on depend on how many
    /// sprites there are and are not included.
    /// </summary>
    public const int PageCount = 4;

    public static void Run(string pngPath, int width = 1280, int height = 720, int page = 0, string? spriteDirectory = null)
    {
        // The log level and the multisampling flag both have to be set before InitWindow: the flag
        // is read when the window is created, and the level then already applies to the start-up
        // messages.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Islet canvas");
        try
        {
            // Both are declared inside the try, so they are disposed when its block ends, the
            // renderer first and then the fonts, before the finally closes the window. Moving them
            // outside would release them after the graphics context they may depend on is gone.
            using var fonts = new FontProvider();
            using var renderer = new CanvasRenderer(fonts, spriteDirectory);
            var scene = new Scene(new Layers("Default", "UI"));
            var canvas = CanvasRoot.Create(scene, "UICanvas", width, height);
            // The names come from the directory the renderer settled on, not from the parameter,
            // so the sheet pages also work when spriteDirectory is null.
            Build(canvas, page, SpriteNames(renderer.Sprites.Directory));

            // The page is drawn twice and only the second frame is saved.
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                // The gradient covers the whole window, so it also wipes the previous frame;
                // nothing else clears it. It has to come before the canvas, which is drawn over
                // it.
                Backdrop(width, height);
                renderer.Draw(canvas);
                if (frame == 1)
                {
                    // raylib queues its draw calls, and the screenshot reads the framebuffer, so
                    // whatever is still queued must be flushed first or it would be missing from
                    // the PNG. The capture also has to happen before EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    var shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, pngPath);
                    // The image lives in native memory, which the garbage collector does not free.
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Lays out a sample page on a canvas (also used to time the drawing).</summary>
    public static void Build(CanvasRoot canvas, int page, IReadOnlyList<string> spriteNames)
    {
        // Any number without a page of its own, such as 4 to 9 or a negative one, falls to the
        // purchase page. Pages with a panel build the HUD first, so the panel's elements come
        // after it among the canvas's children.
        switch (page)
        {
            case 1: SpriteSheet(canvas, spriteNames); break;
            // Page 10 shows names 0 to 9 and page 12 skips 20 to show names 20 to 29. A page past
            // the last sprite gets an empty list and lays out nothing, without an error.
            case >= 10: CloseUp(canvas, spriteNames.Skip((page - 10) * 10).Take(10).ToList()); break;
            case 2: Hud(canvas); TutorialPanel(canvas); break;
            case 3: Hud(canvas); UpgradePanel(canvas); break;
            default: Hud(canvas); PurchasePanel(canvas); break;
        }
    }

    /// <summary>
    /// Ordinal order makes a page number mean the same sprites whatever the machine's culture, as
    /// long as the directory's files stay the same. A missing directory gives an empty list;
    /// subdirectories are not searched.
    /// </summary>
    public static List<string> SpriteNames(string dir) =>
        Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.svg").Select(p => Path.GetFileNameWithoutExtension(p)).OrderBy(n => n, StringComparer.Ordinal).ToList()
            : new List<string>();

    /// <summary>A stand-in for the 3D scene: sea and an island.</summary>
    private static void Backdrop(int w, int h)
    {
        // Everything scales with the window. At 1280 by 720 the outer sand ellipse is centred at y
        // 420 with a vertical radius of 158, and the lighter one at y 411 with 144, which leaves a
        // rim of about 23 pixels at the bottom but only about 5 at the top.
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(59, 179, 200, 255), new Color(28, 127, 166, 255));
        Raylib.DrawEllipse(w / 2, h / 2 + h / 12, w * 0.30f, h * 0.22f, new Color(232, 200, 140, 255));
        Raylib.DrawEllipse(w / 2, h / 2 + h / 14, w * 0.28f, h * 0.20f, new Color(242, 212, 155, 255));
        Raylib.DrawEllipse(w / 2 - w / 10, h / 2, w * 0.05f, h * 0.04f, new Color(93, 187, 99, 255));
    }

    // ---- building blocks ----

    private static readonly Vector4 Dark = Hex("3B2F2F");
    private static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// The two button fonts differ only in colour, green or grey, and go with the button_buy and
    /// button_nobuy sprites. Keep font and sprite in step when a button changes state.
    /// </summary>
    private static readonly FontAsset BuyFont = new(FontAsset.BoldFace, 2.5f, Hex("2E7D32"));
    private static readonly FontAsset NoBuyFont = new(FontAsset.BoldFace, 2.5f, Hex("6E6E6E"));
    private static readonly FontAsset HudFont = new(FontAsset.BoldFace, 3f, Hex("3B2F2F"));

    /// <summary>
    /// Takes six hex digits without a leading #. The success flag of TryHex is dropped, so a
    /// mistyped literal is not reported here.
    /// </summary>
    private static Vector4 Hex(string s)
    {
        RichText.TryHex(s, out var c);
        return c;
    }

    private static RectTransform El(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        CanvasRoot.CreateElement(parent, name).Place(anchor, pos, size, pivot);

    /// <summary>
    /// Returns the image rather than its element, so that callers can set the tint, slicing or
    /// raycast flag; they go through Object to rotate it or hang children on it.
    /// </summary>
    private static CanvasImage Img(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = El(parent, name, anchor, pos, size, pivot);
        var img = rt.Object.AddComponent<CanvasImage>();
        img.Sprite = new Sprite(sprite);
        return img;
    }

    /// <summary>
    /// Without a font the label gets FontAsset.Bold; small descriptive texts pass FontAsset.Regular
    /// themselves.
    /// </summary>
    private static CanvasText Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 pos, Vector2 size,
        float fontSize, Vector4 color, TextAlign align = TextAlign.Center, FontAsset? font = null, Vector2? pivot = null)
    {
        var rt = El(parent, name, anchor, pos, size, pivot);
        var t = rt.Object.AddComponent<CanvasText>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Font = font ?? FontAsset.Bold;
        return t;
    }

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so the top left is (0, 1) and an
    /// offset down from a top edge has a negative y.
    /// </summary>
    private static readonly Vector2 C = new(0.5f), TL = new(0f, 1f), TR = new(1f, 1f), B = new(0.5f, 0f), L = new(0f, 0.5f), R = new(1f, 0.5f);

    private static void Hud(CanvasRoot canvas)
    {
        var root = canvas.Object;
        // left: happiness and population
        var left = Img(root, "happyBar", "panel", TL, new Vector2(16f, -14f), new Vector2(250f, 64f)).Object;
        Img(left, "happyFace", "face_3", L, new Vector2(8f, 0f), new Vector2(52f, 52f));
        Label(left, "happyText", "100%", L, new Vector2(64f, 0f), new Vector2(90f, 48f), 30f, Dark, TextAlign.Left);
        Img(left, "personIcon", "person", L, new Vector2(150f, 0f), new Vector2(44f, 44f));
        Label(left, "populationText", "3", L, new Vector2(196f, 0f), new Vector2(50f, 48f), 30f, Dark, TextAlign.Left);

        // right: coins and materials
        var right = Img(root, "counters", "panel", TR, new Vector2(-16f, -14f), new Vector2(520f, 64f)).Object;
        string[] icons = { "coin", "sand", "wood", "stone" };
        string[] values = { "x40", "x25", "x100", "x8" };
        for (int i = 0; i < 4; i++)
        {
            // The column step of 127 is a 48 wide icon, a gap of 4, a 72 wide text and a gap of 3.
            // The fourth column starts at 391 and its text ends at 515, just inside the 520 wide
            // panel.
            float x = 10f + i * 127f;
            Img(right, icons[i] + "Icon", icons[i], L, new Vector2(x, 0f), new Vector2(48f, 48f));
            var t = Label(right, icons[i] + "Text", values[i], L, new Vector2(x + 52f, 0f), new Vector2(72f, 44f), 28f,
                i == 2 ? new Vector4(0.8f, 0.2f, 0.2f, 1f) : i == 0 ? Dark : new Vector4(0.4705882f, 0.4705882f, 0.4705882f, 1f), TextAlign.Left);
            t.AutoShrink = true;
        }

        // left edge: wave upgrades
        var waves = Img(root, "waveUpgradeSection", "panel", L, new Vector2(16f, -10f), new Vector2(210f, 330f)).Object;
        Label(waves, "title", "Waves", TL, new Vector2(0f, -8f), new Vector2(210f, 40f), 28f, Dark, TextAlign.Center, pivot: new Vector2(0f, 1f));
        string[] rows = { "wave_size", "wave_speed", "wave_cooldown" };
        string[] prices = { "5", "25", "MAX" };
        for (int i = 0; i < 3; i++)
        {
            // The rows are placed by their centres: x 105 is half the panel's 210, and y runs -90,
            // -178, -266. At 80 high they stand 8 apart; the first begins at 50, under the title
            // that ends at 48, and the last ends at 306 of 330.
            var row = El(waves, "row" + i, TL, new Vector2(105f, -90f - i * 88f), new Vector2(196f, 80f), C).Object;
            Img(row, "icon", rows[i], L, new Vector2(6f, 0f), new Vector2(60f, 60f));
            var lvl = El(row, "level", L, new Vector2(62f, -20f), new Vector2(36f, 36f)).Object;
            Label(lvl, "levelText", (i + 1).ToString(), C, Vector2.Zero, new Vector2(36f, 36f), 26f, Dark);
            // Only the first row is shown as affordable; the flag picks the button's sprite and
            // the price's font together.
            bool canBuy = i == 0;
            var buy = Img(row, "buyButton", canBuy ? "button_buy" : "button_nobuy", R, new Vector2(-6f, 0f), new Vector2(96f, 56f));
            buy.SliceScale = 0.6f;
            buy.Object.AddComponent<Button>();
            var price = Label(buy.Object, "priceText", prices[i], C, new Vector2(-12f, 2f), new Vector2(56f, 44f), 28f, White, TextAlign.Center,
                canBuy ? BuyFont : NoBuyFont);
            price.AutoShrink = true;
            // The third row's price is the word MAX, so it gets no coin.
            if (i < 2) Img(buy.Object, "coin", "coin", R, new Vector2(-6f, 2f), new Vector2(28f, 28f));
            Label(row, "plus", "+", L, new Vector2(70f, 30f), new Vector2(30f, 30f), 30f, Hex("5DBB63"), font: BuyFont);
        }

        // bottom centre: beach expansion
        var exp = El(root, "beachExpansion", B, new Vector2(0f, 24f), new Vector2(420f, 140f)).Object;
        var rays = Img(exp, "rays", "rays", B, new Vector2(0f, 80f), new Vector2(220f, 220f), C);
        // The rays are 220 square around y 80 and so overlap the Expand button centred at y 50. As
        // decoration they are not raycast targets, and neither is the arrow beside the button.
        rays.RaycastTarget = false;
        rays.Object.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        rays.Object.LocalScale = new Vector3(1.1f);
        var expand = Img(exp, "expandButton", "button_buy", B, new Vector2(0f, 50f), new Vector2(190f, 64f), C);
        expand.SliceScale = 0.6f;
        expand.Object.AddComponent<Button>();
        Label(expand.Object, "label", "Expand!", C, new Vector2(0f, 2f), new Vector2(170f, 50f), 32f, White, font: BuyFont);
        Img(exp, "arrowUp", "arrow", B, new Vector2(118f, 52f), new Vector2(44f, 56f), C).RaycastTarget = false;
        var bg = Img(exp, "sliderBg", "slider_bg", B, new Vector2(0f, 0f), new Vector2(380f, 34f), new Vector2(0.5f, 0f));
        // The fill is laid out at its full length, the 380 wide bar less 4 at each end. How much
        // of it shows is left to the slider, through its value of 0.83.
        var fill = Img(bg.Object, "fill", "slider_fill", L, new Vector2(4f, 0f), new Vector2(372f, 26f), new Vector2(0f, 0.5f));
        var slider = bg.Object.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Value = 0.83f;
        Img(bg.Object, "sandIcon", "sand", L, new Vector2(-22f, 2f), new Vector2(48f, 48f));
    }

    /// <summary>
    /// Builds a full-canvas element with a stretched holder, and in it a black shade of opacity dim
    /// followed by the centred panel. The panel is returned, so whatever a caller adds is
    /// positioned within it and grows with scale: the purchase box of 760 by 404 at 1.1 covers
    /// about 836 by 444.
    /// </summary>
    private static SceneObject PopUp(CanvasRoot canvas, string name, float dim, Vector2 boxSize, float scale)
    {
        var popup = CanvasRoot.CreateElement(canvas.Object, name).Stretch().Object;
        var holder = CanvasRoot.CreateElement(popup, "holder").Stretch().Object;
        var shade = CanvasRoot.CreateElement(holder, "blackShader").Stretch().Object.AddComponent<CanvasImage>();
        shade.Sprite = new Sprite("white");
        shade.Color = new Vector4(0f, 0f, 0f, dim);
        var box = Img(holder, "content", "panel", C, Vector2.Zero, boxSize).Object;
        box.LocalScale = new Vector3(scale);
        return box;
    }

    private static void PurchasePanel(CanvasRoot canvas)
    {
        var box = PopUp(canvas, "purchase", 0.45f, new Vector2(760f, 404f), 1.1f);
        Label(box, "title", "Build", TL, new Vector2(0f, -10f), new Vector2(760f, 50f), 38f, Dark, pivot: new Vector2(0f, 1f));
        Img(box, "close", "button_nobuy", TR, new Vector2(14f, 14f), new Vector2(52f, 52f)).SliceScale = 0.5f;
        // Finds the close button by the name given on the line before; renaming one without the
        // other makes Find miss it.
        Label(box.Find("close")!, "x", "X", C, new Vector2(0f, 2f), new Vector2(40f, 40f), 28f, White, font: NoBuyFont);
        string[] names = { "Tent", "Firepit", "Storage" };
        string[] descs = { "Houses one more islander.", "Earns coins and cheers everyone up.", "Holds 100 more of each material." };
        string[] icons = { "icon_tent", "icon_firepit", "icon_storage" };
        // One row for each building, with columns in the order sand, wood, stone, the same order
        // as have and mats below. The amounts in have match the HUD's counters. Stone is what
        // falls short: the tent needs 10 and there are 8, so with these numbers all three cards
        // get the grey button.
        int[,] costs = { { 4, 15, 10 }, { 6, 12, 18 }, { 15, 30, 40 } };
        int[] have = { 25, 100, 8 };
        for (int i = 0; i < 3; i++)
        {
            // The cards are 228 wide and their centres 244 apart, which leaves 16 between them and
            // 22 at either side of the 760 wide box.
            var entry = El(box, "entry" + i, C, new Vector2((i - 1) * 244f, -32f), new Vector2(228f, 310f)).Object;
            var card = entry.AddComponent<CanvasImage>();
            card.Sprite = new Sprite("panel");
            card.Color = Hex("FBE9C6");
            card.SliceScale = 0.5f;
            Label(entry, "name", names[i], TL, new Vector2(0f, -8f), new Vector2(228f, 36f), 28f, Dark, pivot: new Vector2(0f, 1f));
            Img(entry, "icon", icons[i], TL, new Vector2(114f, -95f), new Vector2(92f, 92f), C);
            var d = Label(entry, "desc", descs[i], TL, new Vector2(114f, -170f), new Vector2(204f, 50f), 19f, Dark, pivot: C, font: FontAsset.Regular);
            d.AutoShrink = true;
            var grid = El(entry, "recipeGrid", B, new Vector2(0f, 92f), new Vector2(216f, 36f)).Object;
            string[] mats = { "sand", "wood", "stone" };
            // One missing material is enough to turn this false for good, so the button has to be
            // built after the loop over the materials.
            bool affordable = true;
            for (int m = 0; m < 3; m++)
            {
                var cost = Img(grid, mats[m], mats[m], L, new Vector2(m * 72f, 0f), new Vector2(32f, 32f));
                bool enough = have[m] >= costs[i, m];
                affordable &= enough;
                if (!enough) cost.Color = Hex("FF9A8A");
                // The amount is a child of its icon and starts at x 32, the icon's width. Icon and
                // 40 wide text together fill the 72 wide column, three of which fill the grid.
                Label(cost.Object, "amount", "x" + costs[i, m], L, new Vector2(32f, 0f), new Vector2(40f, 30f), 20f,
                    enough ? Dark : Hex("E53935"), TextAlign.Left, pivot: new Vector2(0f, 0.5f));
            }
            var btn = Img(entry, "buildButton", affordable ? "button_buy" : "button_nobuy", B, new Vector2(0f, 14f), new Vector2(170f, 54f), new Vector2(0.5f, 0f));
            btn.SliceScale = 0.6f;
            btn.Object.AddComponent<Button>();
            Label(btn.Object, "label", "Build", C, new Vector2(0f, 2f), new Vector2(150f, 44f), 28f, White, font: affordable ? BuyFont : NoBuyFont);
        }
        // The pivot makes the position refer to a point near the top of the picture, three eighths
        // of the way across. The hand hangs on the canvas, not the box, so the box's scale does
        // not apply: the first card's button spans about -362 to -175 across and -190 to -131 up,
        // and (-200, -170) lies on it.
        var hand = Img(canvas.Object, "hand", "hand", C, new Vector2(-200f, -170f), new Vector2(80f, 80f), new Vector2(0.375f, 0.95f));
        hand.Object.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        hand.RaycastTarget = false;
    }

    private static void TutorialPanel(CanvasRoot canvas)
    {
        var box = PopUp(canvas, "ftueSection", 0.75f, new Vector2(620f, 520f), 1f);
        Label(box, "currentStepText", "1/10", TR, new Vector2(-20f, -14f), new Vector2(100f, 36f), 24f, Hex("8A7560"), TextAlign.Right);
        // The panel's parts are centred on x 310, half its width, and stacked by their top edges:
        // picture 40 to 290, text 300 to 380, tip 384 to 420. The button's top is at 432, so a
        // taller part pushes into the next.
        var pic = Img(box, "stepImage", "ftue_0", TL, new Vector2(310f, -40f), new Vector2(400f, 250f), new Vector2(0.5f, 1f));
        pic.PreserveAspect = true;
        var t = Label(box, "stepText", "<color=#1C7FA6>Welcome</color> to your island! Tap the sea to send a wave to the shore.",
            TL, new Vector2(310f, -300f), new Vector2(560f, 80f), 28f, Dark, pivot: new Vector2(0.5f, 1f));
        t.AutoShrink = true;
        Label(box, "tip", "Every wave washes up sand, wood or stone.", TL, new Vector2(310f, -384f), new Vector2(560f, 36f), 20f,
            Hex("8A7560"), pivot: new Vector2(0.5f, 1f), font: FontAsset.Regular);
        var btn = Img(box, "continueButton", "button_buy", B, new Vector2(0f, 24f), new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        btn.SliceScale = 0.6f;
        btn.Object.AddComponent<Button>();
        Label(btn.Object, "label", "Continue", C, new Vector2(0f, 2f), new Vector2(200f, 50f), 30f, White, font: BuyFont);
        var hand = Img(canvas.Object, "hand", "hand", C, new Vector2(120f, -260f), new Vector2(90f, 90f), new Vector2(0.375f, 0.95f));
        hand.RaycastTarget = false;
    }

    private static void UpgradePanel(CanvasRoot canvas)
    {
        var box = PopUp(canvas, "upgrade", 0.75f, new Vector2(520f, 420f), 1.05f);
        Label(box, "title", "Firepit", TL, new Vector2(0f, -12f), new Vector2(520f, 46f), 36f, Dark, pivot: new Vector2(0f, 1f));
        Img(box, "iconImage", "icon_firepit", TL, new Vector2(110f, -150f), new Vector2(130f, 130f), C);
        Label(box, "currentLevelText", "LEVEL 3", TL, new Vector2(340f, -90f), new Vector2(260f, 40f), 30f, Dark, pivot: C);
        // The same sprite serves unrotated as the HUD's upward arrow; the quarter turn makes it
        // point from the current amount at x 280 to the next one at x 400, midway between them.
        Img(box, "arrow", "arrow", TL, new Vector2(340f, -150f), new Vector2(36f, 44f), C).Object.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        Label(box, "currentAmountText", "8", TL, new Vector2(280f, -150f), new Vector2(80f, 40f), 32f, Dark, pivot: C);
        Label(box, "nextAmountText", "<color=#05AF00>10</color>", TL, new Vector2(400f, -150f), new Vector2(80f, 40f), 32f, Dark, pivot: C);
        Img(box, "coin", "coin", TL, new Vector2(460f, -150f), new Vector2(36f, 36f), C);
        var grid = El(box, "grid", B, new Vector2(0f, 110f), new Vector2(480f, 44f)).Object;
        string[] mats = { "sand", "wood", "stone" };
        // The colours are written into the texts, not worked out: green where the first number
        // covers the second, red for 12 of 28. That one shortage matches the grey button below, so
        // change them together.
        string[] texts = { "<color=#05AF00>40</color>/34", "<color=#EE5A24>12</color>/28", "<color=#05AF00>90</color>/52" };
        for (int m = 0; m < 3; m++)
        {
            var cost = Img(grid, mats[m], mats[m], L, new Vector2(m * 160f, 0f), new Vector2(40f, 40f));
            Label(cost.Object, "amount", texts[m], L, new Vector2(42f, 0f), new Vector2(110f, 36f), 24f, Dark, TextAlign.Left, pivot: new Vector2(0f, 0.5f));
        }
        var btn = Img(box, "upgradeButton", "button_nobuy", B, new Vector2(0f, 24f), new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        btn.SliceScale = 0.6f;
        Label(btn.Object, "label", "Upgrade", C, new Vector2(0f, 2f), new Vector2(200f, 50f), 30f, White, font: NoBuyFont);
        var b1 = Img(canvas.Object, "bubble1", "bubble_exclaim", C, new Vector2(-420f, 40f), new Vector2(64f, 64f));
        var b2 = Img(canvas.Object, "bubble2", "bubble_star", C, new Vector2(-340f, 40f), new Vector2(64f, 64f));
        Img(canvas.Object, "star", "star", C, new Vector2(-380f, -60f), new Vector2(64f, 64f));
        b1.RaycastTarget = b2.RaycastTarget = false;
    }

    /// <summary>
    /// Lays out five columns of 256, which fill a canvas 1280 wide, and places each sprite by its
    /// centre. Index 7 is column 2, row 1, at (640, -530). The second row's captions sit at -670,
    /// so ten names are what a height of 720 holds.
    /// </summary>
    private static void CloseUp(CanvasRoot canvas, IReadOnlyList<string> names)
    {
        var root = canvas.Object;
        for (int i = 0; i < names.Count; i++)
        {
            int c = i % 5, r = i / 5;
            var pos = new Vector2(128f + c * 256f, -180f - r * 350f);
            bool wide = names[i].StartsWith("ftue_") || names[i].StartsWith("slider_");
            var img = Img(root, names[i], names[i], TL, pos, wide ? new Vector2(240f, 150f) : new Vector2(220f, 220f), C);
            // Buttons and the panel are stretched to the full size of the cell; the other sprites
            // keep their proportions within it.
            img.PreserveAspect = !names[i].StartsWith("button_") && names[i] != "panel";
            Label(root, names[i] + "_name", names[i], TL, pos - new Vector2(0f, 140f), new Vector2(240f, 30f), 22f, Dark, pivot: C);
        }
    }

    /// <summary>
    /// Ten columns of 124 after a margin of 16 end at 1256, inside a width of 1280. Rows are 112
    /// high, so six whole ones fit in a height of 720.
    /// </summary>
    private static void SpriteSheet(CanvasRoot canvas, IReadOnlyList<string> names)
    {
        var root = canvas.Object;
        var bg = CanvasRoot.CreateElement(root, "bg").Stretch().Object.AddComponent<CanvasImage>();
        bg.Sprite = new Sprite("white");
        bg.Color = new Vector4(1f, 1f, 1f, 0.35f);
        int cols = 10;
        float cell = 124f;
        for (int i = 0; i < names.Count; i++)
        {
            int c = i % cols, r = i / cols;
            // This is the middle of the cell's top edge, not its centre: index 13 is column 3, row
            // 1, at (450, -122). The sprite is centred 42 below it and the caption 96 below, so an
            // 80 high sprite ends at 82 and its caption starts at 86.
            var pos = new Vector2(16f + c * cell + cell / 2f, -10f - r * 112f);
            bool wide = names[i].StartsWith("ftue_") || names[i].StartsWith("slider_");
            var img = Img(root, names[i], names[i], TL, pos - new Vector2(0f, 42f), wide ? new Vector2(116f, 72f) : new Vector2(80f, 80f), C);
            img.PreserveAspect = !names[i].StartsWith("button_") && names[i] != "panel";
            if (!img.PreserveAspect) img.SliceScale = 0.4f;
            Label(root, names[i] + "_name", names[i], TL, pos - new Vector2(0f, 96f), new Vector2(cell, 20f), 15f, Dark, pivot: C);
        }
    }
}
