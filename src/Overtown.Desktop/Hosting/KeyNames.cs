namespace Overtown.Desktop.Hosting;

/// <summary>The key names scripts may use.</summary>
public static class KeyNames
{
    public static bool IsKnown(string name) => name.Length > 0;
}
