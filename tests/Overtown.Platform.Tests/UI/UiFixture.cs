/*
 * Builds canvases, elements and buttons for the UI tests and turns canvas points into scripted
 * pointer input, with ClickAt also running the frames a click needs.
 */
namespace Overtown.Platform.Tests.UI;

/// <summary>Small interface scenes built in code.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An element placed by its centre, in canvas units from the bottom-left corner.</summary>
    public static GameObject Element(EngineObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent is GameObject g ? g.transform : ((Component)parent).transform, false);
        // Place is given the lower-left corner, so a centre of (640, 360) with size (400, 200)
        // becomes (440, 260).
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre - size * 0.5f, size);
        return go;
    }

    public static Button Button(EngineObject parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var go = Element(parent, name, centre, size);
        // The Image gives the pointer something to hit.
        go.AddComponent<Image>().sprite = "UISprite";
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => clicks?.Add(name));
        return b;
    }

    /// <summary>Points at canvas units (bottom-left origin) on a 1280×720 window.</summary>
    public static void PointAt(ScriptedInputSource input, Vector2 canvasPoint) =>
        input.SetPointer(canvasPoint.X, Screen.ReferenceHeight - canvasPoint.Y);

    public static void ClickAt(GameLoop loop, ScriptedInputSource input, Vector2 canvasPoint)
    {
        // The pointer gets a frame to arrive before the click is sent, and two more frames follow
        // so that the outcome can be checked on return.
        PointAt(input, canvasPoint);
        loop.Tick(1f / 60f);
        input.Click();
        loop.Tick(1f / 60f);
        loop.Tick(1f / 60f);
    }
}
