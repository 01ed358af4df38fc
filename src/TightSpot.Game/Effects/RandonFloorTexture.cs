using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Effects;

/// <summary>Gives both floors the same material, one of the first five of the list, chosen at random when the scene starts.</summary>
public sealed class RandonFloorTexture : Component
{
    public Material[] matList = [];
    public GameObject? floor1;
    public GameObject? floor2;

    protected override void OnStart()
    {
        int i = Runtime.Random.Range(0, 5);
        if (i >= matList.Length) return; // fewer than five materials authored: leave the floors as they are
        SetMaterial(floor1, matList[i]);
        SetMaterial(floor2, matList[i]);
    }

    private static void SetMaterial(GameObject? floor, Material material)
    {
        var renderer = floor?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.SharedMaterial = material;
    }
}
