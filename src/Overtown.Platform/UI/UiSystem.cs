/*
 * Turns the registered canvases into an ordered draw list and delivers hover, left button and
 * wheel input to the controls found in it. BuildDrawList sorts canvases into layers and Walk
 * flattens them into drawList, whose end is top-most. ProcessPointer rebuilds that list, picks an
 * element with Raycast and sends the events through Send; an open drop-down list takes over this
 * path until it closes. Press and hover state lives in fields between calls, so ProcessPointer has
 * to run once per frame. RunGuiPass stands apart and brackets the OnGUI calls.
 */
namespace Overtown.Platform;

/// <summary>Pointer events for interface elements, and the immediate interface pass.</summary>
/// <remarks>Only the left button presses, clicks and drags; a click is a press and release over the same control,
/// which takes two frames. Events go to the top-most element under the pointer that catches it, then up through
/// its parents to the first object with a handler for that event.</remarks>
internal sealed class UiSystem
{
    internal readonly List<Canvas> canvases = new();
    internal readonly List<UiDrawItem> drawList = new();
    private readonly List<Canvas> layers = new();
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps it will see its contents
    /// change.
    /// </summary>
    private readonly PointerEventData eventData = new();
    /// <summary>
    /// The hovered object and its ancestors as of the last update; UpdateHover swaps it with
    /// nextChain, which saves allocating a list per frame.
    /// </summary>
    private List<GameObject> hoverChain = new();
    private List<GameObject> nextChain = new();
    private int registrations;

    internal GameObject? pointerOver;
    internal Dropdown? openList;
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private bool dragging;
    /// <summary>
    /// Set when a press closed the open list, so that the rest of that press reaches no control.
    /// </summary>
    private bool swallowUntilUp;
    /// <summary>
    /// The option row the button went down on in the open list, or -1 for none.
    /// </summary>
    private int pressedOption = -1;

