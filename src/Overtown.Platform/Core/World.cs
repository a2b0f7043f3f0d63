namespace Overtown.Platform;

/// <summary>Everything one game loop runs on: objects and scenes, templates, physics, navigation, animation, the
/// interface, sound, input, time, random numbers, the log, stored settings and what the game publishes through
/// <see cref="PerWorld{T}"/>. A new loop is a new world, so nothing of an earlier run reaches a later one.</summary>
/// <remarks>The engine's static entry points (<c>Time</c>, <c>Physics</c>, <c>SceneManager</c>…) are doors into the
/// current world: the one last made or ticked on the calling thread, else the last one made anywhere (for a thread
/// the game did not start). Objects remember the world they were made in and register with that one.</remarks>
internal sealed class World
{
    [ThreadStatic]
    private static World? onThread;

    private static World? latest;
    private static int slotsReserved;

    private object?[] shared = new object?[32];

    /// <summary>The loop that owns this world, once one does.</summary>
    internal GameLoop? loop;

    internal readonly FrameClock time = new();
    internal readonly RandomSource random = new(0);
    internal readonly LogBook log = new();
    internal readonly Lifecycle lifecycle;
    internal readonly Coroutines coroutines;
    internal readonly DestroyQueue destroyQueue;
    internal readonly SceneSet scenes;
    internal readonly ResourceTable resources;
    internal readonly InputSystem input;
    internal readonly PhysicsSystem physics;
    internal readonly NavigationSystem navigation;
    internal readonly AnimationSystem animation;
    internal readonly RenderRegistry rendering = new();
    internal readonly UiSystem ui;
    internal readonly AudioState audio = new();
    internal readonly SettingsState settings = new();

    internal World()
    {
        lifecycle = new Lifecycle(this);
        coroutines = new Coroutines(this);
        destroyQueue = new DestroyQueue(this);
        scenes = new SceneSet(this);
        resources = new ResourceTable();
        input = new InputSystem(this);
        physics = new PhysicsSystem();
        navigation = new NavigationSystem();
        animation = new AnimationSystem(this);
        ui = new UiSystem(this);
    }

    /// <summary>The world static entry points use on this thread.</summary>
    internal static World current => onThread ?? latest ?? First();

    /// <summary>Makes this the world of the calling thread, and of threads that have none.</summary>
    internal void Enter()
    {
        onThread = this;
        latest = this;
    }

    /// <summary>Makes this the world of the calling thread only (a loop's frame).</summary>
    internal void EnterThread() => onThread = this;

    private static World First()
    {
        // Code that runs before any loop was made (a tool, a test of plain data) still has a world to write to.
        var w = new World();
        Interlocked.CompareExchange(ref latest, w, null);
        onThread = latest;
        return latest!;
    }

    /// <summary>A place in every world's table of <see cref="PerWorld{T}"/> values.</summary>
    internal static int ReserveSlot() => Interlocked.Increment(ref slotsReserved) - 1;

    internal T Read<T>(int slot, T initial)
    {
        var cells = shared;
        if ((uint)slot >= (uint)cells.Length || cells[slot] is not Cell<T> cell)
        {
            return initial;
        }
        return cell.value;
    }

    internal void Write<T>(int slot, T value)
    {
        if (slot >= shared.Length)
        {
            Array.Resize(ref shared, Math.Max(slot + 1, shared.Length * 2));
        }
        if (shared[slot] is Cell<T> cell)
        {
            cell.value = value;
        }
        else
        {
            shared[slot] = new Cell<T> { value = value };
        }
    }

    private sealed class Cell<T>
    {
        public T value = default!;
    }
}
