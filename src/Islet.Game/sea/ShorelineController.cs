using System.Collections;
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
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

    // each landing under way keeps its pickup and code; ended ones are played again
    private readonly List<StepSequence<Landing>> landings = new();

    protected override void Awake()
    {
        myMaterials = new List<SceneObject>();
        myMaterialTypes = new List<int>();
    }

    /// <summary>Material code and template for a draw r in 1..100.</summary>
    public static int MaterialOf(int r) => r <= 16 ? 3 : r <= 56 ? 1 : 2;

    public IEnumerator SpawnMaterialsFromSingleWave()
    {
        for (int i = 0; i < landings.Count; i++)
            if (landings[i].IsOver) return landings[i].Restart();
        var landing = new StepSequence<Landing>(new Landing(this), static (l, step, _) => l.Step(step));
        landings.Add(landing);
        return landing.Restart();
    }

    /// <summary>One pickup washed up: made and placed, then, a frame later, waiting for a worker.</summary>
    private sealed class Landing(ShorelineController shore)
    {
        private SceneObject pickup = null!;
        private int type;

        public object? Step(int step)
        {
            if (step == 0)
            {
                Land();
                return Wait.Seconds(0f);
            }
            shore.AwaitWorker(pickup, type);
            pickup = null!;
            return Steps.End;
        }

        private void Land()
        {
            var game = GameController.instance;
            var scene = shore.Scene;
            int r = scene.Random.Range(1, 101);
            type = MaterialOf(r);
            var template = type switch { 3 => game.sandMaterialPrefab, 1 => game.woodMaterialPrefab, _ => game.stoneMaterialPrefab };

            // pickups come and go with every wave: a collected one is used again
            pickup = template.Take(scene);
            pickup.LocalScale = Vector3.Zero;
            var p = shore.materialsPlaceholder.Position;
            string name = shore.Object.Name;
            if (name.Contains("Left Bottom") || name.Contains("Right Top"))
                pickup.Position = new Vector3(p.X, p.Y + 0.6f, scene.Random.Range(p.Z - 5f, p.Z + 5f));
            else if (name.Contains("Right Bottom") || name.Contains("Left Top"))
                pickup.Position = new Vector3(scene.Random.Range(p.X - 5f, p.X + 5f), p.Y + 0.6f, p.Z);

            pickup.GetComponent<CraftingMaterialController>()!.GrowIn(template.LocalScale);
        }
    }

    private void AwaitWorker(SceneObject pickup, int type)
    {
        var material = pickup.GetComponent<CraftingMaterialController>()!;
        material.sparkle?.Play();
        if (takeCareOfMyMaterials == 0) takeCareOfMyMaterials = 1;
        material.takeCareOfMyMaterials = 1;
        material.type = type;
        myMaterials.Add(pickup);
        myMaterialTypes.Add(type);
        material.takeCareCor = Scene.Sequences.Start(this, material.TakeCareSingleMaterial(), material.takeCareCor);
    }
}
