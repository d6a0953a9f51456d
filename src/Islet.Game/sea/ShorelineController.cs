using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Islanders;

namespace Islet.Game.Sea;

/// <summary>A stretch of beach facing one side: where waves land their pickups.</summary>
public sealed class ShorelineController : GameBehaviour
{
    public int whichShore;
    public SceneObject materialsPlaceholder = null!;
    public int takeCareOfMyMaterials;
    public List<SceneObject> myMaterials = null!;
    public List<int> myMaterialTypes = null!;
    public SequenceHandle? takeCareCor;
    public AllyController? pickedAlly;

    protected override void Awake()
    {
        myMaterials = new List<SceneObject>();
        myMaterialTypes = new List<int>();
    }

    /// <summary>Material code and template for a draw r in 1..100.</summary>
    public static int MaterialOf(int r) => r <= 16 ? 3 : r <= 56 ? 1 : 2;

    public IEnumerator SpawnMaterialsFromSingleWave()
    {
        var game = GameController.instance;
        int r = Scene.Random.Range(1, 101);
        int type = MaterialOf(r);
        var template = type switch { 3 => game.sandMaterialPrefab, 1 => game.woodMaterialPrefab, _ => game.stoneMaterialPrefab };

        var pickup = template.Instantiate(Scene);
        pickup.LocalScale = Vector3.Zero;
        var p = materialsPlaceholder.Position;
        string name = Object.Name;
        if (name.Contains("Left Bottom") || name.Contains("Right Top"))
            pickup.Position = new Vector3(p.X, p.Y + 0.6f, Scene.Random.Range(p.Z - 5f, p.Z + 5f));
        else if (name.Contains("Right Bottom") || name.Contains("Left Top"))
            pickup.Position = new Vector3(Scene.Random.Range(p.X - 5f, p.X + 5f), p.Y + 0.6f, p.Z);

        pickup.DoScale(template.LocalScale, 0.15f).SetEase(Engine.Tweens.Ease.OutBack);
        yield return Wait.Seconds(0f);

        var material = pickup.GetComponent<CraftingMaterialController>()!;
        material.sparkle?.Play();
        if (takeCareOfMyMaterials == 0) takeCareOfMyMaterials = 1;
        material.takeCareOfMyMaterials = 1;
        material.type = type;
        myMaterials.Add(pickup);
        myMaterialTypes.Add(type);
        material.takeCareCor = StartSequence(material.TakeCareSingleMaterial());
    }
}
