/*
 * Runs a controller's state machine for one object. Assigning runtimeAnimatorController calls
 * Rebind, which builds one layer state per layer and one value slot per parameter; the setters
 * write those slots and transitions read them. While the component is enabled AnimationSystem
 * calls Advance and then RunIKPass each frame: Advance moves state times and fades and takes
 * transitions, and the IK pass lets scripts on the object set goals, which stay stored here for
 * reading. Names, ids and layer numbers are checked first, and a bad one logs and has no effect.
 */
namespace Overtown.Platform;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: layers advance by scaled frame time, transitions
/// follow the parameters, and the inverse-kinematics pass hands goals from OnAnimatorIK to the renderer.</summary>
/// <remarks>Asking for a parameter or state the controller lacks logs one warning per name and changes nothing.
/// Switched off (or with its object deactivated) it stops; switched on again it starts over from the default
/// states and parameter values unless <see cref="keepAnimatorStateOnDisable"/> is set.</remarks>
public sealed class Animator : Behaviour
{
    public float speed = 1f;
    public bool applyRootMotion;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    /// <summary>
    /// Keeps whatever was assigned, while controller holds it only if it is an AnimatorController.
    /// With another kind the getter still returns the asset, but there are no layers or parameters.
    /// </summary>
    private RuntimeAnimatorController? controllerAsset;
    private AnimatorController? controller;
    private AnimatorLayerState[] layers = [];
    /// <summary>
    /// floats, ints and dampVelocity each have a slot for every parameter, under the parameter's
    /// index in the controller. Bools and triggers live in ints as 0 or 1.
    /// </summary>
    private float[] floats = [];
    private int[] ints = [];
    private float[] dampVelocity = [];
    /// <summary>
    /// Set when the component is switched off, to make the next OnEnable rebind.
    /// </summary>
    private bool stale;
    private readonly IKGoalState[] goals = new IKGoalState[4];
    private Vector3 lookAt;
    private float lookWeight;
    private float lookBodyWeight;
    private float lookHeadWeight = 1f;
    private float lookEyesWeight;
    private float lookClampWeight = 0.5f;

    public Animator()
    {
        for (var i = 0; i < goals.Length; i++)
        {
            // Array elements start zeroed, and a quaternion of four zeros is not a rotation.
            goals[i].rotation = Quaternion.Identity;
        }
    }