    /// <summary>This frame's immediate interface calls.</summary>
    internal readonly GuiPass gui = new();

    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal void Register(Canvas c)
    {
        // A canvas already listed keeps its number. One that left and returns gets a higher
        // number, and so draws above others of equal sorting order.
        if (!canvases.Contains(c))
        {
            c.registration = registrations++;
            canvases.Add(c);
        }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Open(Dropdown d)
    {
        if (openList != d)
        {
            // The new list is stored before the old one is hidden, so a Close call for the old one
            // finds a different openList and leaves the new one open.
            var previous = openList;
            openList = d;
            previous?.Hide();
        }
    }

    internal void Close(Dropdown d)
    {
        if (openList == d)
        {
            openList = null;
            pressedOption = -1;
        }
    }

    // ---- the draw list ------------------------------------------------------------------------

    // The canvas height of the draw list being built; window rectangles are measured down from it.
    private float canvasHeight = Canvas.ReferenceHeight;

    internal void BuildDrawList()
    {
        drawList.Clear();
        canvasHeight = Canvas.referenceHeight;
        layers.Clear();
        foreach (var c in canvases)
        {
            // A nested canvas without its own sorting is drawn during its parent's walk; listing
            // it here as well would draw it twice.
            if (!c.isActiveAndEnabled || !(c.isRootCanvas || (c.overrideSorting && AncestorCanvasesEnabled(c))))
            {
                continue;
            }
            // Stable insertion by sorting order, then by the order canvases were switched on.
            var i = layers.Count;
            // With orders 0 and 5 already placed, a later canvas of order 0 steps past the 5,
            // stops at the older 0 and lands between them.
            while (i > 0 && (layers[i - 1].sortingOrder > c.sortingOrder ||
                             (layers[i - 1].sortingOrder == c.sortingOrder && layers[i - 1].registration > c.registration)))
            {
                i--;
            }
            layers.Insert(i, c);
        }
        foreach (var layer in layers)
        {
            float alpha = 1f;
            bool interactable = true, blocks = true;
            Vector2 bottomLeft, size, scale;
            if (layer.isRootCanvas)
            {
                bottomLeft = Vector2.Zero;
                size = Canvas.referenceSize;
                scale = Vector2.One;
            }
            else
            {
                // Walk starts at this canvas and does not place a layer root, so its box and the
                // effect of the groups above it must be worked out here.
                layer.rectTransform.Layout(out bottomLeft, out size, out scale);
                GroupsAbove(layer.transform.parent, ref alpha, ref interactable, ref blocks);
            }
            Walk(layer.gameObject, layer, true, bottomLeft, size, scale, alpha, interactable, blocks);
        }
    }

    /// <summary>
    /// Adds an object's graphics before those of its children, so children and later siblings draw
    /// on top. Box, opacity and flags are passed by value: changes made here reach the descendants
    /// but not the siblings.
    /// </summary>
    private void Walk(GameObject go, Canvas layer, bool isLayerRoot, Vector2 bottomLeft, Vector2 size, Vector2 scale, float alpha, bool interactable, bool blocks)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.components;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A disabled nested canvas hides its whole subtree, and one with its own sorting
                // is walked as a separate layer. The layer root is exempt, or such a layer would
                // end here at once.
                case Canvas c when !isLayerRoot:
                    if (!c.enabled || c.overrideSorting)
                    {
                        return;
                    }
                    break;
                case CanvasGroup g when !g.destroyed:
                    // Opacities multiply down the tree: a group of 0.5 inside another of 0.5 draws
                    // at 0.25.
                    alpha *= Mathf.Clamp01(g.alpha);
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                    break;
                case RectTransform r when !r.destroyed:
                    rt = r;
                    break;
            }
        }
        // An object without a RectTransform passes its parent's box on unchanged.
        if (rt is not null && !isLayerRoot)
        {
            rt.Place(bottomLeft, size, scale, out bottomLeft, out size, out scale);
        }
        var f = Canvas.screenScaleFactor;
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        // Flips from bottom-up canvas units to top-down window pixels: with a canvas height of
        // 1000, a bottom of 100, a height of 50 and a factor of 2, the top is (1000 - 100 - 50) *
        // 2 = 1700.
        var screen = new Rect(bottomLeft.X * f, (canvasHeight - bottomLeft.Y - h) * f, w * f, h * f);
        // A second loop, so that a group or rectangle counts for the object's graphics wherever it
        // stands among the components.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.isActiveAndEnabled)
            {
                drawList.Add(new UiDrawItem(g, screen, alpha, blocks, interactable, layer));
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject, layer, false, bottomLeft, size, scale, alpha, interactable, blocks);
        }
    }

    private static bool AncestorCanvasesEnabled(Canvas c)
    {
        // A canvas with its own sorting is not reached through its parents' walk, so a disabled
        // canvas above has to be looked for here.
        for (var t = c.transform.parent; t is not null; t = t.parent)
        {
            var above = t.gameObject.GetComponent<Canvas>();
            if (above is not null && !above.isActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private static void GroupsAbove(Transform? t, ref float alpha, ref bool interactable, ref bool blocks)
    {
        // The caller passes the layer's parent, because Walk applies the layer's own group;
        // starting at the layer would count its opacity twice.
        for (; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null)
            {
                alpha *= Mathf.Clamp01(g.alpha);
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
            }
        }
    }

    /// <summary>The top-most element that catches the pointer at a window point (top-left based).</summary>
    internal GameObject? Raycast(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            // The interactable flag is not asked, so a greyed-out control still covers what lies
            // beneath it.
            if (item.blocksRaycasts && item.graphic.raycastTarget && item.screenRect.Contains(point))
            {
                return item.graphic.gameObject;
            }
        }
        return null;
    }

    // ---- pointer ------------------------------------------------------------------------------

    /// <summary>Hover and click delivery, before Update.</summary>
    internal void ProcessPointer()
    {
        // Rebuilt first, so hits are tested against the current layout and not the one last drawn.
        BuildDrawList();
        var p = Input.pointerPosition;
        var moved = world.input.frame.pointerDelta;
        // Events carry bottom-up coordinates, so both the position and the movement change sign in
        // y.
        eventData.Prepare(new Vector2(p.X, Screen.height - p.Y), new Vector2(moved.X, -moved.Y), 0);

        if (openList is not null && !(openList.isActiveAndEnabled && openList.isExpanded))
        {
            openList = null;
        }
        if (openList is not null)
        {
            // While a list is open, other controls get no press, drag or scroll, and hover is
            // limited to the list's own object and its ancestors.
            HandleOpenList(p);
            return;
        }

        var hit = Raycast(p);
        pointerOver = hit;
        eventData.pointerEnter = hit;
        UpdateHover(hit);

        if (swallowUntilUp)
        {
            // The call that clears the flag still skips HandleButton, so the release of the
            // closing press gives no up or click event.
            if (!Input.GetMouseButton(0))
            {
                swallowUntilUp = false;
            }
        }
        else
        {
            HandleButton(hit, moved);
        }

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            var target = FindUp<IScrollHandler>(hit);
            if (target is not null)
            {
                eventData.scrollDelta = scroll;
                Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
            }
        }
    }

    private void HandleButton(GameObject? hit, Vector2 moved)
    {
        if (Input.GetMouseButtonDown(0))
        {
            // The three targets can be different objects: pressing a button inside a draggable
            // panel may find the click handler on the button and the drag handler on the panel.
            var down = FindUp<IPointerDownHandler>(hit);
            clickTarget = FindUp<IPointerClickHandler>(hit);
            dragTarget = FindUp<IDragHandler>(hit);
            // Without a down handler the click target stands in, so it is still reported as
            // pointerPress and gets the up event.
            pressTarget = down ?? clickTarget;
            dragging = false;
            eventData.pointerPress = pressTarget;
            if (down is not null)
            {
                Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
            }
            return;
        }
        if (Input.GetMouseButton(0))
        {
            if (dragTarget.Exists() && moved != Vector2.Zero)
            {
                eventData.pointerPress = pressTarget;
                // The first movement while held starts the drag, with no minimum distance, and the
                // begin event goes out before the first drag event.
                if (!dragging)
                {
                    dragging = true;
                    eventData.dragging = true;
                    Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
                }
                Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
            }
            return;
        }
        if (Input.GetMouseButtonUp(0))
        {
            eventData.pointerPress = pressTarget;
            if (pressTarget.Exists())
            {
                Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
            }
            // The search upwards is repeated from the release point, so pressing a button's label
            // and releasing on its edge still counts as a click. A drag in between does not cancel
            // it.
            if (clickTarget.Exists() && FindUp<IPointerClickHandler>(hit) == clickTarget)
            {
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
            }
            if (dragging && dragTarget.Exists())
            {
                Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            }
            // Comes last, since the up, click and end-drag events above still need the stored
            // targets.
            ClearPress();
        }
    }

    private void HandleOpenList(Vector2 p)
    {
        var list = openList!;
        var option = -1;
        for (var i = 0; i < list.options.Count; i++)
        {
            if (list.GetOptionScreenRect(i).Contains(p))
            {
                option = i;
                break;
            }
        }
        var over = option >= 0 || list.rectTransform.screenRect.Contains(p) ? list.gameObject : null;
        pointerOver = over;
        UpdateHover(over);
        if (Input.GetMouseButtonDown(0))
        {
            pressedOption = option;
            // The control's own rectangle is not an option row, so pressing it closes the list
            // too.
            if (option < 0)
            {
                // A press outside the open list only closes it; it does not reach what lies below.
                list.Hide();
                swallowUntilUp = true;
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            // Choosing takes press and release on the same row: down on row 2 and up on row 3
            // picks nothing and leaves the list open.
            if (pressedOption >= 0 && option == pressedOption)
            {
                list.value = option;
                list.Hide();
            }
            pressedOption = -1;
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        nextChain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            nextChain.Add(t.gameObject);
        }
        // Exits go out before enters. An object in both chains gets neither, so moving between two
        // children of one button leaves the button hovered without a flicker.
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!nextChain.Contains(o) && o.Exists())
            {
                Send<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
            }
        }
        for (var i = 0; i < nextChain.Count; i++)
        {
            var o = nextChain[i];
            if (!hoverChain.Contains(o))
            {
                Send<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
            }
        }
        (hoverChain, nextChain) = (nextChain, hoverChain);
    }

    private void ClearPress()
    {
        pressTarget = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        eventData.dragging = false;
        pressedOption = -1;
    }

    /// <summary>A click on the object's own handlers, as a press by name gives; false if it has none.</summary>
    internal bool SendClick(GameObject go)
    {
        if (!Has<IPointerClickHandler>(go))
        {
            return false;
        }
        var r = RectOf(go).screenRect;
        // Places the pointer at the middle of the object, for handlers that read the position.
        // This overwrites the shared event data until the next Prepare.
        eventData.Prepare(new Vector2(r.center.X, Screen.height - r.center.Y), Vector2.Zero, 0);
        eventData.pointerPress = go;
        Send<IPointerClickHandler>(go, static (h, e) => h.OnPointerClick(e));
        return true;
    }

    private static GameObject? FindUp<T>(GameObject? from) where T : class
    {
        // The starting object counts too, so the nearest handler wins, and a null start gives
        // null.
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            if (Has<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    internal static bool Has<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Usable(comps[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Plain components have no enabled state to check, so for them not being destroyed is enough.
    /// </summary>
    private static bool Usable(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        // Every usable handler on the object gets the event, not just the first. A failure is
        // logged per handler, so the remaining ones still run. Count is read anew on each step
        // because a handler may change the components.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && Usable(comps[i]))
            {
                try
                {
                    call(handler, eventData);
                }
                catch (Exception ex)
                {
                    Log.Error($"{comps[i].GetType().Name} on \"{go.name}\" failed on a pointer event: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                }
            }
        }
    }

    // ---- immediate pass -----------------------------------------------------------------------

    /// <summary>Collects the OnGUI draw list for this frame.</summary>
    internal void RunGuiPass()
    {
        gui.Begin();
        try
        {
            world.lifecycle.RunGui();
        }
        finally
        {
            // End runs even when RunGui throws, so the pass is not left open; the exception still
            // goes on to the caller.
            gui.End();
        }
    }
}
