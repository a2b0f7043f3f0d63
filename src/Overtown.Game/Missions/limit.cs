namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>Keeps its object inside a rectangle of x and y every frame; z is left as it is.</summary>
public sealed class limit : Behaviour
{
    public float maximumX;
    public float maximumY;
    public float minimumX;
    public float minimumY;

    protected override void Update()
    {
        var t = transform;
        if (maximumX <= t.position.X)
        {
            t.position = t.position with { X = maximumX };
        }
        if (maximumY <= t.position.Y)
        {
            t.position = t.position with { Y = maximumY };
        }
        if (minimumX >= t.position.X)
        {
            t.position = t.position with { X = minimumX };
        }
        if (minimumY >= t.position.Y)
        {
            t.position = t.position with { Y = minimumY };
        }
    }
}
