using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>
/// One entry of the purchase panel: name, description, icon, the cost in sand, wood and stone, and a
/// build button that shows every frame whether the player can pay.
/// </summary>
public sealed class BuildingInGridUI : GameBehaviour
{
    public Text nameText = null!;
    public Text descriptionText = null!;
    public Image icon = null!;
    public Button buildButton = null!;
    public Text buttonText = null!;
    public Sprite buildSprite = null!, noBuildSprite = null!;
    public FontAsset buildFont = null!, noBuildFont = null!;
    public bool canBuild;
    public SceneObject recipeGrid = null!;
    public CostRow costs = new();
    public int sandneeded, woodneeded, stoneneeded;
    public Vector4 sandcolor, woodcolor, stonecolor;
    public Vector4 redTextColor, redIconColor;
    /// <summary>Says what is missing when the build button is pressed without enough; the materials' words.</summary>
    public RefusalNote? refusal;
    public string[] materialWords = [];

    private static readonly Vector4 White = Vector4.One;

    private Image buttonImage = null!;
    private Text[] amounts = [];
    private Image[] materialIcons = [];

    protected override void Awake()
    {
        buttonImage = buildButton.TargetImage ?? buildButton.Object.GetComponent<Image>()!;
        amounts = costs.amounts;
        materialIcons = costs.icons;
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
        ShowCost(CostRow.Sand, sand);
        ShowCost(CostRow.Wood, wood);
        ShowCost(CostRow.Stone, stone);
    }

    private void ShowCost(int m, int amount)
    {
        if (costs.Show(m, amount)) amounts[m].Value = "x" + amount;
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
