using System.Numerics;

namespace Groundworks.Game.Tests.Support;

/// <summary>Two points are equal when they lie within <paramref name="tolerance"/> metres of each other.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    // points within the tolerance must share a hash; none finer is possible
    public int GetHashCode(Vector3 v) => 0;
}
