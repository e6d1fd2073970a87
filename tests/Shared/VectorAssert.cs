using System.Globalization;
using System.Numerics;

namespace TrayTable.Tests;

/// <summary>The one way tests compare vectors: within a tolerance, with both sides and the miss in the message.</summary>
public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null)
    {
        float miss = Vector3.Distance(expected, actual);
        if (miss <= tolerance) return;
        string subject = what is null ? "" : what + ": ";
        throw new Xunit.Sdk.XunitException(string.Create(CultureInfo.InvariantCulture,
            $"{subject}expected {expected}, got {actual}, {miss:G3} away (tolerance {tolerance:G3})"));
    }
}
