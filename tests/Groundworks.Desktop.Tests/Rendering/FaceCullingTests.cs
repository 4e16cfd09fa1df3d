/*
 * Checks back-face culling by counting red pixels in a drawn picture. Each row of Cases names a
 * view, which the test turns into a scene holding one red mesh fresh from MeshBuilder, so the
 * winding the builder gives its triangles is tested along with the renderer. The picture then has
 * to hold plenty of red or none at all. Most views run both one by one and instanced, since both
 * ways of drawing must cull alike.
 */
using System.Numerics;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Color = Groundworks.Engine.Rendering.Color;
using Mesh = Groundworks.Engine.Rendering.Mesh;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>Solid faces turned away from the camera are not drawn; every face turned towards it is.</summary>
[Collection(RenderCollection.Name)]
public sealed class FaceCullingTests(RenderThread window)
{
    private static readonly Color Red = new(230, 20, 20);

    private Picture Draw(GameEngine engine, bool instancing) => window.DrawScene(engine, r => r.Instancing = instancing);

    /// <summary>
    /// Adds both halves of the picture, as it doesn't matter here where the red lies. The limits
    /// leave room around the drawn 230, 20, 20.
    /// </summary>
    private static int RedPixels(Picture picture)
    {
        var (left, right) = picture.CountByHalf(c => c.R > 180 && c.G < 80 && c.B < 80);
        return left + right;
    }

    private static Mesh Built(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh("shape");
    }

    public static TheoryData<string, bool, bool> Cases() => new()
    {
        // what the camera sees, drawn one by one or instanced, and whether red must show
        { "a road plane below, seen from above", false, true },
        { "a road plane below, seen from above", true, true },
        { "a plane above, seen from below", false, false },
        { "a plane above, seen from below", true, false },
        { "a box ahead, from outside", false, true },
        { "a box ahead, from outside", true, true },
        { "a box round the camera, from inside", false, false },
        { "a box round the camera, from inside", true, false },
        { "a yawed, mirrored-by-builder box ahead", false, true },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void What_faces_the_camera_is_drawn_and_what_faces_away_is_not(string view, bool instancing, bool seen)
    {
        var engine = Shapes.EngineWith(scene =>
        {
            // The labels must match those in Cases exactly: an unmatched one leaves the scene
            // without a mesh, and a row expecting no red would then pass without testing anything.
            switch (view)
            {
                case "a road plane below, seen from above":
                    Shapes.Box(scene, "road", new Vector3(0, -1.5f, 12), Red, Built(b => b.Plane(Vector3.Zero, new Vector2(6, 16), Color.White)));
                    break;
                case "a plane above, seen from below":
                    Shapes.Box(scene, "ceiling", new Vector3(0, 1.5f, 12), Red, Built(b => b.Plane(Vector3.Zero, new Vector2(6, 16), Color.White)));
                    break;
                case "a box ahead, from outside":
                    Shapes.Box(scene, "box", new Vector3(0, 0, 8), Red, Built(b => b.Box(Vector3.Zero, new Vector3(2, 2, 2), Color.White)));
                    break;
                case "a box round the camera, from inside":
                    Shapes.Box(scene, "room", Vector3.Zero, Red, Built(b => b.Box(Vector3.Zero, new Vector3(10, 10, 10), Color.White)));
                    break;
                case "a yawed, mirrored-by-builder box ahead":
                    // Mirroring a triangle reverses its winding, so unless the builder turns it
                    // back, culling would drop the near faces. The yaw brings a side face into
                    // view as well as the front.
                    var box = Shapes.Box(scene, "mirrored", new Vector3(0, 0, 8), Red,
                        Built(b => b.Mirrored(m => m.Box(new Vector3(0.6f, 0, 0), new Vector3(1, 2, 2), Color.White))));
                    box.transform.localEulerAngles = new Vector3(0, 35, 0);
                    break;
            }
        });

        var red = RedPixels(Draw(engine, instancing));

        // One stray red pixel fails a hidden view, while a visible one needs more than 500, so a
        // few edge pixels can't pass for a drawn face.
        if (seen) Assert.True(red > 500, $"{view}: only {red} red pixels");
        else Assert.True(red == 0, $"{view}: {red} red pixels of faces turned away");
    }
}
