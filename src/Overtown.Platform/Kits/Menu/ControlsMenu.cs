/*
 * Rebinds controls through a small state machine over the shared Input.bindings. Listen records
 * which action waits and for which device, and Update then polls each frame until a press binds,
 * cancels or clashes. A clash parks the action and its new key or button until Swap applies them
 * or KeepBoth drops them, and Listen refuses to start while the clash box is open. Labels and
 * options are redrawn from the bindings by Refresh, so the bindings hold the truth and the
 * controls only mirror it.
 */
namespace Overtown.Platform.Kits;

/// <summary>A page of the player's controls: each action's key and gamepad button, rebound by clicking it and
/// pressing the new one (Escape or a click elsewhere gives up); a key another action holds asks to swap; reset
/// to defaults; and the mouse and stick options.</summary>
public sealed class ControlsMenu : Behaviour
{
    /// <summary>One action's row: the buttons that show its key and its gamepad button.</summary>
    public sealed class Row
    {
        /// <summary>
        /// Id used to look up the bindings and matched exactly against the action passed to Listen.
        /// </summary>
        public required string action;
        public required Button key;
        public required Button pad;
    }

    public readonly List<Row> rows = new();
    public Text? prompt;
    public GameObject? clashBox;
    public Text? clashText;
    public Slider? mouseSensitivity;
    public Toggle? invertLook;
    public Slider? stickDeadZone;
    public Slider? stickSensitivity;

    /// <summary>
    /// Null means nothing is being waited for; StopListening clears it together with the capturing
    /// flag.
    /// </summary>
    private string? listeningFor;
    private bool listeningForPad;
    /// <summary>
    /// Null means no question is open, which makes Swap bind nothing whatever the two fields below
    /// still hold.
    /// </summary>
    private string? clashAction;
    private KeyCode clashKey;
    /// <summary>
    /// PadButton.None marks a clash over a key, so Swap then reads clashKey instead.
    /// </summary>
    private PadButton clashPad;

    public const string Idle = "Click a key or a button to change it.";

    /// <summary>The action waiting for a key or a button, if any.</summary>
    public string? listening => listeningFor;

    protected internal override void Start()
    {
        // Hooked up here rather than in OnEnable, which runs again at each showing and would add
        // the listeners twice.
        mouseSensitivity?.onValueChanged.AddListener(v => Input.bindings.mouseSensitivity = v);
        invertLook?.onValueChanged.AddListener(on => Input.bindings.invertLook = on);
        stickDeadZone?.onValueChanged.AddListener(v => Input.bindings.stickDeadZone = v);
        stickSensitivity?.onValueChanged.AddListener(v => Input.bindings.stickSensitivity = v);
    }

    protected internal override void OnEnable()
    {
        StopListening();
        if (clashBox.Exists())
        {
            clashBox!.SetActive(false);
        }
        Refresh();
    }

    /// <summary>
    /// Hiding the page in the middle of a wait would otherwise leave capturing set on the shared
    /// bindings.
    /// </summary>
    protected internal override void OnDisable() => StopListening();

    /// <summary>Waits for the next key (or gamepad button) for this action.</summary>
    public void Listen(string action, bool pad)
    {
        if (clashBox.Exists() && clashBox!.activeSelf)
        {
            return;
        }
        // Puts back the real label of a row that was already waiting, before another one gets the
        // dots.
        Refresh();
        listeningFor = action;
        listeningForPad = pad;
        Input.bindings.capturing = true;
        foreach (var row in rows)
        {
            if (row.action == action)
            {
                // The binding being changed shows that it waits.
                SetLabel(pad ? row.pad : row.key, "…");
            }
        }
        Say(pad ? $"Press a gamepad button for \"{Label(action)}\" (Escape gives up)." : $"Press a key for \"{Label(action)}\" (Escape gives up).");
    }

