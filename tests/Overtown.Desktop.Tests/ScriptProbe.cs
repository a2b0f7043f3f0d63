/*
 * Gives the script runner tests a live target whose fields, property and methods are reached by
 * name from script text, while Update tallies frames and the space key.
 */
namespace Overtown.Desktop.Tests;

/// <summary>A component scripts can poke at: it counts key presses and holds values to read back.</summary>
public sealed class ScriptProbe : Behaviour
{
    public int spacePresses;
    public int spaceHeldFrames;
    public int frames;
    public string lastCall = "";
    public GameObject? target;
    public int[] items = [1, 2, 3];

    public Vector3 spot => transform.position;

    protected override void Update()
    {
        frames++;
        if (Input.GetKeyDown(KeyCode.Space))
        {
            spacePresses++;
        }
        // The frame of the press counts as held too, so a tap adds one to both counters.
        if (Input.GetKey(KeyCode.Space))
        {
            spaceHeldFrames++;
        }
    }

    /// <summary>
    /// The invariant culture keeps 0.5 written with a point on machines that use a comma.
    /// </summary>
    public void Add(int a, float b) => lastCall = $"Add {a} {b.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    public void Name(string who, bool loud = false) => lastCall = loud ? who.ToUpperInvariant() : who;

    public void Boom() => throw new InvalidOperationException("kaput");
}