    /// <summary>Setting it (also at run time) starts the new controller from its default states and values.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controllerAsset;
        set
        {
            controllerAsset = value;
            controller = value as AnimatorController;
            Rebind();
        }
    }

    public int layerCount => layers.Length;
    public int parameterCount => controller?.parameters.Count ?? 0;
    public IReadOnlyList<AnimatorControllerParameter> parameters => controller?.parameters ?? [];

    /// <summary>Root motion clips carry no movement here; the flag is kept for the code that reads it.</summary>
    public Vector3 deltaPosition => Vector3.Zero;
    public Quaternion deltaRotation => Quaternion.Identity;

    /// <summary>A stable hash of a name, for code that keeps parameter and state ids.</summary>
    public static int StringToHash(string? name)
    {
        // FNV-1a: the same on every machine and every run, unlike string.GetHashCode.
        var h = 2166136261u;
        // Null and the empty name both give the starting value.
        if (name is not null)
        {
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }
        }
        // The cast can turn the result negative, so a sign test cannot tell a valid id from a
        // missing one.
        return (int)h;
    }

    /// <summary>Back to the default states at time 0 and the default parameter values.</summary>
    public void Rebind()
    {
        // Clearing the mark here means that a controller assigned while the component is off is
        // not rebound again on enabling, so values set after the assignment survive. IK goals,
        // look-at values and speed are left alone.
        stale = false;
        var c = controller;
        if (c is null)
        {
            layers = [];
            floats = [];
            ints = [];
            dampVelocity = [];
            return;
        }
        layers = new AnimatorLayerState[c.layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var def = c.layers[i];
            // The first layer starts at full weight whatever its defaultWeight says; the others
            // use their own.
            layers[i] = new AnimatorLayerState { weight = i == 0 ? 1f : def.defaultWeight };
            layers[i].Start(def.defaultState, 0f);
        }
        var n = c.parameters.Count;
        floats = new float[n];
        ints = new int[n];
        dampVelocity = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            floats[i] = p.defaultFloat;
            // Only Int parameters take defaultInt. The rest store defaultBool as 1 or 0, which for
            // a Float is an unused slot.
            ints[i] = p.type == AnimatorControllerParameterType.Int ? p.defaultInt : p.defaultBool ? 1 : 0;
        }
    }

    protected internal override void OnEnable()
    {
        // The reset happens on enabling, not on disabling, so the last values can still be read
        // while the component is off.
        if (stale)
        {
            Rebind();
        }
        world.animation.Register(this);
    }

    protected internal override void OnDisable()
    {
        world.animation.Unregister(this);
        // keepAnimatorStateOnDisable is read at this moment; changing it while the component is
        // off does not alter what the next OnEnable does.
        stale = !keepAnimatorStateOnDisable;
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloatAt(Param(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Param(id, AnimatorControllerParameterType.Float), value);

    /// <summary>Eases the parameter towards the value; called every frame it settles in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            // The velocity slot carries the easing from one call to the next, so each parameter
            // eases independently of the others. It goes back to 0 on Rebind.
            SetFloatAt(i, Mathf.SmoothDamp(floats[i], value, ref dampVelocity[i], dampTime, deltaTime));
        }
    }

    /// <summary>
    /// A name that is missing or of another type reads as 0, after the warning from Check.
    /// </summary>
    public float GetFloat(string name) => At(floats, Param(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => At(floats, Param(id, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Param(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Param(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => At(ints, Param(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => At(ints, Param(id, AnimatorControllerParameterType.Int));

    public void SetBool(string name, bool value) => SetIntAt(Param(name, AnimatorControllerParameterType.Bool), value ? 1 : 0);
    public void SetBool(int id, bool value) => SetIntAt(Param(id, AnimatorControllerParameterType.Bool), value ? 1 : 0);
    public bool GetBool(string name) => At(ints, Param(name, AnimatorControllerParameterType.Bool)) != 0;
    public bool GetBool(int id) => At(ints, Param(id, AnimatorControllerParameterType.Bool)) != 0;

    /// <summary>Stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetIntAt(Param(name, AnimatorControllerParameterType.Trigger), 1);
    public void SetTrigger(int id) => SetIntAt(Param(id, AnimatorControllerParameterType.Trigger), 1);
    public void ResetTrigger(string name) => SetIntAt(Param(name, AnimatorControllerParameterType.Trigger), 0);
    public void ResetTrigger(int id) => SetIntAt(Param(id, AnimatorControllerParameterType.Trigger), 0);

    private void SetFloatAt(int i, float value)
    {
        if (i >= 0)
        {
            // NaN would fail ordinary comparisons in Holds and spread through later easing, so it
            // is stored as 0.
            floats[i] = float.IsNaN(value) ? 0f : value;
        }
    }

    private void SetIntAt(int i, int value)
    {
        if (i >= 0)
        {
            ints[i] = value;
        }
    }

    /// <summary>
    /// Turns the -1 of a failed lookup into the type's default value, so the getters need no test
    /// of their own.
    /// </summary>
    private static T At<T>(T[] values, int i) where T : struct => i >= 0 ? values[i] : default;

    private int Param(string? name, AnimatorControllerParameterType type)
    {
        var i = controller?.IndexOfParameter(name) ?? -1;
        return Check(i, type, name);
    }

    private int Param(int id, AnimatorControllerParameterType type)
    {
        var i = controller?.IndexOfParameter(id) ?? -1;
        return Check(i, type, null, id);
    }

    /// <summary>
    /// Every parameter lookup ends here. The result is an index valid for floats and ints, or -1,
    /// which the setters ignore and the getters read as default.
    /// </summary>
    private int Check(int i, AnimatorControllerParameterType type, string? name, int id = 0)
    {
        if (i < 0)
        {
            // An id has no name to show, so it is logged in the form #123.
            var label = name ?? "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (world.animation.FirstWarning(controller, 'p', label))
            {
                Log.Warning($"Animator on \"{gameObject.name}\": parameter \"{label}\" does not exist");
            }
            return -1;
        }
        var actual = controller!.parameters[i].type;
        // SetBool and GetBool work on a trigger, but SetTrigger on a Bool is refused.
        var fits = actual == type ||
                   (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!fits)
        {
            // Uses the parameter's own name as key, so a wrong type asked for by id and by name is
            // reported once.
            if (world.animation.FirstWarning(controller, 'p', controller.parameters[i].name))
            {
                Log.Warning($"Animator on \"{gameObject.name}\": parameter \"{controller.parameters[i].name}\" is a {actual}, not a {type}");
            }
            return -1;
        }
        return i;
    }

    // ---- states -------------------------------------------------------------------------------

    /// <summary>Plays a state at once. Without a time it starts at 0, or keeps its time if it already plays.
    /// A layer of -1 means the first layer that has the state; "Layer.State" paths work too.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (Resolve(stateName, 0, layer, out var l, out var state))
        {
            var ls = layers[l];
            if (float.IsNegativeInfinity(normalizedTime))
            {
                // Negative infinity means that no time was given. The time is kept only if the
                // state plays with no fade running; while it fades into another state, playing it
                // starts it at 0.
                normalizedTime = ls.current == state && ls.next is null ? ls.time : 0f;
            }
            ls.Start(state, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
        }
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (Resolve(null, stateNameHash, layer, out var l, out var state))
        {
            // Passes on the layer found here, so the second lookup, by name, cannot land in
            // another layer.
            Play(state!.name, l, normalizedTime);
        }
    }

    /// <summary>Fades into a state over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (Resolve(stateName, 0, layer, out var l, out var state))
        {
            var cur = layers[l].current;
            // A share of 0.25 over a current state 2 s long gives a fade of 0.5 s. The length is
            // the one at the present blend value.
            var seconds = cur is null ? 0f : normalizedTransitionDuration * CurrentLength(cur);
            BeginFade(layers[l], state!, seconds, normalizedTimeOffset);
        }
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (Resolve(stateName, 0, layer, out var l, out var state))
        {
            // Here the duration is already in seconds and does not depend on the current state's
            // length.
            BeginFade(layers[l], state!, seconds, normalizedTimeOffset);
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex))
        {
            return default;
        }
        var ls = layers[layerIndex];
        return Info(ls.current, ls.time);
    }

    /// <summary>The state being faded into, or an empty info when no fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        // Only the layer number can cause a warning; having no fade is an ordinary answer.
        if (!ValidLayer(layerIndex) || layers[layerIndex].next is null)
        {
            return default;
        }
        var ls = layers[layerIndex];
        return Info(ls.next, ls.nextTime);
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].next is not null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!IsInTransition(layerIndex))
        {
            return default;
        }
        var ls = layers[layerIndex];
        // A duration of 0 counts as complete, which also avoids dividing by it. Otherwise 0.1 s
        // into a 0.4 s fade reads as 0.25.
        return new AnimatorTransitionInfo(ls.fadeDuration <= 0f ? 1f : Mathf.Clamp01(ls.fadeElapsed / ls.fadeDuration), ls.fadeDuration);
    }

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
        {
            layers[layerIndex].weight = Mathf.Clamp01(weight);
        }
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].weight : 0f;

    public int GetLayerIndex(string layerName)
    {
        var c = controller;
        if (c is not null)
        {
            for (var i = 0; i < c.layers.Count; i++)
            {
                if (c.layers[i].name == layerName)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// A valid layer implies a controller, since Rebind empties the layers when there is none; that
    /// is why the null check can be left out.
    /// </summary>
    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? controller!.layers[layerIndex].name : "";

    /// <summary>
    /// Asks quietly, so code can probe for a layer that may not exist without filling the log.
    /// </summary>
    public bool HasState(int layerIndex, int stateHash) => ValidLayer(layerIndex, quiet: true) && controller!.layers[layerIndex].FindState(stateHash) is not null;

    private AnimatorStateInfo Info(AnimatorState? s, float t)
    {
        if (s is null)
        {
            return default;
        }
        var blend = BlendValue(s);
        // The reported speed is the state's times the animator's, and length and clip are those at
        // the present blend value.
        return new AnimatorStateInfo(s, t, s.LengthAt(blend), s.speed * speed, s.ClipAt(blend));
    }

    private bool ValidLayer(int layerIndex, bool quiet = false)
    {
        if (layerIndex >= 0 && layerIndex < layers.Length)
        {
            return true;
        }
        if (!quiet)
        {
            if (world.animation.FirstWarning(controller, 'l', layerIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                Log.Warning($"Animator on \"{gameObject.name}\": there is no layer {layerIndex}");
            }
        }
        return false;
    }

    private bool Resolve(string? stateName, int hash, int layer, out int layerIndex, out AnimatorState? state)
    {
        layerIndex = -1;
        state = null;
        var c = controller;
        if (c is not null)
        {
            var from = layer < 0 ? 0 : layer;
            // Any negative layer searches them all in order. A number past the last one leaves
            // from greater than to, so the loop is skipped and the warning below follows.
            var to = layer < 0 ? c.layers.Count - 1 : Math.Min(layer, c.layers.Count - 1);
            for (var i = from; i <= to; i++)
            {
                var l = c.layers[i];
                // The plain name is tried before the path, so a state whose own name contains a
                // dot is still found.
                var s = stateName is null ? l.FindState(hash) : l.FindState(stateName) ?? FindByPath(l, stateName);
                if (s is not null)
                {
                    layerIndex = i;
                    state = s;
                    return true;
                }
            }
        }
        var label = stateName ?? "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (world.animation.FirstWarning(c, 's', label))
        {
            Log.Warning($"Animator on \"{gameObject.name}\": no state \"{label}\" to play");
        }
        return false;
    }

    private static AnimatorState? FindByPath(AnimatorControllerLayer l, string path)
    {
        var dot = l.name.Length;
        // For layer Base and path Base.Run the dot sits at index 4 and Run is looked up. The
        // length test comes first: it keeps the index in range and demands at least one character
        // after the dot.
        return path.Length > dot + 1 && path[dot] == '.' && path.StartsWith(l.name, StringComparison.Ordinal)
            ? l.FindState(path[(dot + 1)..])
            : null;
    }

    // ---- advancing ----------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (controller is null)
        {
            return;
        }
        var scaled = dt * speed;
        for (var i = 0; i < layers.Length; i++)
        {
            var ls = layers[i];
            if (ls.current is null)
            {
                continue;
            }
            // Saved before the time moves, because ExitReached compares the two to see whether the
            // exit point was passed in this frame.
            ls.previousTime = ls.time;
            // Time counts in lengths of the state, not in seconds: 0.5 s in a state 2 s long adds
            // 0.25, and 2.25 means a quarter into the third round.
            ls.time += scaled * ls.current.speed / CurrentLength(ls.current);
            if (ls.next is not null)
            {
                ls.nextTime += scaled * ls.next.speed / CurrentLength(ls.next);
                // The absolute value lets a fade finish even when the animator runs backwards. The
                // animator's speed shortens or stretches a fade, the states' own speeds do not.
                ls.fadeElapsed += MathF.Abs(scaled);
                if (ls.fadeElapsed >= ls.fadeDuration)
                {
                    var t = ls.nextTime;
                    // The new state goes on from the time it reached while fading in, so it does
                    // not jump back when it becomes current.
                    ls.Start(ls.next, t);
                }
                // No transition is tested during a fade, nor on the frame that ends it, so a
                // trigger set meanwhile stays set until a later frame.
                continue;
            }
            TakeTransition(ls, controller.layers[i]);
        }
    }

    private void TakeTransition(AnimatorLayerState ls, AnimatorControllerLayer def)
    {
        // Transitions from any state go before the state's own, and within each list the first
        // that passes wins, so list order is priority. A layer takes at most one per frame.
        var any = def.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this test a bool that stays true would start the current state again each
            // time transitions are checked.
            if ((t.destination != ls.current || t.canTransitionToSelf) && Passes(t, ls))
            {
                Take(t, ls);
                return;
            }
        }
        var own = ls.current!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], ls))
            {
                Take(own[i], ls);
                return;
            }
        }
    }

    private bool Passes(AnimatorStateTransition t, AnimatorLayerState ls)
    {
        var conds = t.conditions;
        // With neither exit time nor conditions the transition would pass at once, so it is
        // treated as one that never fires.
        if (!t.hasExitTime && conds.Count == 0)
        {
            return false;
        }
        // Exit time and conditions must hold in the same frame. In a looping state with an exit
        // below 1, a condition that comes true after the exit point waits for the next loop.
        if (t.hasExitTime && !ExitReached(t.exitTime, ls))
        {
            return false;
        }
        for (var i = 0; i < conds.Count; i++)
        {
            if (!Holds(conds[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool ExitReached(float exit, AnimatorLayerState ls)
    {
        // With exit 0.75 and a move from 1.7 to 1.8, the floors of 0.95 and 1.05 are 0 and 1, so
        // it is met; from 1.8 to 1.9 both are 1 and it is not.
        if (ls.current!.loop && exit < 1f)
        {
            // Met once per loop, on the frame the time passes that point of the clip.
            return MathF.Floor(ls.time - exit) > MathF.Floor(ls.previousTime - exit);
        }
        // Stays true once reached. An exit of 2 on a looping state means after two full rounds.
        return ls.time >= exit;
    }

    private bool Holds(AnimatorCondition c)
    {
        // -2 marks a name not looked up yet; a name the controller lacks gives a negative index,
        // and the condition then fails.
        if (c.parameterIndex == -2)
        {
            c.parameterIndex = controller!.IndexOfParameter(c.parameter);
        }
        var i = c.parameterIndex;
        if (i < 0)
        {
            if (world.animation.FirstWarning(controller, 'p', c.parameter))
            {
                Log.Warning($"AnimatorController \"{controller!.name}\": a transition tests \"{c.parameter}\", which does not exist");
            }
            return false;
        }
        var type = controller!.parameters[i].type;
        // Ints are compared as floats, which is exact up to 16,777,216; larger neighbours can
        // compare as equal.
        var v = type == AnimatorControllerParameterType.Float ? floats[i] : ints[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Take(AnimatorStateTransition t, AnimatorLayerState ls)
    {
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
        {
            var p = conds[i].parameterIndex;
            // Resets only the triggers this transition tests. Parameters are shared by all layers
            // and layers advance in index order, so a trigger used up by layer 0 is already 0 when
            // layer 1 is checked in the same frame.
            if (p >= 0 && controller!.parameters[p].type == AnimatorControllerParameterType.Trigger)
            {
                ints[p] = 0;
            }
        }
        BeginFade(ls, t.destination, t.duration, t.offset);
    }

    private static void BeginFade(AnimatorLayerState ls, AnimatorState to, float seconds, float offset)
    {
        // No duration, or nothing to fade from, makes it an immediate start at the offset.
        if (seconds <= 0f || ls.current is null)
        {
            ls.Start(to, offset);
            return;
        }
        // A fade begun during another replaces the incoming state and its progress, while the
        // current state stays the one faded from. Only the CrossFade methods can cause this, as
        // Advance tests no transitions during a fade.
        ls.next = to;
        ls.nextTime = offset;
        ls.fadeElapsed = 0f;
        ls.fadeDuration = seconds;
    }

    private float BlendValue(AnimatorState s)
    {
        if (s.blendParameter is null)
        {
            return 0f;
        }
        // The index is kept on the state, so the name is looked up once; one that is not found
        // reads as 0 from then on, without a warning.
        if (s.blendParameterIndex == -2)
        {
            s.blendParameterIndex = controller!.IndexOfParameter(s.blendParameter);
        }
        return s.blendParameterIndex >= 0 ? floats[s.blendParameterIndex] : 0f;
    }

    private float CurrentLength(AnimatorState s) => s.LengthAt(BlendValue(s));

    // ---- inverse kinematics -------------------------------------------------------------------

    internal void RunIKPass()
    {
        var c = controller;
        // The && binds tighter than the ||: the pass is skipped without a controller, or when the
        // hook is not known and a scan does not find it. Once found, no more scans are made.
        if (c is null || (hooksOnObject & LifecycleHooks.OnAnimatorIK) == 0 && !ScanForIK())
        {
            return;
        }
        var comps = gameObject.components;
        for (var l = 0; l < layers.Length; l++)
        {
            if (!c.layers[l].ikPass)
            {
                continue;
            }
            for (var i = 0; i < comps.Count; i++)
            {
                // The cached flags only say that some component has the hook, so each one is
                // tested again, and disabled ones are passed over.
                if (comps[i] is Behaviour b && b.isActiveAndEnabled && (b.hooks & LifecycleHooks.OnAnimatorIK) != 0)
                {
                    try
                    {
                        b.OnAnimatorIK(l);
                    }
                    catch (Exception ex)
                    {
                        // An exception is reported for the script that threw it, and the remaining
                        // scripts and layers still get their call.
                        Lifecycle.Report(b, "OnAnimatorIK", ex);
                    }
                }
            }
        }
    }

    private LifecycleHooks hooksOnObject;
    /// <summary>
    /// No list has -1 components, so the first call always scans.
    /// </summary>
    private int scannedCount = -1;

    // The pass is skipped for figures with no hand or gaze script, which is most of the crowd.
    private bool ScanForIK()
    {
        var comps = gameObject.components;
        // The same count as at the last scan is taken to mean no change. False is the right answer
        // then, because this is only called while the hook has not been found.
        if (comps.Count == scannedCount)
        {
            return false;
        }
        scannedCount = comps.Count;
        hooksOnObject = LifecycleHooks.None;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                hooksOnObject |= b.hooks;
            }
        }
        return (hooksOnObject & LifecycleHooks.OnAnimatorIK) != 0;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition)
    {
        if (Goal(goal))
        {
            // Stays until it is overwritten; neither a new frame nor Rebind clears goals, so a
            // script that lets go of a hand has to set its weight back to 0.
            goals[(int)goal].position = goalPosition;
        }
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation)
    {
        if (Goal(goal))
        {
            goals[(int)goal].rotation = goalRotation;
        }
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal))
        {
            goals[(int)goal].positionWeight = Mathf.Clamp01(value);
        }
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal))
        {
            goals[(int)goal].rotationWeight = Mathf.Clamp01(value);
        }
    }

    /// <summary>
    /// A goal out of range logs an error on each call and reads as zero, or as the identity for a
    /// rotation.
    /// </summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) ? goals[(int)goal].position : Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) ? goals[(int)goal].rotation : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) ? goals[(int)goal].positionWeight : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) ? goals[(int)goal].rotationWeight : 0f;

    public void SetLookAtPosition(Vector3 position) => lookAt = position;

    /// <summary>
    /// Arguments left out are written too: calling it with only a weight puts body and eyes back to
    /// 0, head to 1 and clamp to 0.5.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Mathf.Clamp01(weight);
        lookBodyWeight = Mathf.Clamp01(bodyWeight);
        lookHeadWeight = Mathf.Clamp01(headWeight);
        lookEyesWeight = Mathf.Clamp01(eyesWeight);
        lookClampWeight = Mathf.Clamp01(clampWeight);
    }

    public Vector3 lookAtPosition => lookAt;
    public float lookAtWeight => lookWeight;
    public float lookAtBodyWeight => lookBodyWeight;
    public float lookAtHeadWeight => lookHeadWeight;
    public float lookAtEyesWeight => lookEyesWeight;
    public float lookAtClampWeight => lookClampWeight;

    private bool Goal(AvatarIKGoal goal)
    {
        // As an unsigned number -1 becomes 4294967295, so one comparison rejects both negative and
        // too large goals.
        if ((uint)goal < (uint)goals.Length)
        {
            return true;
        }
        Log.Error($"Animator on \"{gameObject.name}\": {(int)goal} is not an IK goal");
        return false;
    }
}
