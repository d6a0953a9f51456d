using Islet.Engine.Navigation;
using Islet.Game.Island;
using Islet.Game.Islanders;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    /// <summary>Recomputes the score from the buildings and applies it to the face, the label and every islander.</summary>
    public void CheckHappinessEffects()
    {
        happiness = 0;
        int count = 0;
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            int kind = buildings.GetChild(i).GetComponent<BuildingController>()!.whichBuilding;
            if (kind == 1) happiness -= houseDecreaseHappyAmount;
            else if (kind == 2) happiness += templeIncreaseHappyAmount;
            count++;
        }
        // a small island's mood is set by how many buildings it has, whatever they are
        if (count >= 1 && count <= smallIslandHappiness.Length) happiness = smallIslandHappiness[count - 1];
        happiness = Math.Clamp(happiness, 0, 100);

        int face = FaceOf(happiness);
        happyFace.Sprite = happySprites[face];
        float speed = faceSpeeds[face];
        for (int i = 0; i < people.ChildCount; i++) people.GetChild(i).GetComponent<NavAgent>()!.Speed = speed;
        happyText.Value = happiness + "%";
    }

    /// <summary>Face by score: 0 below 50, 1 from 50, 2 from 75, 3 at 100.</summary>
    public static int FaceOf(int score) => score >= 100 ? 3 : score >= 75 ? 2 : score >= 50 ? 1 : 0;

    /// <summary>How fast an islander walks at this score.</summary>
    public float SpeedFor(int score) => faceSpeeds[FaceOf(score)];

    /// <summary>Makes the islanders the tents are owed, once, a second into the game.</summary>
    private void SpawnPeople()
    {
        int n = currentPeople;
        for (int i = 0; i < n; i++) SpawnPerson();
    }

    /// <summary>Makes one islander; it is placed and grows in a moment later.</summary>
    public void SpawnPerson()
    {
        var template = characterPrefabs[Scene.Random.Range(0, characterPrefabs.Length)];
        var person = template.Instantiate(Scene, people);
        person.LocalScale = System.Numerics.Vector3.Zero;
        StartSequence(person.GetComponent<AllyController>()!.SetPosition());
    }
}
