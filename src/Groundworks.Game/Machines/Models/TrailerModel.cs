/*
 * Builds the trailer from a box body, a separate drawbar mesh and a hitch node, all under the
 * assembly's root, with +Z to the front and y = 0 at the foot of the tyres. Build fills one mesh
 * builder through Box, takes the drawbar's geometry from Drawbar in that mesh's own space, then
 * adds four wheels and finishes the model. The shared constants tie bodywork, wheels and drawbar
 * together, while many smaller offsets are literals fitted to their present values.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;
using static Groundworks.Game.Machines.Models.MachineParts;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The tractor's farm trailer: a red drop-side box on a tandem axle with yellow rims, and an
/// A-frame "drawbar" ending in the "hitchEye" that couples to the tractor's "hitch".
/// </summary>
internal static class TrailerModel
{
    /// <summary>
    /// Distance of each axle from the middle. The axles stand 1.1 apart and the tyres are 1.0
    /// across, which leaves a gap of 0.1; at or below Radius the tyres would touch.
    /// </summary>
    private const float Axle = 0.55f;
    private const float Radius = 0.5f;
    private const float Floor = 1.1f;
    private const float HalfLength = 2.2f;

    /// <summary>The eye of the drawbar in the trailer's root space (at the tractor's hitch height).</summary>
    public static readonly Vector3 Eye = new(0, 0.55f, 3.7f);

    public static MachineModel Build(MachineAssembly m)
    {
        var paint = TrailerRed;
        var root = m.Root.transform;
        var b = new MeshBuilder(4096);
        Box(b, paint);
        m.Mesh("chassis", root, b);

        // Drawbar subtracts this same offset from Eye, so the two must change together or the
        // modelled ring parts from the hitchEye node.
        var drawbar = m.Mesh("drawbar", root, Drawbar(), new Vector3(0, 0.9f, HalfLength));
        m.Part("drawbar", drawbar.transform);
        // The node hangs from the root, not from the drawbar, so turning the drawbar mesh does not
        // carry it along.
        var eye = m.Node("hitchEye", root, Eye);
        m.Part("hitchEye", eye.transform);

        var tyre = Tyre("trailer.tyre", Radius, 0.3f, Tread.Block, TractorRimYellow);
        foreach (var z in new[] { Axle, -Axle })
            for (var s = -1; s <= 1; s += 2)
                m.Wheel($"wheel{(z > 0 ? "F" : "R")}{(s < 0 ? "L" : "R")}", root, new Vector3(s * 0.95f, Radius, z), tyre, Radius, false, false, 0.3f);
        // Size first, then centre, the reverse of the builder's Box. They span y 0.875 to 1.925
        // and z ±2.225, which takes in the drop-side box but neither the drawbar nor the whole
        // wheels.
        return m.Finish(new Vector3(2.25f, 1.05f, 4.45f), new Vector3(0, 1.4f, 0));
    }

    private static void Box(MeshBuilder b, Color paint)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.5f, 0.93f, 0), new Vector3(0.14f, 0.2f, 4.2f), Chassis);
            // Mudguard: its underside is at 1.035, just clear of the tyre tops at 1.0.
            b.Box(new Vector3(s * 0.95f, Floor - 0.05f, 0), new Vector3(0.34f, 0.03f, 2.3f), Black);
            b.Box(new Vector3(s * 0.72f, 0.72f, 0), new Vector3(0.1f, 0.1f, 1.7f), Chassis);
        }
        foreach (var z in new[] { Axle, -Axle })
            b.Box(new Vector3(0, Radius, z), new Vector3(1.7f, 0.12f, 0.12f), Chassis);
        b.Box(new Vector3(0, Floor, 0), new Vector3(2.2f, 0.1f, 2 * HalfLength), BoxColors.Topped(paint, Wood));
        const float wall = 0.8f;
        var wallY = Floor + wall / 2;
        var darker = paint.Scaled(0.78f);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 1.08f, wallY, 0), new Vector3(0.06f, wall, 2 * HalfLength), paint);
            b.Box(new Vector3(s * 1.1f, Floor + wall, 0), new Vector3(0.1f, 0.06f, 2 * HalfLength + 0.05f), TractorRimYellow);
            b.Box(new Vector3(s * 1.115f, Floor + wall * 0.45f, 0), new Vector3(0.03f, 0.06f, 2 * HalfLength), TractorRimYellow);
            // Five posts need four gaps, hence the division by 4: z runs from -2.1 to 2.1 in steps
            // of 1.05.
            for (var k = 0; k < 5; k++)
                b.Box(new Vector3(s * 1.12f, wallY, -HalfLength + 0.1f + k * (2 * HalfLength - 0.2f) / 4), new Vector3(0.05f, wall, 0.08f), darker);
        }
        for (var e = -1; e <= 1; e += 2)
        {
            b.Box(new Vector3(0, wallY, e * (HalfLength - 0.03f)), new Vector3(2.2f, wall, 0.06f), paint);
            b.Box(new Vector3(0, Floor + wall, e * (HalfLength - 0.03f)), new Vector3(2.25f, 0.06f, 0.1f), TractorRimYellow);
        }
        HazardPanel(b, new Vector3(0, 0.9f, -HalfLength - 0.02f), new Vector2(1.4f, 0.16f), -1, 8);
        for (var s = -1; s <= 1; s += 2)
        {
            Lamp(b, new Vector3(s * 0.88f, 0.9f, -HalfLength - 0.03f), new Vector2(0.18f, 0.12f), -1, LampRed);
            b.Box(new Vector3(s * 1.0f, 1.3f, -HalfLength - 0.04f), new Vector3(0.12f, 0.12f, 0.02f), LampRed.Scaled(0.8f));
        }
    }

    /// <summary>The A-frame from the front of the chassis down to the eye, in the drawbar's own space.</summary>
    private static MeshBuilder Drawbar()
    {
        var b = new MeshBuilder(512);
        // Eye in drawbar space: (0, 0.55 - 0.9, 3.7 - 2.2) = (0, -0.35, 1.5).
        var tip = Eye - new Vector3(0, 0.9f, HalfLength);
        for (var s = -1; s <= 1; s += 2)
            Beam(b, new Vector3(s * 0.5f, 0, 0), tip + new Vector3(0, 0, -0.12f), 0.09f, 0.11f, Chassis);
        // Covers z 1.3 to 1.5 and so hides the joint where both beams end, at 1.38.
        b.Box(tip + new Vector3(0, 0, -0.1f), new Vector3(0.16f, 0.1f, 0.2f), Chassis);
        b.Tube(tip, 0.09f, 0.045f, 0.05f, Axis.Y, 10, Steel);
        // parking jack
        b.Cylinder(new Vector3(0.3f, -0.2f, 0.55f), 0.04f, 0.55f, Axis.Y, 8, DarkGrey);
        b.Box(new Vector3(0.3f, -0.5f, 0.55f), new Vector3(0.16f, 0.03f, 0.16f), DarkGrey);
        return b;
    }
}
