using System.Diagnostics.CodeAnalysis;

namespace Overtown.Platform;

public static class ObjectExtensions
{
    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
