/*
 * Builds small meshes with MeshBuilder and checks them as geometry: vertex and triangle counts,
 * bounds, colours, outward normals and winding. The table-driven tests get their shape from Build
 * by name, turn it into a Mesh with ToMesh and measure the result; the other tests chain builder
 * calls themselves to exercise spaces, mirroring and appending. Most of the paths end in
 * AssertFlatAndWound, which walks the index list triangle by triangle. Floating-point bounds go
 * through AssertNear, because turned or round shapes do not land exactly on their ideal values.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Paint = new(250, 190, 0);

    /// <summary>
    /// Expected vertices, then triangles, for the shapes in Build; the segment counts there and the
    /// numbers here must change together. Flat faces do not share corners, so a box has 6 × 4 = 24
    /// vertices. The bevel has 6 faces and 12 edge strips of 4 corners plus 8 corner triangles: 24
    /// + 48 + 24 = 96 vertices and 12 + 24 + 8 = 44 triangles. The level 3 by 2 grid shares its
    /// corners (4 × 3), while terrain gives each of its 12 triangles three of its own, since
    /// neighbouring normals differ.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "bevel", 96, 44 },
        { "cylinder", 4 * 8 + 2 * 9, 4 * 8 },
        { "cone", 3 * 8 + 9, 2 * 8 },
        { "tube", 16 * 8, 8 * 8 },
        { "sphere", 2 * 3 * 8 + 2 * 4 * 8, 2 * 8 + 2 * 2 * 8 },
        { "prism", 5 * 4 + 2 * 5, 5 * 2 + 2 * 3 },
        { "wedge", 3 * 4 + 2 * 3, 8 },
        { "plane", 4, 2 },
        { "grid", 4 * 3, 3 * 2 * 2 },
        { "terrain", 3 * 2 * 6, 3 * 2 * 2 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_primitive_adds_the_vertices_and_triangles_of_its_flat_faces(string kind, int vertices, int triangles)
    {
        var mesh = Build(kind).ToMesh(kind);
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Colours and texture coordinates run parallel to the vertices, so a primitive that
        // forgets one of them for a single corner shifts the rest and fails here.
        Assert.Equal(vertices, mesh.Colors!.Length);
        Assert.Equal(vertices, mesh.Uvs!.Length);
        AssertFlatAndWound(mesh);
    }

    /// <summary>
    /// Works for convex shapes, where a face's outward normal always has a positive dot product
    /// with the line from an inner point to that face. A tube would not pass, because the wall of
    /// its bore faces its own middle.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("bevel")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("prism")]
    [InlineData("wedge")]
    public void Closed_solids_have_every_normal_pointing_away_from_their_inside(string kind)
    {
        var mesh = Build(kind).ToMesh(kind);
        var inside = (mesh.Bounds.Min + mesh.Bounds.Max) / 2;
        // With the box's middle on the slope, the dot product for the slope's triangles would be
        // about zero and the strict comparison would fail; this point lies below the slope, inside
        // the solid.
        if (kind == "wedge") inside = new Vector3(0, -0.3f, 0.3f); // the middle of a wedge's box lies on its slope
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var centroid = (mesh.Vertices[mesh.Indices[t]] + mesh.Vertices[mesh.Indices[t + 1]] + mesh.Vertices[mesh.Indices[t + 2]]) / 3;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], centroid - inside) > 0, $"{kind} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void A_box_spans_its_size_around_its_centre_and_colours_each_face()
    {
        var top = new Color(30, 30, 30);
        var mesh = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6), BoxColors.Topped(Paint, top)).ToMesh("box");
        // Half the size on either side of the centre: 1 − 1, 2 − 2 and 3 − 3 give zero, and 1 + 1,
        // 2 + 2 and 3 + 3 give (2, 4, 6).
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Max);
        // Only the face looking up has a normal with Y near 1; the other five have Y of 0 or −1
        // and must keep the main paint.
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.Equal(mesh.Normals[i].Y > 0.5f ? top : Paint, mesh.Colors![i]);
    }

    [Fact]
    public void A_cylinder_runs_along_its_axis()
    {
        // The length of 3 lies along X and the radius along Y and Z. The 16-sided rim touches the
        // full radius on both axes because 16 is divisible by 4, which puts a corner on each of
        // them.
        var mesh = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 3f, Axis.X, 16, Paint).ToMesh("axle");
        AssertNear(new Vector3(-1.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        AssertNear(new Vector3(1.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void A_pushed_space_moves_turns_and_scales_the_primitives_inside_it_and_pop_restores_it()
    {
        var b = new MeshBuilder();
        // Scale applies first, then the turn, then the move. Half sizes (2, 0.5, 1) become (2, 1,
        // 1), then (1, 1, 2) after the quarter turn, and end up around X = 10.
        b.Push(new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(1, 2, 1));
        b.Box(Vector3.Zero, new Vector3(4, 1, 2), Paint);
        b.Pop();
        b.Box(new Vector3(0, 0, 0), new Vector3(1, 1, 1), Paint);
        var mesh = b.ToMesh("moved");

        // the first box turned a quarter right: its 4 m length now runs along Z, its height doubled
        var first = mesh.Vertices.Take(24).ToArray();
        AssertNear(new Vector3(9, -1, -2), first.Aggregate(Vector3.Min));
        AssertNear(new Vector3(11, 1, 2), first.Aggregate(Vector3.Max));
        var second = mesh.Vertices.Skip(24).ToArray();
        AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), second.Aggregate(Vector3.Min));
        AssertFlatAndWound(mesh);
    }

    /// <summary>
    /// A reflection reverses the handedness of a triangle, so the mirrored copy must have its index
    /// order swapped as well as its normals reflected.
    /// </summary>
    [Fact]
    public void A_mirrored_group_keeps_its_normals_outward_and_its_winding_with_them()
    {
        var b = new MeshBuilder();
        // The prism spans X from 1 to 2 and its mirror image spans −2 to −1, which gives the
        // combined bounds checked below.
        b.Mirrored(m => m.Prism([new(0, 0), new(2, 0), new(0, 1)], 1, 2, Paint));
        var mesh = b.ToMesh("pair");
        AssertFlatAndWound(mesh);
        Assert.Equal(-2f, mesh.Bounds.Min.X, 4);
        Assert.Equal(2f, mesh.Bounds.Max.X, 4);
        // the outer end cap of the mirrored copy faces −X
        var outer = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].X < -1.99f).ToArray();
        Assert.NotEmpty(outer);
        // Side walls also have corners at X = −2, with normals across the axis; the filter leaves
        // the end cap's corners.
        Assert.All(outer.Where(i => MathF.Abs(mesh.Normals[i].X) > 0.9f), i => Assert.True(mesh.Normals[i].X < 0));
    }

    [Fact]
    public void Unbalanced_pushes_and_pops_are_refused()
    {
        // A Pop without a Push has no space to return to, and ToMesh refuses a builder whose space
        // is still open.
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().Pop());
        var b = new MeshBuilder().Push(Vector3.One);
        Assert.Throws<InvalidOperationException>(() => b.ToMesh("open"));
    }

    [Fact]
    public void A_height_grid_keeps_flat_normals_that_face_up()
    {
        // A height function has one height for each (x, z), so its surface cannot fold past the
        // vertical; a normal with Y at or below zero means a flipped triangle.
        var mesh = new MeshBuilder().Grid(Vector3.Zero, new Vector2(10, 10), 5, 5, Paint, (x, z) => 0.3f * x + 0.1f * z * z)
            .ToMesh("terrain");
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0));
        AssertFlatAndWound(mesh);
    }

    [Fact]
    public void Appending_a_mesh_copies_it_into_the_current_space()
    {
        var wheel = new MeshBuilder().Cylinder(Vector3.Zero, 1, 0.5f, Axis.X, 12, Paint).ToMesh("wheel");
        var b = new MeshBuilder();
        b.Push(new Vector3(0, 1, 5)).Append(wheel).Pop();
        // The scale of −1 mirrors the wheel in X. Its bounds look the same either way because it
        // is symmetrical, so only the winding check at the end notices a copy whose triangles were
        // not turned round.
        b.Push(new Vector3(0, 1, -5), default, new Vector3(-1, 1, 1)).Append(wheel).Pop();
        var mesh = b.ToMesh("pair");
        Assert.Equal(2 * wheel.Vertices.Length, mesh.Vertices.Length);
        // Radius 1 around Y = 1 gives 0 to 2, the centres at Z = ±5 reach ±6, and the width of 0.5
        // reaches ±0.25.
        AssertNear(new Vector3(-0.25f, 0, -6), mesh.Bounds.Min);
        AssertNear(new Vector3(0.25f, 2, 6), mesh.Bounds.Max);
        AssertFlatAndWound(mesh);
    }

    private static MeshBuilder Build(string kind)
    {
        var b = new MeshBuilder();
        return kind switch
        {
            "box" => b.Box(Vector3.Zero, new Vector3(1, 2, 3), Paint),
            "bevel" => b.BevelBox(Vector3.Zero, new Vector3(1, 2, 3), 0.1f, Paint),
            "cylinder" => b.Cylinder(Vector3.Zero, 1, 2, Axis.Y, 8, Paint),
            "cone" => b.Cone(Vector3.Zero, 1, 2, Axis.Y, 8, Paint),
            "tube" => b.Tube(Vector3.Zero, 1, 0.6f, 0.4f, Axis.X, 8, Paint),
            "sphere" => b.Sphere(Vector3.Zero, 1, 8, 4, Paint),
            "prism" => b.Prism([new(0, 0), new(2, 0), new(2.5f, 1), new(1, 2), new(-0.5f, 1)], -1, 1, Paint),
            "wedge" => b.Wedge(Vector3.Zero, new Vector3(2, 1, 3), Paint),
            "plane" => b.Plane(Vector3.Zero, new Vector2(4, 4), Paint, new Vector2(8, 8)),
            "grid" => b.Grid(Vector3.Zero, new Vector2(3, 2), 3, 2, Paint),
            "terrain" => b.Grid(Vector3.Zero, new Vector2(3, 2), 3, 2, Paint, (x, z) => x * z),
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>Every triangle has one unit normal at its corners, and its winding agrees with it.</summary>
    private static void AssertFlatAndWound(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var n = mesh.Normals[a];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Distance(n, mesh.Normals[b]) < 1e-4f && Vector3.Distance(n, mesh.Normals[c]) < 1e-4f,
                $"triangle {t / 3} is not flat");
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, which must be the normal's side.
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle without area has no direction to compare, and normalizing its zero cross
            // product would give NaN and fail the check.
            if (cross.Length() < 1e-6f) continue;
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), n) > 0.99f, $"triangle {t / 3} is wound against its normal");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
