using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>
/// One entry of the purchase panel: name, description, icon, the cost in sand, wood and stone, and a
/// build button that shows every frame whether the player can pay. The recipe row holds five children:
/// sand, separator, wood, separator, stone; a cost child is the material's icon with its amount as
/// first child.
/// </summary>
public sealed class BuildingInGridUI : GameBehaviour
{
    public Text nameText = null!;
    public Text descriptionText = null!;
    public Image icon = null!;
    public Button buildButton = null!;
    public Sprite buildSprite = null!, noBuildSprite = null!;
    public FontAsset buildFont = null!, noBuildFont = null!;
    public bool canBuild;
    public SceneObject recipeGrid = null!;
    public int sandneeded, woodneeded, stoneneeded;
    public Vector4 sandcolor, woodcolor, stonecolor;
    public Vector4 redTextColor, redIconColor;
    /// <summary>Says what is missing when the build button is pressed without enough; the materials' words.</summary>
    public RefusalNote? refusal;
    public string[] materialWords = [];

    private static readonly Vector4 White = Vector4.One;

    private Image buttonImage = null!;
    private Text buttonText = null!;
    private readonly Text[] amounts = new Text[3];
    private readonly Image[] materialIcons = new Image[3];

    protected override void Awake()
    {
        buttonImage = buildButton.TargetImage ?? buildButton.Object.GetComponent<Image>()!;
        buttonText = buildButton.Object.GetChild(0).GetComponent<Text>()!;
        for (int m = 0; m < 3; m++)
        {
            var cost = recipeGrid.GetChild(2 * m);
            materialIcons[m] = cost.GetComponent<Image>()!;
            amounts[m] = cost.GetChild(0).GetComponent<Text>()!;
        }
    }

    /// <summary>The amounts' own colours, as authored.</summary>
    protected override IEnumerator? Start()
    {
        sandcolor = amounts[0].Color;
        woodcolor = amounts[1].Color;
        stonecolor = amounts[2].Color;
        return null;
    }

    public void SetContents(string n, string desc, Sprite ic, int sand, int wood, int stone)
    {
        nameText.Value = n;
        descriptionText.Value = desc;
        icon.Sprite = ic;
        sandneeded = sand;
        woodneeded = wood;
        stoneneeded = stone;
        ShowCost(0, 1, sand);
        ShowCost(2, 1, wood);
        ShowCost(4, 3, stone);
    }

    // a cost of nothing is not shown, nor the separator that goes with it
    private void ShowCost(int child, int separator, int amount)
    {
        var cost = recipeGrid.GetChild(child);
        if (amount != 0)
        {
            cost.GetChild(0).GetComponent<Text>()!.Value = "x" + amount;
            return;
        }
        cost.SetActive(false);
        recipeGrid.GetChild(separator).SetActive(false);
    }

    /// <summary>The build button was pressed without enough: shake it and say what is missing.</summary>
    public void Refuse()
    {
        if (refusal == null) return;
        var game = GameController.instance;
        refusal.Refuse([sandneeded - game.totalSand, woodneeded - game.totalWood, stoneneeded - game.totalStone], materialWords);
    }

    protected override void Update()
    {
        var game = GameController.instance;
        bool sand = game.totalSand >= sandneeded, wood = game.totalWood >= woodneeded, stone = game.totalStone >= stoneneeded;
        bool affordable = sand && wood && stone;
        buttonImage.Sprite = affordable ? buildSprite : noBuildSprite;
        buttonText.Font = affordable ? buildFont : noBuildFont;
        canBuild = affordable;
        ShowHave(0, sand, sandcolor);
        ShowHave(1, wood, woodcolor);
        ShowHave(2, stone, stonecolor);
    }

    private void ShowHave(int m, bool has, Vector4 normal)
    {
        amounts[m].Color = has ? normal : redTextColor;
        materialIcons[m].Color = has ? White : redIconColor;
    }
}
