using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Content.Props;

/// <summary>
/// The models of level objects. Each call adds renderers to the object it is given (or to
/// children of it) and never colliders: the builders own the physical shapes.
/// </summary>
internal static class PropVisuals
{
    public static void Land(GameObject cell, Vector3 size, Color color, GroundMaterial material, PropKit kit) { }
    public static void Patch(GameObject go, GroundPatch patch, PropKit kit) { }
    public static void Outside(GameObject go, GroundData ground, float thickness, PropKit kit) { }
    public static void Rim(GameObject wall, Vector3 size, PropKit kit) { }
    public static void Road(GameObject go, RoadData road, PropKit kit) { }
    public static void Prop(GameObject go, PropData prop, PropKit kit) { }
    public static void FinishGate(GameObject go, Vector3 size, PropKit kit) { }
    public static void Coin(GameObject go, PropKit kit) { }
    public static void CheckpointArch(GameObject go, Vector3 size, PropKit kit) { }
    public static void Water(GameObject go, Vector3 size, PropKit kit) { }
    public static void StoneZone(GameObject go, Vector3 size, int seed, PropKit kit) { }
    public static void SnowZone(GameObject go, Vector3 size, int seed, PropKit kit) { }
}
