using System.Numerics;
using Groundworks.Engine.Physics;

namespace Groundworks.Engine.Tests.Physics;

/// <summary>A solid part of a body (a tipping bed) that moves on the body is found where it is now, by every query.</summary>
public sealed class BodyPartTests
{
    public static TheoryData<string, Vector3[], Vector3[]> Moves() => new()
    {
        // the part slides out along the body, twice, then back
        { "part moves", [new(0, 0, 3), new(0, 0, 6), new(0, 0, 3)], [Vector3.Zero, Vector3.Zero, Vector3.Zero] },
        // the body is carried off with the part where it was on it
        { "body moves", [new(0, 0, 3), new(0, 0, 3), new(0, 0, 3)], [Vector3.Zero, new(20, 0, 0), new(-15, 0, 40)] },
        // both at once, and then the part alone
        { "both move", [new(0, 0, 3), new(0, 0, 5), new(0, 0, 2)], [Vector3.Zero, new(8, 0, -8), new(8, 0, -8)] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_part_is_hit_where_it_is_and_missed_where_it_was(string name, Vector3[] partAt, Vector3[] bodyAt)
    {
        var f = new PhysicsFixture();
        var machine = f.Scene.CreateObject(name);
        machine.transform.position = new Vector3(0, 1, 0);
        var rb = machine.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        machine.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
        var bed = machine.CreateChild("bed");
        bed.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        Vector3? was = null;
        for (var i = 0; i < partAt.Length; i++)
        {
            machine.transform.position = new Vector3(0, 1, 0) + bodyAt[i];
            bed.transform.localPosition = partAt[i];
            f.Seconds(0.05f);
            var at = bed.transform.position;
            // asked twice between steps: the second query must not lose what the first one synced
            for (var ask = 0; ask < 2; ask++)
            {
                Assert.True(f.Physics.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit), $"{name}, move {i}: nothing at the part");
                Assert.Equal("bed", hit.collider.gameObject.name);
                if (was is { } old && Vector3.Distance(old, at) > 1.5f)
                    Assert.False(f.Physics.Raycast(old + new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _), $"{name}, move {i}: the part is still where it was");
            }
            was = at;
        }
    }
}