    protected internal override void Update()
    {
        // Copies the id into a local, which stays valid after StopListening sets the field to null
        // below.
        if (listeningFor is not { } action)
        {
            return;
        }
        var b = Input.bindings;
        if (Input.TryGetPressedKey(out var key))
        {
            // These cancel a wait for either device, so they are tested before the pad check and
            // can't be bound here.
            if (key is KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
            {
                StopListening();
                Refresh();
                Say(Idle);
                return;
            }
            // Other keys are ignored during a gamepad wait, and the wait goes on.
            if (listeningForPad)
            {
                return;
            }
            if (b.IsReserved(key))
            {
                Say($"{InputBindings.KeyName(key)} belongs to the window; press another key (Escape gives up).");
                return;
            }
            // The wait ends before the clash check, so while the swap question is open Update no
            // longer takes presses.
            StopListening();
            if (b.KeyClash(action, key) is { } other)
            {
                AskToSwap(action, other, key, PadButton.None, InputBindings.KeyName(key));
                return;
            }
            b.BindKey(action, key);
            Refresh();
            Say(Idle);
            return;
        }
        if (listeningForPad && Input.TryGetPressedPadButton(out var button))
        {
            StopListening();
            if (b.PadClash(action, button) is { } other)
            {
                AskToSwap(action, other, KeyCode.None, button, InputBindings.PadName(button));
                return;
            }
            b.BindPad(action, button);
            Refresh();
            Say(Idle);
        }
    }

    private void AskToSwap(string action, InputAction other, KeyCode key, PadButton pad, string name)
    {
        clashAction = action;
        clashKey = key;
        clashPad = pad;
        // Reads the binding before anything changes. With Jump on Space and Use on E, pressing E
        // for Jump asks whether Use should take Space.
        var mine = pad == PadButton.None ? InputBindings.KeyName(Input.bindings.KeyOf(action)) : InputBindings.PadName(Input.bindings.PadOf(action));
        var text = $"{name} is already \"{other.label}\". Swap, so that \"{other.label}\" takes {mine}?";
        if (clashText.Exists())
        {
            clashText!.text = text;
        }
        if (clashBox.Exists())
        {
            clashBox!.SetActive(true);
        }
        Say(text);
    }

    /// <summary>Answers the clash: the two actions swap.</summary>
    public void Swap()
    {
        if (clashAction is { } action)
        {
            if (clashPad != PadButton.None)
            {
                Input.bindings.BindPad(action, clashPad);
            }
            else
            {
                // Only the clicked action is passed, so giving the other action the old binding
                // rests on the bind call.
                Input.bindings.BindKey(action, clashKey);
            }
        }
        CloseClash();
    }

    /// <summary>Answers the clash: nothing changes.</summary>
    public void KeepBoth() => CloseClash();

    public void ResetToDefaults()
    {
        StopListening();
        CloseClash();
        Input.bindings.ResetToDefaults();
        // CloseClash has already refreshed, but with the bindings from before the reset, so the
        // rows are drawn again.
        Refresh();
    }

    private void CloseClash()
    {
        clashAction = null;
        if (clashBox.Exists())
        {
            clashBox!.SetActive(false);
        }
        Refresh();
        Say(Idle);
    }

    private void StopListening()
    {
        listeningFor = null;
        Input.bindings.capturing = false;
    }

    /// <summary>Shows the bindings and options in force.</summary>
    public void Refresh()
    {
        var b = Input.bindings;
        foreach (var row in rows)
        {
            SetLabel(row.key, InputBindings.KeyName(b.KeyOf(row.action)));
            SetLabel(row.pad, InputBindings.PadName(b.PadOf(row.action)));
        }
        Show(mouseSensitivity, InputBindings.MinSensitivity, InputBindings.MaxSensitivity, b.mouseSensitivity);
        Show(stickSensitivity, InputBindings.MinSensitivity, InputBindings.MaxSensitivity, b.stickSensitivity);
        Show(stickDeadZone, 0f, InputBindings.MaxDeadZone, b.stickDeadZone);
        if (invertLook.Exists())
        {
            invertLook!.SetIsOnWithoutNotify(b.invertLook);
        }
    }

    private static void Show(Slider? slider, float min, float max, float value)
    {
        if (slider.Exists())
        {
            // The limits go in before the value, which is set without notifying so that the
            // listeners from Start don't write it back to the bindings.
            slider!.minValue = min;
            slider.maxValue = max;
            slider.SetValueWithoutNotify(value);
        }
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.Exists() && button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.text = text;
        }
    }

    private void Say(string text)
    {
        if (prompt.Exists())
        {
            prompt!.text = text;
        }
    }

    /// <summary>
    /// Falls back to the raw id when no action has it.
    /// </summary>
    private static string Label(string action) =>
        Input.bindings.actions.FirstOrDefault(a => a.id == action)?.label ?? action;
}
