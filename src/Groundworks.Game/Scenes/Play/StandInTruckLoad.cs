using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Effects;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Content.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The snow that fills the stand-in dump truck of an excavator level, in three layers that rise
/// in its bed, and the powder that puffs up as the bucket empties. All start hidden.
/// </summary>
internal static class StandInTruckLoad
{
    private const float BedFloor = 0.12f;
    private const float BedMiddle = 2.3f;

    public sealed record Result(GameObject[] Layers, GameObject Dust);

    public static Result Build(StandInMachine truck)
    {
        var bed = truck.Part("bed") ?? truck.transform;
        var layers = new GameObject[3];
        for (var i = 0; i < 3; i++) layers[i] = Layer(bed, i);
        return new Result(layers, Dust(bed));
    }

    private static GameObject Layer(Transform bed, int index)
    {
        var go = bed.gameObject.CreateChild($"truckSnow{index}");
        var b = new MeshBuilder(1024);
        var snow = new Color(244, 248, 255).Scaled(1f - 0.03f * index);
        // each layer a wider, higher crown over the one below, so the bed visibly fills
        var height = 0.45f + 0.4f * index;
        b.Push(new Vector3(0, BedFloor, BedMiddle), default, new Vector3(1.0f + 0.04f * index, height, 1.9f + 0.1f * index));
        b.Sphere(Vector3.Zero, 1f, 16, 8, snow);
        b.Pop();
        for (var k = 0; k < index + 1; k++)
            b.Sphere(new Vector3(-0.5f + 0.5f * k, BedFloor + height * 0.85f, BedMiddle - 0.8f + 0.7f * k), 0.3f, 8, 5, snow.Scaled(0.97f));
        go.AddComponent<MeshRenderer>().mesh = b.ToMesh($"standIn.truckSnow{index}");
        go.SetActive(false);
        return go;
    }

    private static GameObject Dust(Transform bed)
    {
        var go = bed.gameObject.CreateChild("truckSnowDust");
        go.transform.localPosition = new Vector3(0, 1.4f, BedMiddle);
        new ParticlePreset
        {
            loop = false, duration = 3f, rateOverTime = 40f, bursts = [new ParticleBurst(0f, 60)],
            startLifetime = new(1.0f, 2.0f), startSpeed = new(1f, 3f), startSize = new(0.4f, 0.9f), endSizeScale = 2.5f,
            startColor = new Color(250, 252, 255, 200), endColor = new Color(250, 252, 255, 0),
            coneAngle = 60f, shapeRadius = 1.2f, gravityModifier = 0.05f, randomSeed = 57, texture = SoftPuff.Texture,
        }.AddTo(go);
        go.SetActive(false);
        return go;
    }
}
