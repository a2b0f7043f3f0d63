/*
 * Checks how ValueComparison.Compare judges a found value against expected text, where the kind of
 * the value decides whether numbers, text, enum names or the state of an object are compared.
 */
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Tests;

public class ValueComparisonTests
{
    /// <summary>
    /// Numbers compare with a small tolerance: 2.99999 counts as equal to 3, so "&lt;" is false.
    /// Text is case-sensitive, an enum matches by name and not by number, and null reads as "none".
    /// </summary>
    public static TheoryData<object?, string, string, bool> Cases => new()
    {
        { 3, "==", "3", true },
        { 3, "!=", "3", false },
        { 3, ">=", "2.5", true },
        { 0.1f + 0.2f, "==", "0.3", true },
        { 2.99999f, "<", "3", false },
        { 12.5, ">", "12", true },
        { "City", "==", "City", true },
        { "City", "==", "city", false },
        { "b", ">", "a", true },
        { true, "==", "True", true },
        { false, "==", "true", false },
        { DayOfWeek.Monday, "==", "Monday", true },
        { DayOfWeek.Monday, "==", "1", false },
        { null, "==", "none", true },
        { null, "!=", "active", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ComparesByKind(object? found, string op, string expected, bool result) =>
        Assert.Equal(result, ValueComparison.Compare(found, op, expected));

    [Fact]
    public void ObjectsReadAsActiveInactiveOrNone()
    {
        _ = new GameLoop();
        var on = new GameObject("On");
        var off = new GameObject("Off");
        off.SetActive(false);
        var gone = new GameObject("Gone");
        // The variable still holds a reference after this, yet a destroyed object must read as
        // "none" and not as "inactive".
        EngineObject.DestroyImmediate(gone);
        Assert.True(ValueComparison.Compare(on, "==", "active"));
        Assert.True(ValueComparison.Compare(off, "==", "inactive"));
        Assert.True(ValueComparison.Compare(gone, "==", "none"));
        Assert.False(ValueComparison.Compare(gone, "==", "inactive"));
        Assert.True(ValueComparison.Compare(on.transform, "==", "active"));
    }
}
