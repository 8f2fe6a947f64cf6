using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Routes the pointer and the keyboard to the widgets, before the frame calls. A press goes to
/// the topmost raycast-target graphic under the pointer: canvases by render mode (overlay over
/// camera) and sorting order (ties: the one enabled later on top), then within a canvas later
/// siblings over earlier ones and children over their parent. The down, up, click and drag
/// handlers are looked for from that graphic's object upwards. Release goes to what the press
/// reached, wherever the pointer is; a click needs the release over the same click handler.
/// A left press also moves the keyboard focus to the input field under it, or to none.
/// Submitting or cancelling an edit with Enter or Escape is the host's call (<see cref="Focus"/>).
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly List<Canvas> _canvases = [];
    private readonly PressRecord[] _presses = new PressRecord[ButtonCount];
    private InputState? _input;

    private struct PressRecord
    {
        public bool Active;
        public Vector2 Position;
        public GameObject? Down;
        public GameObject? Up;
        public GameObject? Click;
        public GameObject? Drag;
        public bool OnList;
        public int ListItem;
    }

    public InputField? focusedField { get; private set; }

    /// <summary>The dropdown whose list is open; the renderer draws its items above every canvas.</summary>
    public Dropdown? openDropdown { get; private set; }

    /// <summary>Enabled canvases in the order to draw them (the last is on top).</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Moves the keyboard focus; the field losing it hears the end of its edit.</summary>
    public void Focus(InputField? field)
    {
        if (field == focusedField)
        {
            return;
        }
        var old = focusedField;
        focusedField = field;
        if (old)
        {
            old!.EndEdit();
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every graphic to draw, back to front: canvases in
    /// <see cref="canvases"/> order, then each tree parent first and siblings in order. Inactive
    /// objects and disabled graphics are left out. The rectangles are the ones hit tests use.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var input = _input ??= GameRuntime.Current.GetSystem<InputState>();
        SortCanvases();
        var screen = new Vector2(input.screenWidth, input.screenHeight);
        foreach (var canvas in _canvases)
        {
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
            {
                var box = LayoutBox.ForCanvas(canvas, screen);
                CollectTree(canvas.transform, box, screen.Y, box.Scale.X, true, into);
            }
        }
    }

    private static void CollectTree(Transform t, in LayoutBox parentBox, float screenHeight, float canvasScale, bool canvasRoot, List<UIDrawItem> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var rect = go.GetComponent<UIRect>();
        var box = rect is null || canvasRoot ? parentBox : rect.Place(parentBox);
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && rect is not null && graphic.isActiveAndEnabled)
        {
            into.Add(new UIDrawItem(graphic, box.ToScreen(screenHeight), canvasScale));
        }
        for (var i = 0; i < t.childCount; i++)
        {
            CollectTree(t.GetChild(i), box, screenHeight, canvasScale, false, into);
        }
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null; nothing is under a point off the screen.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var input = _input ??= GameRuntime.Current.GetSystem<InputState>();
        var screen = new Vector2(input.screenWidth, input.screenHeight);
        // A widget moved out of sight is out of reach too, of the pointer and of the keys.
        if (screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X > screen.X || screenPoint.Y > screen.Y)
        {
            return null;
        }
        SortCanvases();
        var up = new Vector2(screenPoint.X, screen.Y - screenPoint.Y);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
            {
                continue;
            }
            var hit = HitTree(canvas.transform, LayoutBox.ForCanvas(canvas, screen), up, true);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        _input ??= GameRuntime.Current.GetSystem<InputState>();
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void OpenList(Dropdown? dropdown) => openDropdown = dropdown;

    void IEngineSystem.BeforeUpdate()
    {
        var input = _input;
        if (input is null)
        {
            return;
        }
        if (focusedField is not null && !focusedField.IsInteractable())
        {
            Focus(null);
        }
        if (openDropdown is not null && !openDropdown.IsInteractable())
        {
            openDropdown = null;
        }
        if (openDropdown is not null && input.pointerDelta != Vector2.Zero)
        {
            openDropdown.Hover(input.pointerPosition);
        }
        for (var b = 0; b < ButtonCount; b++)
        {
            var button = (PointerButton)b;
            var down = input.GetPointerButtonDown(button);
            var up = input.GetPointerButtonUp(button);
            var held = input.GetPointerButton(button);
            if (down && up && held)
            {
                // Released and pressed again since the last frame.
                Release(input, b);
                Press(input, b);
                continue;
            }
            if (down)
            {
                Press(input, b);
            }
            else if (held && input.pointerDelta != Vector2.Zero)
            {
                Drag(input, b);
            }
            if (up)
            {
                Release(input, b);
            }
        }
        if (focusedField is not null && input.inputString.Length > 0)
        {
            focusedField.Type(input.inputString);
        }
    }

    void IEngineSystem.SceneChanged()
    {
        Array.Clear(_presses);
        focusedField = null;
        openDropdown = null;
    }

    private void Press(InputState input, int b)
    {
        var position = input.pointerPosition;
        ref var p = ref _presses[b];
        p = default;
        if (openDropdown is not null)
        {
            // An open list takes the next left press whole; other buttons do nothing meanwhile.
            if (b == (int)PointerButton.Left)
            {
                p.Active = true;
                p.Position = position;
                p.OnList = true;
                p.ListItem = openDropdown.ItemAt(position);
            }
            return;
        }
        var hit = Raycast(position)?.gameObject;
        p.Active = true;
        p.Position = position;
        p.Down = FindHandler<IPointerDownHandler>(hit);
        p.Up = FindHandler<IPointerUpHandler>(hit);
        p.Click = FindHandler<IPointerClickHandler>(hit);
        p.Drag = FindHandler<IDragHandler>(hit);
        if (b == (int)PointerButton.Left)
        {
            Focus(FocusableAt(hit));
        }
        Send<IPointerDownHandler>(p.Down, Event(input, b, position), static (h, e) => h.OnPointerDown(e));
    }

    private void Drag(InputState input, int b)
    {
        ref var p = ref _presses[b];
        if (p.Active && p.Drag is not null)
        {
            Send<IDragHandler>(p.Drag, Event(input, b, p.Position), static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(InputState input, int b)
    {
        var p = _presses[b];
        _presses[b] = default;
        if (!p.Active)
        {
            return;
        }
        var position = input.pointerPosition;
        if (p.OnList)
        {
            var list = openDropdown;
            openDropdown = null;
            var item = list is not null ? list.ItemAt(position) : -1;
            if (item >= 0 && item == p.ListItem)
            {
                list!.value = item;
            }
            return;
        }
        var e = Event(input, b, p.Position);
        Send<IPointerUpHandler>(p.Up, e, static (h, ev) => h.OnPointerUp(ev));
        if (p.Click is not null && FindHandler<IPointerClickHandler>(Raycast(position)?.gameObject) == p.Click)
        {
            Send<IPointerClickHandler>(p.Click, e, static (h, ev) => h.OnPointerClick(ev));
        }
    }

    private static PointerEvent Event(InputState input, int b, Vector2 pressPosition)
        => new(input.pointerPosition, input.pointerDelta, (PointerButton)b, pressPosition);

    private static Graphic? HitTree(Transform t, in LayoutBox parentBox, Vector2 up, bool canvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return null;
        }
        var rect = go.GetComponent<UIRect>();
        var box = rect is null || canvasRoot ? parentBox : rect.Place(parentBox);
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var hit = HitTree(t.GetChild(i), box, up, false);
            if (hit is not null)
            {
                return hit;
            }
        }
        var graphic = go.GetComponent<Graphic>();
        return graphic is not null && rect is not null && graphic.raycastTarget && graphic.isActiveAndEnabled && box.Contains(up)
            ? graphic
            : null;
    }

    private static InputField? FocusableAt(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var field = t.gameObject.GetComponent<InputField>();
            if (field is not null && field.IsInteractable())
            {
                return field;
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of kind T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            for (var i = 0; i < go.componentCount; i++)
            {
                var c = go.GetComponentAtIndex(i);
                if (c is T && Live(c))
                {
                    return go;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of kind T on the object; one that throws is logged and the rest still hear.</summary>
    private static void Send<T>(GameObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (!target)
        {
            return;
        }
        for (var i = 0; i < target!.componentCount; i++)
        {
            var c = target.GetComponentAtIndex(i);
            if (c is T handler && Live(c))
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    GameRuntime.Current.Log.Exception(ex, c);
                }
            }
        }
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and linear when already in order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var layer = Layer(a).CompareTo(Layer(b));
        return layer != 0 ? layer : a.sortingOrder.CompareTo(b.sortingOrder);
    }

    private static int Layer(Canvas c) => c.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
}
