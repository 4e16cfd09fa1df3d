namespace Groundworks.Engine.Core;

/// <summary>Which exceptions the engine's fault handlers keep local, and which must reach the host.</summary>
public static class EngineFaults
{
    /// <summary>True for a fault to log and step over; false for the test rethrow and a stop request, which go on up.</summary>
    public static bool StaysLocal(Exception e) => e is not (EngineFaultException or StopRequestedException);
}
